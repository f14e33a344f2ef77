using Pawtrek.Engine;
using SorvikGames.Tracking;

namespace SorvikGames.ad;

/// <summary>
/// Where the advertising code reports its events: the tracking hub, and the maker's own tracker that the
/// debug adapter reports to directly. Either may be absent; a failing sink never reaches the ad code.
/// </summary>
public static class AdTracking
{
    private static readonly WorldLocal<Action<string, Dictionary<string, string>?>?> _hub = new(static () => ToTrackingHub);
    private static readonly WorldLocal<Action<string, Dictionary<string, string>?>?> _ownTracker = new(static () => ToOwnTracker);

    public static Action<string, Dictionary<string, string>?>? Hub { get => _hub.Value; set => _hub.Value = value; }
    public static Action<string, Dictionary<string, string>?>? OwnTracker { get => _ownTracker.Value; set => _ownTracker.Value = value; }

    public static void Track(string eventName, Dictionary<string, string>? parameters = null) => Send(Hub, eventName, parameters);

    public static void TrackOwn(string eventName, Dictionary<string, string>? parameters = null) => Send(OwnTracker, eventName, parameters);

    private static void Send(Action<string, Dictionary<string, string>?>? sink, string eventName, Dictionary<string, string>? parameters)
    {
        if (sink == null) return;
        try { sink(eventName, parameters); }
        catch (Exception e) { Log.Error("trackEvent " + eventName + " failed: " + e.Message); }
    }

    private static void ToTrackingHub(string eventName, Dictionary<string, string>? parameters)
    {
        if (!World.HasCurrent) return;
        var values = parameters?.ToDictionary(p => p.Key, p => (string?)p.Value);
        DataTrackingManager.Instance?.trackEvent(eventName, values, null);
    }

    private static void ToOwnTracker(string eventName, Dictionary<string, string>? parameters)
    {
        if (!World.HasCurrent) return;
        var values = parameters?.ToDictionary(p => p.Key, p => (string?)p.Value);
        SorvikDataTracker.Instance?.trackEvent(eventName, "", values, null);
    }

    public static string Bool(bool value) => value ? "True" : "False";
}
