/*
 * Sends the game's events to the ThinkingData SDK under the names the app configuration maps them
 * to. Startup comes first: it registers the tracker with DataTrackingManager and then calls init,
 * which hands the SDK its settings and raises a one-time activation event. After that trackEvent
 * decides whether an event goes out, and BaseProperties or RevenueProperties builds its JSON
 * through TrackerJson. PlayerPrefs holds what must outlast a run: the first-active time and the
 * mark that activation was raised.
 */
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
/// Forwards mapped events to the ThinkingData SDK with the installation's first-active time and, for ad
/// events, the revenue the ad network attached. Registers only when the build names a ThinkingData key.
/// </summary>
public sealed class ThinkingDataTracker : SingletonComponent<ThinkingDataTracker>, DataTracker
{
    /// <summary>
    /// Entry of atadInfoParameters that holds the ad network's JSON. Its presence alone, even with
    /// a null value, makes trackEvent use RevenueProperties.
    /// </summary>
    public const string AtadInfoKey = "callbackInfo";
    /// <summary>
    /// Only this key is tested before both times are written. If FormatFirstActiveTime alone were
    /// renamed, existing installations would send an empty formatted time.
    /// </summary>
    public const string FirstActiveTimeKey = "First_Active_Time";
    public const string FormatFirstActiveTime = "Format_First_Active_Time";
    /// <summary>
    /// Serves both as the event name and as the PlayerPrefs mark that keeps later launches from
    /// raising it again.
    /// </summary>
    public const string AppActiveKey = "APP_Active";

    /// <summary>
    /// Null until init finds an SDK; each call on it is conditional, so without one nothing is
    /// sent.
    /// </summary>
    private Pawtrek.Sdk.Analytics.ThinkingDataSdk? thinkingAnalytics;

    public static void Startup()
    {
        if (string.IsNullOrEmpty(AppConfig.Instance.thinkingdataKey)) return;
        var tracker = Instance;
        if (tracker == null || DataTrackingManager.Trackers.Contains(tracker)) return;
        // Registration precedes init because init raises its activation event through
        // DataTrackingManager, and this tracker has to be in the list by then.
        DataTrackingManager.RegisterTracker(tracker);
        tracker.init("");
    }

    public void init(string parameters)
    {
        Log.Info("ThinkingData Init Start");
        var app = AppConfig.Instance;
        thinkingAnalytics = DataTrackingManager.Instance?.Sdks.ThinkingData;
        thinkingAnalytics?.init(app.thinkingdataKey, app.thinkingdataUrl, app.thinkingdataAppcode + "@" + GamePlugin.GetAndroidID());
        Log.Info("ThinkingData Init");
        if (!PlayerPrefs.HasKey(AppActiveKey))
        {
            Log.Info("ThinkingData AppActive");
            DataTrackingManager.Instance?.trackEvent(AppActiveKey, null, null);
            PlayerPrefs.SetInt(AppActiveKey, 1);
        }
    }

    public void login() { }
    public void trackLevel(string type, string level) { }

    public void userSet(string parameters)
    {
        try
        {
            thinkingAnalytics?.userSet(parameters);
            Log.Info("ThinkingData UserSet");
        }
        catch (Exception e) { Log.Info("ThinkingData Error:" + e.Message); }
    }

