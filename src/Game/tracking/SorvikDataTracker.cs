using System.Globalization;
using System.Text;
using System.Text.Json;
using Pawtrek.Engine;
using Pawtrek.Game.Singleton;
using Pawtrek.Game.Platform.Native;
using SorvikGames.Config;
using SorvikGames.Singleton;

namespace SorvikGames.Tracking;

/// <summary>
/// The maker's own tracker: once the served configuration allows it, one sampling draw decides whether this
/// run reports; sampled runs post event records to the event collection service through <see cref="EventReport"/>.
/// </summary>
public sealed class SorvikDataTracker : SingletonComponent<SorvikDataTracker>, DataTracker
{
    public const string AtadInfoKey = "callbackInfo";
    public static readonly string[] defaultAtadInfoParameters = ["adsource_index", "adsource_price", "publisher_revenue", "adunit_format", "channel"];

    public bool IsRegister;
    public bool IsTrackInit;
    public bool shouldTrack;
    public readonly Dictionary<string, string> allUserInfo = new(StringComparer.Ordinal);
    private Pawtrek.Sdk.Analytics.AttributionHelperSdk? _ahPlugin;
    private readonly Random _draw = new();

    /// <summary>The start-up step: device facts, then registration with the hub.</summary>
    public static void Startup()
    {
        var tracker = Instance;
        if (tracker == null || tracker.IsRegister) return;
        tracker.FillUserInfo();
        DataTrackingManager.RegisterTracker(tracker);
        DataTrackingManager.baseEvent = name => trackBase(name, null);
        tracker.IsRegister = true;
    }

