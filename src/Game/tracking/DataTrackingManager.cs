using System.Globalization;
using System.Text.Json;
using Pawtrek.Engine;
using Pawtrek.Game.Singleton;
using Pawtrek.Sdk.Native;
using SorvikGames.Config;
using SorvikGames.Singleton;

namespace SorvikGames.Tracking;

/// <summary>
/// The one entry for analytics events: a log line, every registered tracker with the player's label, then
/// TalkingData and, when configured, AppsFlyer. Nothing here may fail the caller.
/// </summary>
public sealed class DataTrackingManager : SingletonComponent<DataTrackingManager>, INativeMessageReceiver
{
    public const string AppsFlyerCallbackObject = "AppsFlyerTrackerCallbacks";

    private static readonly WorldLocal<Dictionary<Type, DataTracker>> _trackers = new(static () => new());
    private static readonly WorldLocal<Action<string>?> _baseEvent = new(static () => null);

    public AppConfig? appConfig;
    public string _appFlyersKey = "";
    private AnalyticsSdks? _sdks;

    public AnalyticsSdks Sdks => _sdks ??= AnalyticsSdks.ForWorld(World);

    /// <summary>The trackers registered in the current game.</summary>
    public static IReadOnlyCollection<DataTracker> Trackers => _trackers.Value.Values;

    /// <summary>Sent to the maker's tracker only (its base events); set by that tracker when it registers.</summary>
    public static Action<string>? baseEvent { get => _baseEvent.Value; set => _baseEvent.Value = value; }

    public static void RegisterTracker(DataTracker dataTracker)
    {
        var type = dataTracker.GetType();
        var trackers = _trackers.Value;
        // A destroyed tracker's place is free for a new one.
        if (trackers.TryGetValue(type, out var old) && !(old is Component { IsDestroyed: true }))
        {
            Log.Error("Tracker [" + type.Name + "] has been registered!");
            return;
        }
        trackers[type] = dataTracker;
    }

    public void Init(AppConfig appConfig)
    {
        this.appConfig = appConfig;
        var td = Sdks.TalkingData;
        td.SetVerboseLogEnabled();
        td.Init(appConfig.GetLocalizedConfig()?.talkingDataKey ?? "", appConfig.GetChannelID());
        td.SetExceptionReportEnabled(true);
        var screen = World.Environment.ScreenSize;
        trackEvent("EnterGame", new Dictionary<string, string?>
        {
            ["ScreenWidth"] = ((int)screen.X).ToString(CultureInfo.InvariantCulture),
            ["ScreenHeight"] = ((int)screen.Y).ToString(CultureInfo.InvariantCulture),
        }, null);
        SendBase("Base_StartGame");
        if (!string.IsNullOrEmpty(appConfig.appFlyersKey))
        {
            _appFlyersKey = appConfig.appFlyersKey;
            Sdks.AppsFlyer.setAppsFlyerKey(_appFlyersKey);
            Sdks.AppsFlyer.setAppID(appConfig.applicationID);
            Sdks.AppsFlyer.startSDK(AppsFlyerCallbackObject);
        }
        if (!string.IsNullOrEmpty(appConfig.RangersAppLogId))
        {
            Sdks.RangersAppLog.Init(appConfig.RangersAppLogId, "default");
            Sdks.RangersAppLog.SetEnableLog(true);
            Sdks.RangersAppLog.SetEnablePlay(true);
        }
    }

    public void trackEvent(string eventName, IReadOnlyDictionary<string, string?>? parameters, IReadOnlyDictionary<string, string?>? atadInfoParameters)
    {
        try
        {
            Dictionary<string, object?>? values = null;
            string text = "";
            if (parameters != null)
            {
                values = new Dictionary<string, object?>();
                foreach (var (k, v) in parameters) values[k] = v ?? "";
                text = GameUtils.DictionaryToJson(parameters);
            }
            Log.Info("+++++++++++++++++++++trackEvent:" + eventName + ", jsonParams:" + text);
            var label = PlayerPrefs.GetString(ConfigManager<GameConfig>.UserLabelKey, "");
            foreach (var tracker in _trackers.Value.Values.ToArray())
            {
                try { tracker.trackEvent(eventName, label, parameters, atadInfoParameters); }
                catch (Exception e) { Log.Error("tracker " + tracker.GetType().Name + ": " + e.Message); }
            }
            if (values != null) Sdks.TalkingData.OnEvent(eventName, label, values);
            else Sdks.TalkingData.OnEvent(eventName);
            if (!string.IsNullOrEmpty(_appFlyersKey)) Sdks.AppsFlyer.sendEvent(eventName, parameters);
        }
        catch (Exception e)
        {
            Log.Error("trackEvent " + eventName + ": " + e.Message);
        }
    }

