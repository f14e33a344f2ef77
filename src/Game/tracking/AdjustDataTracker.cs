using Pawtrek.Engine;
using Pawtrek.Game.Platform.Native;
using Pawtrek.Sdk.Analytics;
using SorvikGames.Config;
using SorvikGames.Singleton;

namespace SorvikGames.Tracking;

/// <summary>Forwards the events the build maps to Adjust tokens, with their parameters as partner parameters.</summary>
public sealed class AdjustDataTracker : SingletonComponent<AdjustDataTracker>, DataTracker
{
    private AdjustSdk? _adjust;

    public static void Startup()
    {
        var tracker = Instance;
        if (tracker == null || DataTrackingManager.Trackers.Contains(tracker)) return;
        tracker.init("");
        DataTrackingManager.RegisterTracker(tracker);
    }

    public void init(string parameters)
    {
        if (_adjust != null) return;
        Log.Info("Adjust Init start");
        _adjust = DataTrackingManager.Instance?.Sdks.Adjust;
        _adjust?.Start(new AdjustSdk.Config(AppConfig.Instance.adjustKey, "production", "debug", Log.Info));
        Log.Info("Adjust Init Over");
    }

    public void login() { }
    public void trackLevel(string type, string level) { }
    public void userSet(string parameters) { }

    public void trackEvent(string eventName, string label, IReadOnlyDictionary<string, string?>? parameters, IReadOnlyDictionary<string, string?>? atadInfoParameters)
    {
        try
        {
            var mapped = AppConfig.Instance.GetAdjustTrackEvent(eventName);
            if (string.IsNullOrEmpty(mapped) || _adjust == null) return;
            var e = new AdjustSdk.Event(mapped);
            if (parameters != null) foreach (var (k, v) in parameters) e.AddPartnerParameter(k, v ?? "");
            GamePlugin.ShowTips("Adjust track event" + mapped, 0);
            Log.Info("Adjust track event" + mapped);
            _adjust.TrackEvent(e);
        }
        catch (Exception e) { Log.Info("Adjust track Error:" + e.Message); }
    }
}