    private void FillUserInfo()
    {
        var env = World.Environment;
        var device = DeviceInfo.Instance;
        allUserInfo["device"] = "android";
        allUserInfo["deviceModel"] = env.DeviceModel;
        allUserInfo["operatingSystem"] = env.OperatingSystem;
        allUserInfo["version"] = env.AppVersion;
        allUserInfo["deviceIdfa"] = DeviceUtils.getDeviceIdfa();
        allUserInfo["internet"] = "ReachableViaLocalAreaNetwork";
        allUserInfo["currentTimeMillis"] = World.Clock.GetUtcNow().ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture);
        allUserInfo["gamePackage"] = env.AppIdentifier;
        allUserInfo["deviceUDID"] = device.DeviceUDID;
        allUserInfo["channel"] = AppConfig.Instance.GetChannelID();
        allUserInfo["AndroidID"] = GamePlugin.GetAndroidID();
        allUserInfo["IMEI"] = GamePlugin.GetIMEI();
        allUserInfo["OAID"] = GamePlugin.GetOAID();
    }

    private static GameConfig? LoadedConfig()
    {
        var manager = ConfigManager<GameConfig>.Instance;
        return manager.remoteLoaded || manager.configLoaded ? manager.config : null;
    }

    protected override void Update()
    {
        if (IsTrackInit) return;
        var config = LoadedConfig();
        if (config == null || !config.shouldOpenDataTracker()) return;
        IsTrackInit = true;
        shouldTrack = Sample(config.shouldOpenDataTrackerProbability(), _draw);
        Log.Info("SorvikDataTracker: Init==" + (shouldTrack ? "True" : "False"));
        if (!shouldTrack) return;
        _ahPlugin = DataTrackingManager.Instance?.Sdks.Attribution(allUserInfo.GetValueOrDefault("channel", ""));
        _ahPlugin?.init();
        Log.Info("SorvikDataTracker: AHPlugin init");
        track("SorvikDataTracker: Init", null, null, null);
    }

    /// <summary>One run's draw: reports when the configured probability reaches a uniform number in [0, 1).</summary>
    public static bool Sample(double probability, Random draw) => probability >= draw.NextDouble();

    public void init(string parameters) { }
    public void trackLevel(string type, string level) { }
    public void userSet(string parameters) { }

    public void trackEvent(string eventName, string label, IReadOnlyDictionary<string, string?>? parameters, IReadOnlyDictionary<string, string?>? atadInfoParameters)
    {
        var config = LoadedConfig();
        if (config == null || !config.shouldOpenDataTracker()) return;
        track(eventName, parameters, null, atadInfoParameters);
    }

    /// <summary>Base events of the hub's lifecycle, which bypass the other trackers.</summary>
    public static void trackBase(string eventName, IReadOnlyDictionary<string, string?>? parameters)
    {
        var config = LoadedConfig();
        if (config == null || !config.shouldOpenDataTrackerBase()) return;
        Instance?.track(eventName, parameters, null, null);
    }

    public void login()
    {
        var config = LoadedConfig();
        if (config == null || !config.shouldOpenDataTracker() || !shouldTrack) return;
        var playerId = PlayerPrefs.GetString("PlayerId", "");
        var json = Json(w =>
        {
            foreach (var key in new[] { "device", "deviceModel", "operatingSystem", "version", "deviceIdfa", "internet", "gamePackage", "deviceUDID", "channel", "AndroidID", "IMEI", "OAID" })
                w.WriteString(key, allUserInfo.GetValueOrDefault(key, ""));
            w.WriteString("playerId", playerId);
            w.WriteString("userType", PlayerPrefs.GetString("Red_User_Type", ""));
        });
        Log.Info("SorvikDataTracker: login" + playerId);
        EventReport.GetInstance().Login(json);
    }

    public void track(string eventName, IReadOnlyDictionary<string, string?>? parameters, IReadOnlyDictionary<string, string?>? userinfo, IReadOnlyDictionary<string, string?>? atadInfoParameters)
    {
        if (!IsRegister || !shouldTrack) return;
        var extended = new Dictionary<string, string>(StringComparer.Ordinal);
        if (parameters != null) foreach (var (k, v) in parameters) extended[k] = v ?? "";
        var config = LoadedConfig();
        if (atadInfoParameters != null && atadInfoParameters.TryGetValue(AtadInfoKey, out var info) && config != null && config.getShowAtadInfoParameters())
        {
            try
            {
                using var doc = JsonDocument.Parse(info ?? "");
                foreach (var key in defaultAtadInfoParameters.Concat(config.atadInfoParameters ?? []))
                    if (doc.RootElement.TryGetProperty(key, out var value) && !extended.ContainsKey(key))
                        extended[key] = value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : value.GetRawText();
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException) { Log.Info("Error:" + e.Message); }
        }
        if (config != null && config.shouldOpenAH() && eventName is "Uparpu_RewardedVideo_Show" or "Uparpu_Interstitial_Show")
        {
            try
            {
                var ah = _ahPlugin?.getAHParams() ?? "";
                if (ah.Length > 0)
                {
                    Log.Info("SorvikDataTracker: ahParameters:" + ah);
                    using var doc = JsonDocument.Parse(ah);
                    foreach (var p in doc.RootElement.EnumerateObject())
                        if (!extended.ContainsKey(p.Name)) extended[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() ?? "" : p.Value.GetRawText();
                }
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException) { Log.Info("SorvikDataTracker:AHPlugin Error" + e.Message); }
        }
        var json = Json(w =>
        {
            w.WriteString("eventName", eventName);
            w.WriteString("version", allUserInfo.GetValueOrDefault("version", ""));
            w.WriteString("gamePackage", allUserInfo.GetValueOrDefault("gamePackage", ""));
            w.WriteNumber("clientTime", World.Clock.GetUtcNow().ToUnixTimeMilliseconds());
            w.WriteString("deviceUDID", allUserInfo.GetValueOrDefault("deviceUDID", ""));
            w.WriteString("userType", PlayerPrefs.GetString("Red_User_Type", ""));
            w.WriteString("playerId", PlayerPrefs.GetString("PlayerId", ""));
            w.WriteStartObject("extendParams");
            foreach (var (k, v) in extended) w.WriteString(k, v);
            w.WriteEndObject();
        });
        EventReport.GetInstance().SendEvent(json);
        Log.Info("SorvikDataTracker: eventId:" + eventName + ", params:" + json);
    }

    private static string Json(Action<Utf8JsonWriter> body) => TrackerJson.Object(body);
}
