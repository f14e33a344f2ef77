using System.Collections;
using System.Globalization;
using Pawtrek.Engine;
using Pawtrek.Engine.Web;
using Pawtrek.Game.Singleton;
using Pawtrek.Game.Net.Json;

namespace SorvikGames.Config;

/// <summary>
/// Loads the configuration document for entries of type <typeparamref name="T"/>: first from the server or,
/// failing that, the built-in copy, so the game can start; then from the server alone until it answers,
/// because only the server's document may switch on what talks to the servers.
/// </summary>
public sealed class ConfigManager<T> where T : DefaultGameConfig, new()
{
    public const string UserLabelKey = "userLabel";

    private static readonly WorldLocal<ConfigManager<T>> _instance = new(static () => new());

    public T? config;
    public GameConfigGroup<T>? _configGroup;
    public string remoteURL = "";
    public bool configLoaded;
    public bool remoteLoaded;

    public event Action<T>? OnConfigLoadedEvent;
    public event Action? onConfigFailedEvent;
    public event Action<T>? onRemoteConfigLoadedEvent;

    private ThirdPartyConfigLoader? _loader;
    private Component? _runner;

    /// <summary>Seconds between first-phase attempts and between remote attempts.</summary>
    public float localRetrySeconds = 5f, remoteRetrySeconds = 1f;

    /// <summary>The weighted draw of entry selection; replaceable so a test can pick the number.</summary>
    public Func<int>? draw;

    /// <summary>Where the built-in document comes from; the helper's cached resource unless replaced.</summary>
    public Func<string> localDocument = GameConfigHelper.GetLocalAdConfigJson;

    /// <summary>The current game's loader.</summary>
    public static ConfigManager<T> Instance => _instance.Value;

    public void Init(Component component, string remoteURL, Action<T> onConfigLoaded, Action? onConfigFailed,
        ThirdPartyConfigLoader? thirdPartyConfigLoader, Action<T>? onRemoteConfigLoaded)
    {
        this.remoteURL = remoteURL;
        _loader = thirdPartyConfigLoader;
        _runner = component;
        OnConfigLoadedEvent += onConfigLoaded;
        if (onConfigFailed != null) onConfigFailedEvent += onConfigFailed;
        // Always something to raise, so the remote phase runs even for a caller that ignores it.
        onRemoteConfigLoadedEvent += onRemoteConfigLoaded ?? (_ => { });
        component.StartRoutine(StartLoad());
    }

    public void Init(Component component, string remoteURL, Action<T> onConfigLoaded, Action? onConfigFailed,
        ThirdPartyConfigLoader? thirdPartyConfigLoader) =>
        Init(component, remoteURL, onConfigLoaded, onConfigFailed, thirdPartyConfigLoader, null);

    /// <summary>The chosen entry; before one is chosen, a fresh record of defaults on every call.</summary>
    public T GetConfig() => config ?? new T();

    public string DocumentUrl()
    {
        var version = World.HasCurrent ? World.Current.Environment.AppVersion : "";
        var millis = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture);
        var url = remoteURL.Replace("{0}", version, StringComparison.Ordinal).Replace("{1}", millis, StringComparison.Ordinal);
        Log.Info("config url:" + url);
        return url;
    }

    private IEnumerator StartLoad()
    {
        Log.Info("Start Load Config!");
        var failed = new Box();
        while (!configLoaded)
        {
            yield return LoadConfig(true, failed);
            if (failed.Value) yield break;
            if (!configLoaded) yield return new WaitForSeconds(localRetrySeconds);
        }
        Log.Info("Config Loaded!");
        if (config != null)
        {
            try
            {
                OnConfigLoadedEvent?.Invoke(config);
                GameConfigHelper.RaiseConfigLoaded(config);
            }
            catch (Exception e) { Log.Exception(e, "config loaded handler"); }
            GameUtils.DebugLogState(config.shouldOpenDebugLog());
        }
        if (remoteLoaded)
        {
            GameConfigHelper._Instance = config;
            try
            {
                if (config != null)
                {
                    onRemoteConfigLoadedEvent?.Invoke(config);
                    GameConfigHelper.RaiseRemoteConfigLoaded(config);
                }
            }
            catch (Exception e) { Log.Exception(e, "remote config loaded handler"); }
            GameConfigHelper._Instance = config;
            yield break;
        }
        Log.Info("Start Load Remote Config!");
        while (!remoteLoaded)
        {
            yield return LoadConfig(false, failed);
            if (failed.Value) yield break;
            if (!remoteLoaded) yield return new WaitForSeconds(remoteRetrySeconds);
        }
        Log.Info("Remote Config Loaded!");
        GameConfigHelper._Instance = config;
        if (config != null)
        {
            onRemoteConfigLoadedEvent?.Invoke(config);
            GameConfigHelper.RaiseRemoteConfigLoaded(config);
            GameUtils.DebugLogState(config.shouldOpenDebugLog());
        }
    }

    private IEnumerator LoadConfig(bool readLocal, Box failed)
    {
        Log.Info("Load Config. ReadLocal=" + readLocal);
        var op = WebRequests.Get(DocumentUrl());
        yield return op;
        string text;
        if (op.Error == null && op.Bytes.Length > 0 && op.IsSuccess)
        {
            configLoaded = true;
            remoteLoaded = true;
            text = op.Text;
        }
        else
        {
            Log.Info("error:" + op.Error);
            Log.Info("text:" + op.Text);
            Log.Error(op.Error + ", readLocal:" + readLocal);
            yield return null;
            text = readLocal ? TakeLocal(op.Error) : "";
        }
        yield return ParseConfig(text, failed);
    }

    private string TakeLocal(string? error)
    {
        var local = localDocument() ?? "";
        if (local.Length > 0)
        {
            configLoaded = true;
            Log.Info("use local gameconfig!");
            return local;
        }
        Log.Error("load config fail!" + error);
        configLoaded = false;
        onConfigFailedEvent?.Invoke();
        return "";
    }

    private static bool TryRead(string text, out GameConfigGroup<T>? group)
    {
        try
        {
            group = JsonMapper.FromJson<GameConfigGroup<T>>(text);
            return group != null;
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or System.Text.Json.JsonException or InvalidCastException or OverflowException)
        {
            Log.Error("config document: " + e.Message);
            group = null;
            return false;
        }
    }

    private IEnumerator ParseConfig(string text, Box failed)
    {
        if (string.IsNullOrEmpty(text)) yield break;
        // A document without entries offers nothing to choose, so it counts as unreadable.
        if (!TryRead(text, out var group) || !group!.HasEntries)
        {
            configLoaded = false;
            remoteLoaded = false;
            onConfigFailedEvent?.Invoke();
            failed.Value = true;
            yield break;
        }
        _configGroup = group;
        if (_loader != null && group.enableConfigLoader)
        {
            Log.Info("Start load config from thirdparty config loader!");
            yield return _loader.loadConfig(text, group.configLoaderTimeout);
            var other = _loader.getConfig();
            Log.Info("Config load from thirdparty config loader:" + other);
            if (TryRead(other, out var replaced) && replaced!.HasEntries) _configGroup = replaced;
        }
        config = _configGroup.GetConfigByLabel(PlayerPrefs.GetString(UserLabelKey, ""), draw);
        if (config != null) PlayerPrefs.SetString(UserLabelKey, config.getUserLabel());
        yield return null;
    }

    private sealed class Box { public bool Value; }
}
