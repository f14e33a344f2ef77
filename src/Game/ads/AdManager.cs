using SorvikGames.Config;
using System.Collections;
using Pawtrek.Engine;
using Pawtrek.Game.Singleton;
using Pawtrek.Game.Net.Json;
using SorvikGames.Singleton;

namespace SorvikGames.ad;

/// <summary>
/// The one front through which the game asks for advertising. It never decides what an ad pays: it wraps
/// the caller's listener so that a closed ad is counted, the next ad is preloaded and every step is tracked.
/// </summary>
public sealed class AdManager : SingletonComponent<AdManager>
{
    public const string SAVE_CONFIG_NAME = "ADManagerConfig";
    public const string InterstitialShowCountKey = "InterstitialShowCount";
    public const string RewardShowCountKey = "RewardShowCount";

    public IAdAdapter? adAdapterInstance;
    public IGameConfig? gameConfig;
    private bool needShowBanner;
    private bool isLastRewardCanShow;
    private int rewardShowCount;
    private bool isLastHighRewardCanShow;
    private int rewardHighShowCount;
    private bool isLastInterstitialCanShow;
    private int interstitialShowCount;
    private bool isLastHighInterstitialCanShow;
    private int interstitialHighShowCount;
    private bool isFirstShowSplash;
    public AdConfig? firstAdConfig;
    private Action<string, string, string, string>? preSplashAction;
    private Action? rewardCloseAction;

    public bool NeedShowBanner { get => needShowBanner; set => needShowBanner = value; }
    public bool IsSplashShown => isFirstShowSplash;

    public void PreProcess()
    {
        if (adAdapterInstance != null) return;
        firstAdConfig = LoadStoredConfig() ?? SafeLocalConfig();
        if (firstAdConfig == null) return;
        if (!isFirstShowSplash && firstAdConfig.enableSplash && preSplashAction != null)
        {
            isFirstShowSplash = true;
            preSplashAction(firstAdConfig.splashID, firstAdConfig.app_id ?? "", firstAdConfig.slot_id ?? "", firstAdConfig.adsourceId ?? "");
        }
    }

    /// <summary>The built-in configuration's first ad network, for the start before any configuration is stored.</summary>
    private static AdConfig? SafeLocalConfig()
    {
        try { return GameConfigHelper.GetLocalAdConfig(); }
        catch (Exception e) { Log.Error("GetLocalAdConfig: " + e.Message); return null; }
    }

    public void SetPreSplashAction(Action<string, string, string, string>? action) => preSplashAction = action;

    public void SetRewardCloseAction(Action? action) => rewardCloseAction = action;

    public void InitAd(AdConfig[]? adConfigs, IGameConfig? config)
    {
        gameConfig = config;
        var composite = new CompositeAdAdapter();
        adConfigs ??= [];
        composite.init(adConfigs);
        firstAdConfig = adConfigs.Length > 0 ? adConfigs[0] : null;
        if (firstAdConfig != null) SaveConfig(firstAdConfig);
        adAdapterInstance = composite;
        if (needShowBanner) showBannerAd();
        if (firstAdConfig != null && firstAdConfig.enableSplash)
        {
            if (!isFirstShowSplash) showSplash();
            if (firstAdConfig.enableReenterAd)
            {
                var reenter = ReenterAd.Instance;
                if (reenter != null) reenter.listener = new SplashApplicationStateListener();
            }
        }
        preloadAd();
    }

    public void SaveConfig(AdConfig config) => PlayerPrefs.SetString(SAVE_CONFIG_NAME, JsonMapper.ToJson(config));

    public AdConfig? LoadStoredConfig()
    {
        var text = PlayerPrefs.GetString(SAVE_CONFIG_NAME, "");
        if (string.IsNullOrEmpty(text)) return null;
        try { return JsonMapper.FromJson<AdConfig>(text); }
        catch (Exception e)
        {
            Log.Info("解析本地广告配置出错" + e.Message);
            return null;
        }
    }

    // ----- banner and splash -----

    public void showBannerAd()
    {
        needShowBanner = true;
        adAdapterInstance?.showBannerAd(0, 0, false, new AdShowListener());
    }

    public void hideBanner()
    {
        needShowBanner = false;
        adAdapterInstance?.hideBanner();
    }

    public void showSplash()
    {
        isFirstShowSplash = true;
        adAdapterInstance?.showSplash();
    }

    // ----- preloading -----

    public void preloadAd()
    {
        preloadRewardAd();
        preloadInterstitialAd();
    }

    public void preloadRewardAd() => StartRoutine(PreloadLoop("preload reward video!", () => DoPreloadReward(false)));

