using System.Numerics;
using Pawtrek.Art;
using Pawtrek.Engine;
using Pawtrek.Engine.Desktop;
using Pawtrek.Engine.Imaging;
using Pawtrek.Engine.Rendering;
using Pawtrek.Game.Game.Record;
using Pawtrek.Game.UI.Window;
using Pawtrek.Sdk.Ads;
using Pawtrek.Tests.Board;
using SorvikGames.ad;
using SorvikGames.Config;
using SorvikGames.Localization;

using Pawtrek.Tests.Support;

namespace Pawtrek.Tests.Ads;

/// <summary>
/// Draws the advertising screens with the game's art over a main scene signed in to the reference server:
/// a reward ad in the middle of its show and the ad offer with today's count. The pictures go to
/// PAWTREK_SHOTS when it is set (docs/screenshots keeps them).
/// </summary>
public sealed class AdScreenshotTests
{
    private static readonly int[] Board = [1, 2, 3, 5, 7, 9];
    private const float AdLength = 5;
    private const float WatchedBeforeShot = 2;

    [DrawsFact]
    public void The_ad_screens_are_drawn()
    {
        var shots = ShotSupport.DrawAndCheck("pawtrek-ad-shots", Play);
        Assert.Equal(2, shots.Count);
    }

    private static List<(string, PixelImage)> Play(OffscreenRenderer r, ArtAtlas atlas, string folder)
    {
        var shots = new List<(string, PixelImage)>();
        var g = BoardGame.StartAsync(Board, gold: 25_000, graphics: r.Graphics, dress: w =>
        {
            w.Fonts = r.Graphics;
            ShotSupport.LoadSprites(atlas, w);
        }).GetAwaiter().GetResult();
        try
        {
            MaxSdk.Configure(MaxSdkSettings.Deterministic(AdLength));
            var config = new DefaultGameConfig { adLoadInterval = 0 };
            RewardAdCloseHandler.Instance.Init(config);
            AdManager.Instance!.InitAd([AdFixture.Max()], config);
            Assert.True(g.Game.PumpUntil(() => AdManager.Instance.isRewardReady(), 5), "the reward ad loads");
            g.Game.Host.RunFor(1.5f);

            int paid = 0;
            PlayAdManager.Instance!.PlayRewardAd(AdTag.goldNotEnough, () => paid++);
            Assert.True(g.Game.PumpUntil(() => MaxSdk.Overlay != null, 5), "the ad is on screen");
            var overlay = MaxSdk.Overlay!;
            g.Game.Host.RunFor(WatchedBeforeShot);
            // The shot must catch the countdown running, not an ad that ended or never started.
            Assert.False(overlay.Finished);
            Assert.InRange(overlay.SecondsLeft, AdLength - WatchedBeforeShot - 0.2f, AdLength - WatchedBeforeShot + 0.2f);
            shots.Add(ShotSupport.Shot(g, folder, "ads-overlay.png"));
            overlay.PressEarlyClose();
            overlay.LeaveWithoutReward();
            Assert.True(g.Game.PumpUntil(() => MaxSdk.Overlay == null, 5));
            Assert.Equal(0, paid);
            g.Game.Host.RunFor(0.5f);

            var title = string.Format(LanguageLocalizationManager.GetString("多少金币"), "12.5K");
            GameUiManager.Instance!.OpenDialog(title, LanguageLocalizationManager.GetString("看视频获取金币"), 0,
                null, null, "", 2, DialogUIName.AdGet);
            // Past the close button's delayed fade-in, so the picture shows the finished dialog.
            g.Game.Host.RunFor(GetAdDialog.CloseButtonDelay + GetAdDialog.CloseButtonFade + 0.3f);
            var dialog = GameUiManager.Instance.GetDialogUiScript<GetAdDialog>(DialogUIName.AdGet)!;
            var login = CurrentLogin.Data!;
            Assert.EndsWith($"({login.todaySurplusAdNum}/{login.todaySurplusAdNum + login.todayAdCount} left)", dialog.surPlusAdCount!.Content);
            shots.Add(ShotSupport.Shot(g, folder, "ads-dialog.png"));
        }
        finally
        {
            g.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
        return shots;
    }
}
