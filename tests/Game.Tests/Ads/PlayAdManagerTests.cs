using SorvikGames.Config;
using Pawtrek.Game.UI.Tips;
using Pawtrek.Sdk.Ads;
using SorvikGames.ad;

namespace Pawtrek.Tests.Ads;

public class PlayAdManagerTests
{
    [Fact]
    public void No_ad_ready_shows_the_tip_and_pays_nothing()
    {
        using var ads = new AdFixture(new MaxSdkSettings { LoadDelaySeconds = 1000, FailureRate = 0, Seed = 1 });
        ads.Start(new DefaultGameConfig { adLoadInterval = 0 }, AdFixture.Max());
        int paid = 0;
        PlayAdManager.Instance!.PlayRewardAd(AdTag.goldNotEnough, () => paid++);
        ads.Frames(3);
        Assert.Equal(0, paid);
        Assert.Null(MaxSdk.Overlay);
        Assert.Contains(PlayAdManager.NoAdTip, TipsManager.Instance!._tips!.Content);
        Assert.Equal(0, ads.Tracked("RewardVideo_ReqeustShow"));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_place_is_paid_once_when_watched_to_the_end_and_not_at_all_when_left_early(bool watch, int expected)
    {
        using var ads = new AdFixture();
        ads.Start(new DefaultGameConfig { adLoadInterval = 0 }, AdFixture.Max());
        ads.Frames(2);
        int paid = 0;
        PlayAdManager.Instance!.PlayRewardAd(AdTag.OffLineDouble, () => paid++);
        ads.Frames(1);
        var overlay = MaxSdk.Overlay!;
        if (watch)
        {
            ads.Advance(5.1f);
            overlay.PressClose();
        }
        else
        {
            ads.Advance(1);
            overlay.PressEarlyClose();
            overlay.LeaveWithoutReward();
        }
        ads.Frames(4);
        Assert.Equal(expected, paid);
        Assert.Equal("OffLineDouble", ads.Events.Single(e => e.Name == "Max_RewardedVideo_Show").Parameters!["position"]);
    }
}