    public void preloadInterstitialAd() => StartRoutine(PreloadLoop("preload Interstitial video!", () => DoPreloadInterstitial(false)));

    public void preloadAd(bool ignoreReady)
    {
        if (adAdapterInstance == null || gameConfig == null || !gameConfig.shouldOpenADManualLoad()) return;
        DoPreloadReward(ignoreReady);
        DoPreloadInterstitial(ignoreReady);
    }

    public void preloadADIngoreReady() => preloadAd(true);

    private IEnumerator PreloadLoop(string logText, Action preloadOnce)
    {
        while (true)
        {
            Log.Info(logText);
            preloadOnce();
            int interval = gameConfig?.getAdLoadInterval() ?? 0;
            if (interval <= 0) yield break;
            yield return new WaitForSeconds(interval);
        }
    }

    private void DoPreloadReward(bool isIgnoreReady)
    {
        if (isIgnoreReady) Log.Info("doPreloadReward isIgnoreReady");
        adAdapterInstance?.preloadRewardVideoAd(true, new AdLoadListener(), isIgnoreReady);
    }

    private void DoPreloadInterstitial(bool isIgnoreReady)
    {
        if (isIgnoreReady) Log.Info("doPreloadInterstitial isIgnoreReady");
        adAdapterInstance?.preloadInterstitialAd(1080, 1920, true, new AdLoadListener(), isIgnoreReady);
    }

    // ----- showing -----

    /// <summary>Shows one reward ad; the caller asked <see cref="canShowRewardAd"/> first.</summary>
    public void ShowRewardBasedVideoWithKey(AdShowListener? listener, string position)
    {
        bool preloadAfterClose = PrepareShow();
        listener ??= new AdShowListener();
        var close = listener.onCloseListener;
        var dismiss = listener.onDissmissListener;
        listener.onCloseListener = (codeID, price) =>
        {
            Guard(() => close?.Invoke(codeID, price), "reward close callback");
            Guard(() =>
            {
                rewardCloseAction?.Invoke();
                RewardAdCloseHandler.Instance.CloseHandler();
            }, "reward close handler");
            PreloadAfterClose(preloadAfterClose, reward: true);
        };
        listener.onDissmissListener = codeID =>
        {
            Guard(() => dismiss?.Invoke(codeID), "reward dismiss callback");
            PreloadAfterClose(preloadAfterClose, reward: true);
        };
        AdTracking.Track("RewardVideo_ReqeustShow");
        adAdapterInstance?.showRewardVideo(listener, position);
        PlayerPrefs.SetInt(RewardShowCountKey, PlayerPrefs.GetInt(RewardShowCountKey, 0) + 1);
    }

    /// <summary>Shows one interstitial; the caller asked <see cref="canShowInterstitialAd"/> first.</summary>
    public void ShowInterstitialWithKey(AdShowListener? listener, string position)
    {
        bool preloadAfterClose = PrepareShow();
        listener ??= new AdShowListener();
        var close = listener.onCloseListener;
        var dismiss = listener.onDissmissListener;
        listener.onCloseListener = (codeID, price) =>
        {
            Guard(() => close?.Invoke(codeID, price), "interstitial close callback");
            PreloadAfterClose(preloadAfterClose, reward: false);
        };
        listener.onDissmissListener = codeID =>
        {
            Guard(() => dismiss?.Invoke(codeID), "interstitial dismiss callback");
            PreloadAfterClose(preloadAfterClose, reward: false);
        };
        AdTracking.Track("Interstitial_RequestShow");
        adAdapterInstance?.showInterstitialAd(listener, position);
        PlayerPrefs.SetInt(InterstitialShowCountKey, PlayerPrefs.GetInt(InterstitialShowCountKey, 0) + 1);
    }

    private bool PrepareShow()
    {
        if (gameConfig != null && gameConfig.shouldPreloadAdBeforeShow())
        {
            DoPreloadInterstitial(false);
            DoPreloadReward(false);
        }
        bool afterClose = gameConfig != null && gameConfig.shouldPreloadAdAfterClose();
        Log.Info("shouldPreloadAfterClose:" + afterClose);
        return afterClose;
    }

    private void PreloadAfterClose(bool enabled, bool reward)
    {
        if (!enabled) return;
        Log.Info("preload after close!");
        if (reward) DoPreloadReward(false);
        else DoPreloadInterstitial(false);
    }

    private static void Guard(Action action, string what)
    {
        try { action(); }
        catch (Exception e) { Log.Error(what + " failed: " + e); }
    }

    // ----- availability -----

    public bool isRewardReady() => canShowRewardAd(false);

