using SorvikGames.Config;
using Pawtrek.Game.Singleton;
using Pawtrek.Sdk.Ads;
using SorvikGames.ad;
using SorvikGames.Singleton;

namespace Pawtrek.Tests.Ads;

public class RewardCountingTests
{
    [Fact]
    public void Register_step_runs_at_the_fifth_closed_ad_and_never_again_after_a_restart()
    {
        using var ads = new AdFixture();
        var handler = RewardAdCloseHandler.Instance;
        handler.Init(new DefaultGameConfig { OpenRedTimes = 5 });
        for (int i = 1; i <= 4; i++) handler.CloseHandler();
        Assert.Equal(0, ads.Logs.Count("tracking Register:"));
        handler.CloseHandler();
        Assert.Equal(1, ads.Logs.Count("tracking Register:"));

        using var next = new AdFixture(dataFolder: ads.World.Environment.PersistentDataPath); // the next run
        RewardAdCloseHandler.Instance.Init(new DefaultGameConfig { OpenRedTimes = 5 });
        RewardAdCloseHandler.Instance.CloseHandler();
        Assert.Equal(0, next.Logs.Count("tracking Register:"));
        Assert.Equal(6, PlayerPrefs.GetInt(RewardAdCloseHandler.OpenRewardAdTimesKey));
    }

    [Fact]
    public void Manual_attribution_starts_when_the_configuration_arrives_and_again_every_later_run()
    {
        using var ads = new AdFixture();
        AppConfig.Instance.trackingIOManualInit = true;
        var journal = Path.Combine(ads.World.Environment.PersistentDataPath, "analytics", "TrackingIO.jsonl");
        int Starts() => File.Exists(journal) ? File.ReadLines(journal).Count(l => l.Contains("\"Init\"")) : 0;
        RewardAdCloseHandler.Instance.DoSomething();
        Assert.Equal(0, Starts()); // nothing earned yet
        RewardAdCloseHandler.Instance.Init(new DefaultGameConfig { trackIOInit = 0 });
        RewardAdCloseHandler.Instance.RemoteInit(new DefaultGameConfig { trackIOInit = 0 });
        Assert.Equal(1, Starts()); // once per run

        using var next = new AdFixture(dataFolder: ads.World.Environment.PersistentDataPath); // the next run
        AppConfig.Instance.trackingIOManualInit = true;
        RewardAdCloseHandler.Instance.DoSomething();
        Assert.Equal(2, Starts());
    }

    [Fact]
    public void Closing_before_any_configuration_counts_nothing()
    {
        using var ads = new AdFixture();
        RewardAdCloseHandler.Instance.CloseHandler();
        Assert.True(ads.Logs.Has("GameConfig Error Null"));
        Assert.False(PlayerPrefs.HasKey(RewardAdCloseHandler.OpenRewardAdTimesKey));
    }

    [Theory]
    [InlineData(null, true)]          // never shown: at once
    [InlineData(2.0, false)]          // within the interval
    [InlineData(3.0, true)]
    [InlineData(-1.0, true)]          // unreadable stored time
    public void Returning_to_the_foreground_shows_the_splash_again_after_the_interval(double? minutesAgo, bool shown)
    {
        using var ads = new AdFixture();
        var manager = ads.Start(new DefaultGameConfig { adLoadInterval = 0 }, AdFixture.Debug(c => { c.enableSplash = true; c.enableReenterAd = true; }));
        ads.Frames(2);
        Assert.Equal(1, ads.Logs.Count("show debug splash")); // the first splash of the run
        if (minutesAgo is { } m)
            PlayerPrefs.SetString(SplashApplicationStateListener.ReenterAdTimeKey,
                m < 0 ? "yesterday" : ads.Clock.AddMinutes(-m).ToString(SplashApplicationStateListener.DateFormat, System.Globalization.CultureInfo.InvariantCulture));
        else PlayerPrefs.DeleteKey(SplashApplicationStateListener.ReenterAdTimeKey);
        ads.World.SetFocus(false);
        ads.World.SetFocus(true);
        ads.Frames(3);
        Assert.Equal(shown ? 2 : 1, ads.Logs.Count("show debug splash"));
        Assert.IsType<SplashApplicationStateListener>(ApplicationStateBridge.Listener);
        Assert.NotNull(manager);
    }

    [Fact]
    public void Without_splash_no_reenter_listener_is_set_up()
    {
        using var ads = new AdFixture();
        ApplicationStateBridge.setStateListener(null);
        ads.Start(new DefaultGameConfig { adLoadInterval = 0 }, AdFixture.Debug(c => { c.enableSplash = false; c.enableReenterAd = true; }));
        ads.Frames(2);
        Assert.False(ReenterAd.IsInstantiated());
        Assert.Null(ApplicationStateBridge.Listener);
        Assert.False(ads.Logs.Has("show debug splash"));
    }
}
