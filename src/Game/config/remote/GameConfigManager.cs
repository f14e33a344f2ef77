using System.Collections;
using System.Globalization;
using Pawtrek.Engine;
using Pawtrek.Engine.Web;
using Pawtrek.Game.Platform.Accounts;
using Pawtrek.Game.Net.Json;
using Pawtrek.Game.Game.Login;
using Pawtrek.Game.Platform.DataPackage;
using Pawtrek.Game.Game.Scene;
using SorvikGames.Singleton;
using SorvikGames.Tracking;
using SVFramework;

namespace SorvikGames.Config;

/// <summary>
/// Starts the game's loading in the login scene: the loading text, the SDKs that must come first, and the
/// configuration; once the server's configuration is in, it starts everything that talks to the servers.
/// </summary>
public sealed class GameConfigManager : SingletonComponent<GameConfigManager>
{
    /// <summary>The configuration is applied and the data package checked; the loading text waits for it.</summary>
    public static bool isHaveReadConfig { get => _isHaveReadConfig.Value; set => _isHaveReadConfig.Value = value; }
    private static readonly WorldLocal<bool> _isHaveReadConfig = new(static () => false);

    private DateTime _loadStart;

    protected override void Start()
    {
        _ = MainThreadDispatcher.Instance;
        Init();
    }

    private void Init()
    {
        LoginSceneManager.Instance?.ShowLoading();
        World.DontDestroyOnLoad(GameObject);
        FacebookComponent.Instance.Init(null, null);
        ad.AdManager.Instance?.PreProcess();
        var appConfig = AppConfig.Instance;
        var localized = appConfig.GetLocalizedConfig();
        DataTrackingManager.Instance?.Init(appConfig);
        _loadStart = DateTime.UtcNow;
        Track("LoadConfig_Start");
        ConfigManager<GameConfig>.Instance.Init(this, localized?.configURL ?? "", OnConfigLoaded, OnConfigFailed, null, OnRemoteConfigLoaded);
    }

    private void OnConfigLoaded(GameConfig entry) => Track("LoadConfig_OnConfigLoaded");

    private void OnConfigFailed() => Track("LoadConfigFailed", new Dictionary<string, string?> { ["time"] = Seconds() });

    private void OnRemoteConfigLoaded(GameConfig entry)
    {
        Track("LoadConfig_OnRemoteConfigLoaded");
        ReadConfig(entry);
    }

    private void ReadConfig(GameConfig entry)
    {
        Track("LoadConfig_Success", new Dictionary<string, string?> { ["time"] = Seconds() });
        ad.AdManager.Instance?.InitAd(entry.adConfigs?.ToArray(), entry);
        var scene = SceneDataManager.Instance!;
        scene.isConfigLoadOver = true;
        NetworkManager.errorCallBack = scene.LoginFailHandle;
        NetworkManager.Init(entry.travelURL ?? new List<UrlGroup>());
        if (entry.isOpenApkCheckUpdate) Log.Info("app update check: " + entry.apkCheckUpdateUrl + " (no native updater on the desktop)");
        var zip = ZipUpdateManager.Instance;
        if (zip == null)
        {
            Finish(entry);
            return;
        }
        zip.CheckUpdate(entry.ToPackageInfo(), () => Finish(entry));
    }

    private static void Finish(GameConfig entry)
    {
        isHaveReadConfig = true;
        var login = LoginSceneManager.Instance;
        if (login == null) return;
        GetServerMaintenance(entry.serverMaintenanceUrl, login.ServerMaintenanceSuccessCallBack, login.ServerMaintenanceFailCallBack);
    }

    private string Seconds() => ((int)(DateTime.UtcNow - _loadStart).TotalSeconds).ToString(CultureInfo.InvariantCulture);

    private static void Track(string name, Dictionary<string, string?>? parameters = null) =>
        DataTrackingManager.Instance?.trackEvent(name, parameters, null);

    /// <summary>Fetches the maintenance notice; an unreadable or missing one counts as no maintenance.</summary>
    public static void GetServerMaintenance(string url, Action successCallBack, Action failCallBack)
    {
        Log.Info("读取服务器状态");
        var runner = Instance;
        if (runner == null) { failCallBack(); return; }
        runner.StartRoutine(FetchMaintenance(url, successCallBack, failCallBack));
    }

    private static IEnumerator FetchMaintenance(string url, Action successCallBack, Action failCallBack)
    {
        var op = WebRequests.Get((url ?? "").Replace("{0}", GameUtils.CurrentTimeMillis().ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
        yield return op;
        if (op.Error == null || op.Bytes.Length > 0)
        {
            ServerMaintenance? notice;
            try { notice = JsonMapper.FromJson<ServerMaintenance>(op.Text); }
            catch (Exception e)
            {
                Log.Info(e.Message);
                failCallBack();
                yield break;
            }
            GlobalConfig.serverMaintenance = notice;
            successCallBack();
        }
        else failCallBack();
    }
}