    public bool canShowRewardAd(bool trackingEvent)
    {
        if (adAdapterInstance == null) return false;
        bool answer = adAdapterInstance.canShowRewardAd();
        Count(answer, ref isLastRewardCanShow, ref rewardShowCount);
        if (!trackingEvent) return answer;
        if (!answer && ShouldPreloadBeforeCheck) DoPreloadReward(false);
        AdTracking.Track("CanShowReward", new() { ["canShow"] = AdTracking.Bool(answer), ["numCount"] = rewardShowCount.ToString() });
        return answer;
    }

    public bool canShowHighRewardAdPrice(float price, bool trackingEvent)
    {
        if (adAdapterInstance == null) return false;
        bool answer = adAdapterInstance.canShowHighRewardAdPrice(price);
        Count(answer, ref isLastHighRewardCanShow, ref rewardHighShowCount);
        if (!trackingEvent) return answer;
        if (!answer && ShouldPreloadBeforeCheck) DoPreloadReward(false);
        AdTracking.Track("canShowHighReward", new() { ["canShowHighReward"] = AdTracking.Bool(answer), ["numCount"] = rewardHighShowCount.ToString() });
        return answer;
    }

    public bool canShowHighInterstitialAdPrice(float price, bool trackingEvent)
    {
        if (adAdapterInstance == null) return false;
        bool answer = adAdapterInstance.canShowHighInterstitialAdPrice(price);
        Count(answer, ref isLastHighInterstitialCanShow, ref interstitialHighShowCount);
        if (!trackingEvent) return answer;
        if (!answer && ShouldPreloadBeforeCheck) DoPreloadInterstitial(false);
        AdTracking.Track("canShowHighInterstitial", new() { ["canShowHighInterstitial"] = AdTracking.Bool(answer), ["numCount"] = interstitialHighShowCount.ToString() });
        return answer;
    }

    public bool canShowInterstitialAd()
    {
        if (adAdapterInstance == null) return false;
        bool answer = adAdapterInstance.canShowInterstitialAd();
        Count(answer, ref isLastInterstitialCanShow, ref interstitialShowCount);
        AdTracking.Track("CanShowInterstitial", new() { ["canShow"] = AdTracking.Bool(answer), ["numCount"] = interstitialShowCount.ToString() });
        if (!answer && ShouldPreloadBeforeCheck) DoPreloadInterstitial(false);
        return answer;
    }

    private bool ShouldPreloadBeforeCheck => gameConfig != null && gameConfig.shouldPreLoadBeforeCheck();

    // A run of equal answers counts up; a changed answer starts the run again at 1.
    private static void Count(bool answer, ref bool last, ref int count)
    {
        count = answer == last ? count + 1 : 1;
        last = answer;
    }

    // ----- native ads: drawn by the network in a rectangle the game reserves -----

    public Pawtrek.Engine.Transform? lastNativeRect;
    private int _bound;
    private int _style;
    private string _pos = "";
    public Pawtrek.Engine.UI.Canvas? lastNativeCanvas;

    /// <summary>Measures the reserved rectangle and hands its pixel box to the adapter chain.</summary>
    public void showNative(Pawtrek.Engine.Transform rect, int bound, int style, string position, Pawtrek.Engine.UI.Canvas? canvas)
    {
        lastNativeRect = rect;
        _bound = bound;
        _style = style;
        _pos = position;
        lastNativeCanvas = canvas;
        canvas ??= NearestCanvas(rect);
        float scale = NativeADSizeCalc.ScaleFactor(World);
        var centre = rect.LocalToWorld(rect.Rect.Center) * scale;
        var box = NativeAdGeometry.Measure(centre, rect.Rect.Size, scale, bound, World.Environment.ScreenSize, out bool offScreen);
        if (offScreen) Log.Error("原生的播放位置可能有误！请及时修复" + centre);
        Log.Info(">>>>>top" + (box.Top - bound) + ">>>>>left" + (box.Left - bound) + ">>>>>width" + (box.Width + bound) + ">>>>>height" + (box.Height + bound) +
                 "\n>>>>>screenPos" + new System.Numerics.Vector3(centre, 0));
        adAdapterInstance?.showNative(box.Left, box.Top, box.Width, box.Height, position);
    }

    public void showLastNative()
    {
        if (lastNativeRect != null && !lastNativeRect.GameObject.IsDestroyed) showNative(lastNativeRect, _bound, _style, _pos, lastNativeCanvas);
    }

    public void hideNative() => adAdapterInstance?.hideNative();

    private static Pawtrek.Engine.UI.Canvas? NearestCanvas(Pawtrek.Engine.Transform rect)
    {
        for (var t = rect; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Pawtrek.Engine.UI.Canvas>() is { } c) return c;
        return null;
    }
}
