using Pawtrek.Engine;
using Pawtrek.Game.Singleton;
using Pawtrek.Game.Net.Json;
using Pawtrek.Game.Platform.Native;

namespace SorvikGames.Config;

/// <summary>
/// The build settings shipped with the app: configuration address per language, channel, analytics keys
/// and the event-name maps of the trackers. Read once from the built-in text resource.
/// </summary>
public class AppConfig
{
    public const string ResourcePath = "Configs/AppConfig";
    public const string ChannelIdKey = "__CHANNEL_ID__";
    public const string ChannelMetaDataKey = "SVChannelID";

    private static readonly WorldLocal<AppConfig> _instance =
        new(static () => Read(World.Current.Resources.LoadText(ResourcePath)));

    public List<LocalizedConfig>? localizedConfigs;
    public string channelID = "";
    public string applicationID = "";
    public string version = "";
    public string adjustKey = "";
    public string appFlyersKey = "";
    public string trackingIOKey = "";
    public bool trackingIOManualInit;
    public string thinkingdataKey = "";
    public string thinkingdataAppcode = "";
    public string thinkingdataUrl = "";
    public string RangersAppLogId = "";
    public string umengKey = "";
    public List<string>? trackingIOEvent;
    public List<string>? thinkingdatEvent;
    public List<string>? adjustTrackEvent;

    private readonly Dictionary<string, string> _trackingIOEventMap = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _thinkingdatEventMap = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _adjustTrackEventMap = new(StringComparer.Ordinal);

    /// <summary>The current game's build settings, read on first use.</summary>
    public static AppConfig Instance => _instance.Value;

    /// <summary>Reads the settings text and builds the maps; an unreadable text gives empty settings.</summary>
    public static AppConfig Read(string? text)
    {
        AppConfig config;
        try
        {
            config = JsonMapper.FromJson<AppConfig>(string.IsNullOrEmpty(text) ? throw new FormatException("no build settings text") : text);
        }
        catch (Exception e)
        {
            Log.Error("AppConfig: " + e.Message);
            config = new AppConfig();
        }
        config.BuildMaps();
        return config;
    }

    /// <summary>"cn" for the Chinese system languages, otherwise "en".</summary>
    public static string lang
    {
        get
        {
            var language = World.HasCurrent ? World.Current.Environment.SystemLanguage : SystemLanguage.English;
            return language is SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional ? "cn" : "en";
        }
    }

    public LocalizedConfig? GetLocalizedConfig() => GetLocalizedConfig(lang);

    public LocalizedConfig? GetLocalizedConfig(string language)
    {
        if (localizedConfigs is not { Count: > 0 }) return null;
        return localizedConfigs.FirstOrDefault(c => c != null && c.lang == language) ?? localizedConfigs[0];
    }

    /// <summary>The first channel seen on this device stays for good; the platform's metadata outranks the build's value.</summary>
    public string GetChannelID()
    {
        var meta = GamePlugin.getAndroidMetaData(ChannelMetaDataKey);
        if (!string.IsNullOrEmpty(meta)) channelID = meta;
        var result = PlayerPrefs.HasKey(ChannelIdKey) ? PlayerPrefs.GetString(ChannelIdKey, channelID) : channelID;
        PlayerPrefs.SetString(ChannelIdKey, result);
        return result;
    }

    public string? GetTrackingIOEvent(string name) => _trackingIOEventMap.TryGetValue(name, out var v) ? v : null;
    public string? GetThinkingdatEvent(string name) => _thinkingdatEventMap.TryGetValue(name, out var v) ? v : null;
    public string? GetAdjustTrackEvent(string name) => _adjustTrackEventMap.TryGetValue(name, out var v) ? v : null;

    private void BuildMaps()
    {
        if (!Pairs(trackingIOEvent, _trackingIOEventMap)) { Log.Error("热云事件配置长度必须是偶数!"); return; }
        if (!Pairs(thinkingdatEvent, _thinkingdatEventMap)) { Log.Error("热云事件配置长度必须是偶数!"); return; }
        if (!string.IsNullOrEmpty(adjustKey) && adjustTrackEvent is { Count: > 0 } && adjustTrackEvent.Count % 2 != 0)
        {
            Log.Error("adjust事件配置有误!");
            return;
        }
        var adjust = adjustTrackEvent ?? new List<string>();
        for (int i = 0; i + 1 < adjust.Count; i += 2) _adjustTrackEventMap[adjust[i]] = adjust[i + 1];
        if (World.HasCurrent) Log.Info("channelID is " + GetChannelID());
    }

    private static bool Pairs(List<string>? list, Dictionary<string, string> map)
    {
        if (list == null) return true;
        if (list.Count % 2 != 0) return false;
        for (int i = 0; i < list.Count; i += 2) map[list[i]] = list[i + 1];
        return true;
    }
}
