using SorvikGames.Config;
using Pawtrek.Engine;
using Pawtrek.Game.Singleton;
using Pawtrek.Game.Platform.Native;
using SorvikGames.Tracking;

namespace SorvikGames.ad;

/// <summary>
/// Counts every closed reward ad over all runs and, once enough were watched, runs the one-time analytics
/// steps: the register event and the manual start of the attribution service.
/// </summary>
public sealed class RewardAdCloseHandler
{
    public const string OpenRewardAdTimesKey = "OpenRewardAdTimes";
    public const string TrackingRegisterKey = "TrackingRegister";
    public const string TrackIOInitKey = "TrackIOInit";

    private static readonly WorldLocal<RewardAdCloseHandler> _instance = new(static () => new());

    /// <summary>The current game's counter; it also knows whether this run's attribution start was made.</summary>
    public static RewardAdCloseHandler Instance => _instance.Value;

    private bool trackingIOIsInit;

    public IGameConfig? gameConfig;
    public int OpenRewardAdTimes;

    /// <summary>The start-up step: the attribution start earned in an earlier run is made again in this one.</summary>
    public void DoSomething()
    {
        GameConfigHelper.SetonConfigLoadedEvent(Init);
        GameConfigHelper.SetonRemoteConfigLoadedEvent(RemoteInit);
        if (AppConfig.Instance.trackingIOManualInit && PlayerPrefs.GetInt(TrackIOInitKey, 0) == 1) trackingIOInit();
    }

    public void Init(IGameConfig config)
    {
        try { InitBase(config); }
        catch (Exception e) { Log.Error("RewardAdCloseHandler Init" + e); }
    }

    public void RemoteInit(IGameConfig config)
    {
        try { InitBase(config); }
        catch (Exception e) { Log.Error("RewardAdCloseHandler RemoteInit" + e); }
    }

    private void InitBase(IGameConfig config)
    {
        if (config.shouldOpenNativeTips()) ShowNativeTip("提示开启");
        gameConfig = config;
        OpenRewardAdTimes = PlayerPrefs.GetInt(OpenRewardAdTimesKey, 0);
        trackingInit();
    }

    public void CloseHandler()
    {
        if (gameConfig == null)
        {
            ShowNativeTip("GameConfig Error Null");
            return;
        }
        OpenRewardAdTimes = PlayerPrefs.GetInt(OpenRewardAdTimesKey, 0) + 1;
        PlayerPrefs.SetInt(OpenRewardAdTimesKey, OpenRewardAdTimes);
        if (OpenRewardAdTimes >= gameConfig.getOpenRedTimes() && PlayerPrefs.GetInt(TrackingRegisterKey, 0) == 0)
        {
            PlayerPrefs.SetInt(TrackingRegisterKey, 1);
            ShowNativeTip("===TrackingRegister====");
            DataTrackingManager.Instance?.trackingRegister();
        }
        trackingInit();
    }

    private void trackingInit()
    {
        if (gameConfig == null || !AppConfig.Instance.trackingIOManualInit) return;
        if (OpenRewardAdTimes >= gameConfig.getTrackIOInit() && PlayerPrefs.GetInt(TrackIOInitKey, 0) != 1) trackingIOInit();
    }

    private void trackingIOInit()
    {
        if (trackingIOIsInit) return;
        trackingIOIsInit = true;
        ShowNativeTip("===TrackIOInit===");
        PlayerPrefs.SetInt(TrackIOInitKey, 1);
        DataTrackingManager.Instance?.trackingIOManualInit();
    }

    private static void ShowNativeTip(string text)
    {
        Log.Info(text);
        GamePlugin.ShowTips(text, 0);
    }
}