    public void trackEvent(string eventName, string label, IReadOnlyDictionary<string, string?>? parameters, IReadOnlyDictionary<string, string?>? atadInfoParameters)
    {
        // A failure anywhere below is only logged, so tracking cannot break the game action that
        // raised the event.
        try
        {
            var manager = ConfigManager<GameConfig>.Instance;
            // The switch counts only once a configuration has arrived; before that, or with a null
            // config, events pass.
            if ((manager.remoteLoaded || manager.configLoaded) && manager.config is { } config && !config.shouldOpenThinkingDataTracker()) return;
            // Set by the first event that passes the switch, even one with no mapped name, and
            // kept from then on. For 5 March 2024, 14:07:09 the two texts are "03/05/2024
            // 14:07:09" and "2024/03/05 14:07:09".
            if (!PlayerPrefs.HasKey(FirstActiveTimeKey))
            {
                var now = World.Now;
                PlayerPrefs.SetString(FirstActiveTimeKey, now.ToString(CultureInfo.InvariantCulture));
                PlayerPrefs.SetString(FormatFirstActiveTime, now.ToString("yyyy/MM/dd HH:mm:ss", CultureInfo.InvariantCulture));
            }
            var mapped = AppConfig.Instance.GetThinkingdatEvent(eventName);
            if (string.IsNullOrEmpty(mapped)) return;
            string properties = atadInfoParameters != null && atadInfoParameters.TryGetValue(AtadInfoKey, out var info)
                ? RevenueProperties(info)
                : BaseProperties(_ => { });
            thinkingAnalytics?.track(mapped, properties);
            Log.Info("ThinkingData track:" + mapped);
        }
        catch (Exception e) { Log.Info("ThinkingData Error:" + e.Message); }
    }

    /// <summary>
    /// Writes the shared fields, then lets more append to the same JSON object before TrackerJson
    /// closes it, so more must write only name and value pairs.
    /// </summary>
    private static string BaseProperties(Action<Utf8JsonWriter> more) => TrackerJson.Object(w =>
    {
        w.WriteString("first_active_time", PlayerPrefs.GetString(FirstActiveTimeKey, ""));
        w.WriteString("format_first_active_time", PlayerPrefs.GetString(FormatFirstActiveTime, ""));
        w.WriteString("userType", PlayerPrefs.GetString("Red_User_Type", ""));
        w.WriteString("subUserType", PlayerPrefs.GetString("Red_Sub_User_Type", ""));
        w.WriteString("appcode", AppConfig.Instance.thinkingdataAppcode);
        more(w);
    });

    /// <summary>The base properties plus the ad network's revenue; revenue the network cannot describe sends the empty text.</summary>
    private static string RevenueProperties(string? callbackInfo)
    {
        JsonElement info;
        try
        {
            // Null becomes the empty text, which is not valid JSON, so it ends in the catch below
            // like any malformed text.
            using var doc = JsonDocument.Parse(callbackInfo ?? "");
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return "";
            // The clone outlives doc, which is disposed on leaving this block while Text and
            // Number still read info afterwards.
            info = doc.RootElement.Clone();
        }
        catch (JsonException) { return ""; }
        // A missing key gives the empty text, and a value that is not a string gives its raw JSON,
        // so the number 12 becomes "12".
        string Text(string key) => info.TryGetProperty(key, out var v) ? (v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : v.GetRawText()) : "";
        // Anything but a JSON number counts as 0, including a number in quotes such as "1.5".
        double Number(string key) => info.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetDouble() : 0;
        var adConfig = Pawtrek.Game.Singleton.PlayerPrefs.GetString(SorvikGames.ad.AdManager.SAVE_CONFIG_NAME, "");
        string toponAppId = "";
        // A saved ad configuration that is absent or unreadable leaves the app id empty, and the
        // revenue event still goes out.
        try { if (adConfig.Length > 0) toponAppId = Pawtrek.Game.Net.Json.JsonMapper.FromJson<AdConfig>(adConfig)?.appID ?? ""; }
        catch (Exception) { toponAppId = ""; }
        return BaseProperties(w =>
        {
            // The cast drops any fraction, so 2.9 becomes 2; adsource_price is written without it
            // and keeps its decimals.
            w.WriteNumber("network_firm_id", (int)Number("network_firm_id"));
            w.WriteNumber("adsource_index", (int)Number("adsource_index"));
            w.WriteNumber("adsource_price", Number("adsource_price"));
            w.WriteNumber("adsource_isheaderbidding", (int)Number("adsource_isheaderbidding"));
            w.WriteString("id", Text("id"));
            // Revenue goes over in cents.
            w.WriteNumber("publisher_revenue", Number("publisher_revenue") * 100);
            w.WriteString("currency", Text("currency"));
            w.WriteString("precision", Text("precision"));
            w.WriteString("network_placement_id", Text("network_placement_id"));
            w.WriteString("packagename", World.Current.Environment.AppIdentifier);
            w.WriteString("topon_appid", toponAppId);
        });
    }
}