    /// <summary>An event the platform side sends in as JSON.</summary>
    public void NativeTrackEvent(string jsonData)
    {
        if (string.IsNullOrEmpty(jsonData)) return;
        string eventName;
        Dictionary<string, string?> parameters = new(), atad = new();
        try
        {
            using var doc = JsonDocument.Parse(jsonData);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("eventName", out var name)) return;
            eventName = name.ValueKind == JsonValueKind.String ? name.GetString() ?? "" : name.GetRawText();
            Members(root, "parameters", parameters);
            Members(root, "atadInfoParameters", atad);
        }
        catch (JsonException)
        {
            Log.Error("JavaTrackEvent Error");
            return;
        }
        trackEvent(eventName, parameters, atad);
    }

    public void IOSNativeTrackEvent(string jsonData)
    {
        if (string.IsNullOrEmpty(jsonData)) return;
        string eventName;
        Dictionary<string, string?> parameters = new(), atad = new();
        try
        {
            using var doc = JsonDocument.Parse(jsonData);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("eventName", out var name)) return;
            eventName = name.GetString() ?? "";
            if (root.TryGetProperty("position", out var p) && p.ValueKind == JsonValueKind.String) parameters["position"] = p.GetString();
            if (root.TryGetProperty("callbackInfo", out var c) && c.ValueKind == JsonValueKind.String) atad["callbackInfo"] = c.GetString();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            Log.Error("IOSrackEvent Error");
            return;
        }
        trackEvent(eventName, parameters, atad);
    }

    private static void Members(JsonElement root, string key, Dictionary<string, string?> into)
    {
        if (!root.TryGetProperty(key, out var obj) || obj.ValueKind != JsonValueKind.Object) return;
        foreach (var p in obj.EnumerateObject())
            into[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : p.Value.GetRawText();
    }

    public void trackingIOManualInit()
    {
        var config = appConfig ?? AppConfig.Instance;
        if (!config.trackingIOManualInit) return;
        Log.Info("TrackingIO manual init!");
        Sdks.TrackingIO.Init(config.trackingIOKey, config.GetChannelID());
    }

    public void trackingRegister() => Log.Info("tracking Register:" + GameUtils.GetAccount());
    public void trackingLogin() => Log.Info("tracking login:" + GameUtils.GetAccount());

    public void userSet(IReadOnlyDictionary<string, string?> parameters)
    {
        try
        {
            var text = GameUtils.DictionaryToJson(parameters);
            Log.Info("+++++++++++++++++++++userSet, jsonParams:" + text);
            foreach (var tracker in _trackers.Value.Values.ToArray())
            {
                try { tracker.userSet(text); }
                catch (Exception e) { Log.Error("tracker " + tracker.GetType().Name + ": " + e.Message); }
            }
        }
        catch (Exception e) { Log.Error("userSet: " + e.Message); }
    }

    public void login()
    {
        try
        {
            foreach (var tracker in _trackers.Value.Values.ToArray())
            {
                Log.Info("+++++++++++++++++++++login");
                try { tracker.login(); }
                catch (Exception e) { Log.Error("tracker " + tracker.GetType().Name + ": " + e.Message); }
            }
        }
        catch (Exception e) { Log.Error("login: " + e.Message); }
    }

    public void trackLevel(string type, string level)
    {
        foreach (var tracker in _trackers.Value.Values.ToArray())
        {
            try { tracker.trackLevel(type, level); }
            catch (Exception e) { Log.Error("tracker " + tracker.GetType().Name + ": " + e.Message); }
        }
    }

    protected override void OnApplicationFocus(bool hasFocus) => SendBase(hasFocus ? "Base_Reception" : "Base_Backstage");

    protected override void OnDestroy()
    {
        _sdks?.TalkingData.OnKill();
        Log.Info("onDestroy");
        base.OnDestroy();
    }

    private static void SendBase(string name)
    {
        try { baseEvent?.Invoke(name); }
        catch (Exception e) { Log.Error("base event " + name + ": " + e.Message); }
    }

    public bool OnNativeMessage(string method, string text)
    {
        switch (method)
        {
            case nameof(NativeTrackEvent): NativeTrackEvent(text); return true;
            case nameof(IOSNativeTrackEvent): IOSNativeTrackEvent(text); return true;
            default: return false;
        }
    }
}
