using SorvikGames.Config;
using Pawtrek.Engine;
using Pawtrek.Sdk.Ads;
using SorvikGames.Singleton;
using SVFramework;

namespace SorvikGames.ad;

/// <summary>
/// The network adapter over the mediation SDK: reward ads, interstitials and a bottom banner. It keeps
/// a busy state per kind around the SDK's loading, abandons loads older than the configured time-out, and
/// counts load errors to report them at most once per report interval.
/// </summary>
public sealed class MaxAdAdapter : IAdAdapter
{
    /// <summary>Local time of the error reports: the game's wall clock.</summary>
    private static DateTime Now() => Pawtrek.Engine.World.HasCurrent ? Pawtrek.Engine.World.Current.Now : DateTime.Now;

    private AdConfig _adConfig = new();
    public bool initialized;
    public AdShowListener? rewardShowListener;
    public AdShowListener? interstitialShowListener;
    public AdLoadListener? rewardLoadListener;
    public AdLoadListener? interstitialLoadListener;
    public MaxRewardCallback? _rewardCallback;
    public MaxInterstitialCallback? _interstitialCallback;
    public string lastRewardPosition = "";
    public string lastInterstitialPosition = "";
    public Dictionary<string, int>? rewardErrorDic;
    public Dictionary<string, int>? interstitialErrorDic;
    public DateTime lastSendErrorTime = DateTime.MinValue;

    public void init(string appID, string appKey, AdConfig config)
    {
        MainThreadDispatcher.Enqueue(static () => { });
        _adConfig = config;
        MaxSdk.SetSdkKey(appKey);
        MaxSdk.InitializeSdk();
        if (config.debug) MaxSdk.ShowMediationDebugger();
        initialized = true;
        if (config.enableReward) _rewardCallback = new MaxRewardCallback(this);
        if (config.enableInterstitial) _interstitialCallback = new MaxInterstitialCallback(this);
        if (config.enableBanner)
        {
            MaxSdk.CreateBanner(config.bannerID, BannerPosition.BottomCenter);
            MaxSdk.SetBannerBackgroundColor(config.bannerID, Color.Clear);
        }
    }

    public void preloadRewardVideoAd(bool vertical, AdLoadListener listener, bool isIgnoreReady)
    {
        if (!initialized || !_adConfig.enableReward || _rewardCallback == null) return;
        ReportErrors();
        bool ready = MaxSdk.IsRewardedAdReady(_adConfig.rewardID);
        if (isIgnoreReady || _adConfig.isIgnoreReady)
        {
            if (ready) Log.Info("max reward ad is ready, but isIgnoreReady!");
        }
        else if (ready)
        {
            Log.Info("max reward ad is ready, skip load!");
            return;
        }
        if (_adConfig.loadTimeout > 0 && _rewardCallback.isBusyTimeOut(_adConfig.loadTimeout))
        {
            Log.Info("max reward load time out, clear busy state!");
            _rewardCallback.ClearBusy();
            AdTracking.Track("RewardBusyTimeout");
        }
        if (_rewardCallback.isBusy && !_adConfig.isIgnoreBusy)
        {
            Log.Info("max reward ad is busy, skip load!");
            return;
        }
        rewardLoadListener = listener;
        listener.onErrorListener += (codeID, message) => CountError(ref rewardErrorDic, codeID, message);
        Log.Info("preload max reward Ad!");
        _rewardCallback.isBusy = true;
        MaxSdk.LoadRewardedAd(_adConfig.rewardID);
    }

