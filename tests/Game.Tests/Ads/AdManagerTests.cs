using SorvikGames.Config;
using Pawtrek.Game.Singleton;
using Pawtrek.Sdk.Ads;
using SorvikGames.ad;

namespace Pawtrek.Tests.Ads;

public class AdManagerTests
{
    [Theory]
    [InlineData(4, 12.5f, 4)]   // at 0, 4, 8 and 12 s
    [InlineData(3, 10f, 4)]     // at 0, 3, 6 and 9 s
    [InlineData(0, 20f, 1)]     // no interval: one preload and the loop ends
    [InlineData(-2, 20f, 1)]
    public void Preload_loops_repeat_every_interval(int interval, float seconds, int expected)
    {
        using var ads = new AdFixture();
        ads.Start(new DefaultGameConfig { adLoadInterval = interval }, AdFixture.Debug());
        ads.Advance(seconds);
        Assert.Equal(expected, ads.Logs.Count("preload reward video!"));
        Assert.Equal(expected, ads.Logs.Count("preload debug reward ad!"));
        Assert.Equal(expected, ads.Logs.Count("preload Interstitial video!"));
    }

    [Fact]
    public void Availability_counter_counts_runs_of_equal_answers()
    {
        using var ads = new AdFixture();
        var manager = ads.Start(new DefaultGameConfig { adLoadInterval = 0 }, AdFixture.Max());
        ads.Frames(2); // the network answers the first preload
        Assert.True(manager.canShowRewardAd(true));
        Assert.True(manager.canShowRewardAd(true));
        manager.ShowRewardBasedVideoWithKey(null, "OffLineDouble");
        Assert.False(manager.canShowRewardAd(true));
        var counts = ads.Events.Where(e => e.Name == "CanShowReward").Select(e => (e.Parameters!["canShow"], e.Parameters["numCount"])).ToArray();
        Assert.Equal([("True", "1"), ("True", "2"), ("False", "1")], counts);
        Assert.False(manager.canShowRewardAd(false));
        Assert.Equal(3, ads.Tracked("CanShowReward")); // a check without tracking counts but reports nothing
    }

    [Fact]
    public void Without_a_chain_every_check_is_false_and_shows_are_harmless()
    {
        using var ads = new AdFixture();
        var manager = AdManager.Instance!;
        Assert.False(manager.canShowRewardAd(true));
        Assert.False(manager.canShowInterstitialAd());
        Assert.False(manager.canShowHighRewardAdPrice(1, true));
        Assert.Empty(ads.Events);
        manager.showBannerAd();
        Assert.True(manager.NeedShowBanner);
    }

    [Fact]
    public void Reward_watched_to_the_end_pays_once_counts_once_and_preloads_after_close_and_dismiss()
    {
        using var ads = new AdFixture();
        var manager = ads.Start(new DefaultGameConfig { adLoadInterval = 0, preloadAdAfterClose = true }, AdFixture.Max());
        ads.Frames(2);
        var recorder = new ShowRecorder();
        Assert.True(manager.canShowRewardAd(true));
        manager.ShowRewardBasedVideoWithKey(recorder.Listener, "goldNotEnough");
        ads.Frames(2);
        Assert.NotNull(MaxSdk.Overlay);
        ads.Advance(5.1f);
        MaxSdk.Overlay!.PressClose();
        ads.Frames(4);

        Assert.Equal(["show reward-unit", "close reward-unit", "dismiss reward-unit"], recorder.Calls);
        Assert.Equal(1, PlayerPrefs.GetInt(RewardAdCloseHandler.OpenRewardAdTimesKey));
        Assert.Equal(1, PlayerPrefs.GetInt(AdManager.RewardShowCountKey));
        Assert.Equal(2, ads.Logs.Count("preload after close!"));
        Assert.Equal(1, ads.Tracked("RewardVideo_ReqeustShow"));
        Assert.Equal("goldNotEnough", ads.Events.Single(e => e.Name == "Max_RewardedVideo_Show").Parameters!["position"]);
        Assert.Equal(AdUnitState.Ready, MaxSdk.StateOf("reward-unit")); // the preload after close loaded the next one
    }

    [Fact]
    public void Reward_closed_early_pays_nothing_and_is_not_counted()
    {
        using var ads = new AdFixture();
        var manager = ads.Start(new DefaultGameConfig { adLoadInterval = 0 }, AdFixture.Max());
        ads.Frames(2);
        var recorder = new ShowRecorder();
        manager.ShowRewardBasedVideoWithKey(recorder.Listener, "OffLineDouble");
        ads.Advance(2);
        var overlay = MaxSdk.Overlay!;
        overlay.PressEarlyClose();
        Assert.True(overlay.IsAskingToLeave);
        overlay.LeaveWithoutReward();
        ads.Frames(4);

        Assert.Equal(["show reward-unit", "dismiss reward-unit"], recorder.Calls);
        Assert.Equal(0, PlayerPrefs.GetInt(RewardAdCloseHandler.OpenRewardAdTimesKey));
        Assert.Null(MaxSdk.Overlay);
    }