    public void preloadInterstitialAd(int width, int height, bool vertical, AdLoadListener listener, bool isIgnoreReady)
    {
        if (!initialized || !_adConfig.enableInterstitial || _interstitialCallback == null) return;
        ReportErrors();
        bool ready = MaxSdk.IsInterstitialReady(_adConfig.interstitialID);
        if (isIgnoreReady || _adConfig.isIgnoreReady)
        {
            if (ready) Log.Info("max interstitial ad is ready, but isIgnoreReady!");
        }
        else if (ready)
        {
            Log.Info("max interstitial ad is ready, skip load!");
            return;
        }
        if (_adConfig.loadTimeout > 0 && _interstitialCallback.isBusyTimeOut(_adConfig.loadTimeout))
        {
            Log.Info("max interstitial load time out, clear busy state!");
            _interstitialCallback.ClearBusy();
            AdTracking.Track("InterstitialBusyTimeout");
        }
        if (_interstitialCallback.isBusy && !_adConfig.isIgnoreBusy)
        {
            Log.Info("max interstitial ad is busy, skip load!");
            return;
        }
        interstitialLoadListener = listener;
        listener.onErrorListener += (codeID, message) => CountError(ref interstitialErrorDic, codeID, message);
        Log.Info("preload max interstitial Ad!");
        _interstitialCallback.isBusy = true;
        MaxSdk.LoadInterstitial(_adConfig.interstitialID);
    }

    private void CountError(ref Dictionary<string, int>? errors, string codeID, string message)
    {
        if (!_adConfig.enableErrorReport) return;
        errors ??= new Dictionary<string, int>();
        var key = codeID + message;
        errors[key] = errors.GetValueOrDefault(key) + 1;
    }

    private void ReportErrors()
    {
        if (!_adConfig.enableErrorReport) return;
        var now = Now();
        if ((now - lastSendErrorTime).TotalSeconds <= _adConfig.reportInterval) return;
        if (rewardErrorDic is { Count: > 0 })
        {
            lastSendErrorTime = now;
            foreach (var (key, count) in rewardErrorDic) AdTracking.Track("RewardError", new() { [key] = count.ToString() });
            rewardErrorDic = new Dictionary<string, int>();
        }
        if (interstitialErrorDic is { Count: > 0 })
        {
            lastSendErrorTime = now;
            foreach (var (key, count) in interstitialErrorDic) AdTracking.Track("InterstitialError", new() { [key] = count.ToString() });
            interstitialErrorDic = new Dictionary<string, int>();
        }
    }

    public void showRewardVideo(AdShowListener? listener, string position)
    {
        if (!MaxSdk.IsRewardedAdReady(_adConfig.rewardID)) return;
        lastRewardPosition = position;
        rewardShowListener = listener;
        // The network confirms an earned reward to the game server in this player's name.
        MaxSdk.SetUserId(CGID.CurrentUserId().ToString());
        MaxSdk.ShowRewardedAd(_adConfig.rewardID);
    }

    public void showInterstitialAd(AdShowListener? listener, string position)
    {
        if (!MaxSdk.IsInterstitialReady(_adConfig.interstitialID)) return;
        lastInterstitialPosition = position;
        interstitialShowListener = listener;
        MaxSdk.ShowInterstitial(_adConfig.interstitialID);
    }

    public bool canShowRewardAd() => MaxSdk.IsRewardedAdReady(_adConfig.rewardID);

    public bool canShowInterstitialAd() => MaxSdk.IsInterstitialReady(_adConfig.interstitialID);

    public void showBannerAd(int width, int height, bool showAtTop, AdShowListener? listener)
    {
        if (initialized && _adConfig.enableBanner) MaxSdk.ShowBanner(_adConfig.bannerID);
    }

    public void hideBanner()
    {
        if (initialized && _adConfig.enableBanner) MaxSdk.HideBanner(_adConfig.bannerID);
    }

    public bool canShowHighRewardAdPrice(float price) => false;

    public bool canShowHighInterstitialAdPrice(float price) => false;

    public void showNative(float x, float y, float width, float height, string position)
    {
        if (initialized && _adConfig.enableNative) MaxSdk.ShowNative(_adConfig.nativeID, x, y, width, height);
    }

    public void hideNative()
    {
        if (initialized && _adConfig.enableNative) MaxSdk.HideNative();
    }

    public void showSplash() { }

    public AdConfig? getConfig() => _adConfig;
}