    [Fact]
    public void A_failing_caller_callback_does_not_stop_counting_or_preloading()
    {
        using var ads = new AdFixture();
        var manager = ads.Start(new DefaultGameConfig { adLoadInterval = 0, preloadAdAfterClose = true }, AdFixture.Debug());
        var listener = new AdShowListener { onCloseListener = (_, _) => throw new InvalidOperationException("caller broke") };
        manager.ShowRewardBasedVideoWithKey(listener, "addTicket");
        Assert.Equal(1, PlayerPrefs.GetInt(RewardAdCloseHandler.OpenRewardAdTimesKey));
        Assert.Equal(1, ads.Logs.Count("preload after close!"));
        Assert.True(ads.Logs.Has("caller broke"));
    }

    [Fact]
    public void A_show_without_listener_still_counts_tracks_and_preloads()
    {
        using var ads = new AdFixture();
        var manager = ads.Start(new DefaultGameConfig { adLoadInterval = 0, preloadAdAfterClose = true }, AdFixture.Debug());
        manager.ShowRewardBasedVideoWithKey(null, "luckPlateBox");
        Assert.Equal(1, PlayerPrefs.GetInt(RewardAdCloseHandler.OpenRewardAdTimesKey));
        Assert.Equal(1, ads.Tracked("RewardVideo_ReqeustShow"));
        Assert.Equal(1, ads.Logs.Count("preload after close!"));
        Assert.Equal(["DebugReward"], ads.OwnEvents);
    }

    [Fact]
    public void Interstitial_show_never_reaches_the_reward_counter()
    {
        using var ads = new AdFixture();
        var manager = ads.Start(new DefaultGameConfig { adLoadInterval = 0 }, AdFixture.Max());
        ads.Frames(2);
        Assert.True(manager.canShowInterstitialAd());
        var recorder = new ShowRecorder();
        manager.ShowInterstitialWithKey(recorder.Listener, "inter");
        ads.Advance(5.1f);
        MaxSdk.Overlay!.PressClose();
        ads.Frames(3);
        Assert.Equal(["show inter-unit", "dismiss inter-unit"], recorder.Calls);
        Assert.Equal(0, PlayerPrefs.GetInt(RewardAdCloseHandler.OpenRewardAdTimesKey));
        Assert.Equal(1, PlayerPrefs.GetInt(AdManager.InterstitialShowCountKey));
        Assert.Equal(1, ads.Tracked("Interstitial_RequestShow"));
    }

    [Fact]
    public void First_network_is_stored_and_read_back_next_start_and_a_broken_store_counts_as_none()
    {
        using var ads = new AdFixture();
        ads.Start(new DefaultGameConfig { adLoadInterval = 0 }, AdFixture.Max(tweak: c => { c.enableSplash = true; c.splashID = "sp"; c.app_id = "a"; }), AdFixture.Debug());
        var stored = new AdManager().LoadStoredConfig();
        Assert.Equal("max", stored!.adID);
        Assert.Equal("sp", stored.splashID);

        PlayerPrefs.SetString(AdManager.SAVE_CONFIG_NAME, "{not json");
        Assert.Null(new AdManager().LoadStoredConfig());
        Assert.True(ads.Logs.Has("解析本地广告配置出错"));
    }

    [Fact]
    public void PreProcess_hands_the_stored_splash_to_the_early_hook_once()
    {
        using var ads = new AdFixture();
        PlayerPrefs.SetString(AdManager.SAVE_CONFIG_NAME, "{\"adID\":\"max\",\"enableSplash\":true,\"splashID\":\"s1\",\"app_id\":\"a1\",\"slot_id\":\"x\",\"adsourceId\":\"y\"}");
        var manager = AdManager.Instance!;
        var calls = new List<string>();
        manager.SetPreSplashAction((s, a, slot, source) => calls.Add($"{s},{a},{slot},{source}"));
        manager.PreProcess();
        manager.PreProcess();
        Assert.Equal(["s1,a1,x,y"], calls);
        Assert.True(manager.IsSplashShown);
    }

    [Fact]
    public void Banner_asked_before_the_chain_is_shown_once_it_exists()
    {
        using var ads = new AdFixture();
        var manager = AdManager.Instance!;
        manager.showBannerAd();
        manager.InitAd([AdFixture.Max(tweak: c => { c.enableBanner = true; c.bannerID = "banner-unit"; })], new DefaultGameConfig { adLoadInterval = 0 });
        Assert.Equal("banner-unit", MaxSdk.ShownBanner);
        manager.hideBanner();
        Assert.Null(MaxSdk.ShownBanner);
        Assert.False(manager.NeedShowBanner);
    }
}
