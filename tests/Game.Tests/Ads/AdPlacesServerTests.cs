using Microsoft.Data.Sqlite;
using Pawtrek.Game.Game.Board;
using Pawtrek.Game.Game.Record;
using Pawtrek.Game.UI.Tips;
using Pawtrek.Game.UI.Window;
using Pawtrek.Sdk.Ads;
using Pawtrek.Server.Ads;
using Pawtrek.Tests.Startup;
using SorvikGames.ad;
using SVFramework;

namespace Pawtrek.Tests.Ads;

/// <summary>
/// The gold-short ad place played through, on the headless game signed in to the reference server over
/// loopback HTTP, with the simulated network confirming earned rewards to that server.
/// </summary>
public sealed class AdPlacesServerTests : IDisposable
{
    private const string NoAdsLeftTip = "今日看广告次数用尽";
    // The start-up road still builds its own main-scene frame, without the window manager and the buy button.
    private readonly StartupWorld _w = new();

    // Two level-1 dogs make well under a gold a second; an ad pays minutes of production.
    private const double FewSecondsOfProduction = 5;

    public AdPlacesServerTests()
    {
        _w.StartServer(development: true);
    }

    /// <summary>Signs in on the main scene with the network set up as the application sets it up.</summary>
    private void StartGame(MaxSdkSettings network)
    {
        _w.StartGame();
        network.RewardCallbackUrl = new Uri(_w.ServerUrl, AdRewardRoutes.Route);
        network.RewardCallbackSecret = AdRewardKey.OfServerInProcess(_w.ServerDataDir)!;
        MaxSdk.Configure(network);
        AdStartup.Install();
        Assert.True(_w.PumpUntil(() => _w.LoginButtonShown), "the log-in button appears");
        StartupWorld.Press(_w.Screen.wechatLogin);
        Assert.True(_w.PumpUntil(() => _w.InMainScene && AdManager.Instance?.adAdapterInstance != null), "signed in with the ad chain built");
    }

    private static PlayerData Record => PlayDataManager.Instance!.PlayerData;

    /// <summary>Presses the gold dialog's ad button of the buy button's gold-short offer.</summary>
    private void OfferGoldForAnAd()
    {
        BuyDogManager.Instance!.NotEnoughGold();
        _w.Game!.PumpFor(0.1);
        GameUiManager.Instance!.GetDialogUiScript<Pawtrek.Game.UI.Board.GetGoldDialog>(DialogUIName.GetGoldWindow)!.okBtn!.Click();
    }

    private bool AdReady() => _w.PumpUntil(() => AdManager.Instance!.isRewardReady(), 5);

    private double ServerGold() => Query<double>("SELECT gold FROM players WHERE id = $id;");

    private long Confirmations(string where = "1") => Query<long>($"SELECT COUNT(*) FROM ad_rewards WHERE player_id = $id AND {where};");

    private T Query<T>(string sql)
    {
        using var db = new SqliteConnection("Data Source=" + Path.Combine(_w.ServerDataDir, "pawtrek.db") + ";Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        cmd.Parameters.AddWithValue("$id", Record.userID);
        return (T)Convert.ChangeType(cmd.ExecuteScalar()!, typeof(T));
    }

    private void SetServerAdsWatchedToday(int count)
    {
        using var db = new SqliteConnection("Data Source=" + Path.Combine(_w.ServerDataDir, "pawtrek.db") + ";Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = "UPDATE players SET today_ad_count = $n WHERE id = $id;";
        cmd.Parameters.AddWithValue("$n", count);
        cmd.Parameters.AddWithValue("$id", Record.userID);
        Assert.Equal(1, cmd.ExecuteNonQuery());
    }

    [Fact]
    public void An_ad_watched_to_the_end_pays_once_through_the_server()
    {
        StartGame(MaxSdkSettings.Deterministic(adLengthSeconds: 1));
        Assert.True(AdReady());
        double goldBefore = ServerGold();
        int leftBefore = Record.todaySurplusAdNum;
        Assert.True(leftBefore > 0);

        OfferGoldForAnAd();
        Assert.True(_w.PumpUntil(() => MaxSdk.Overlay != null), "the ad is on screen");
        var overlay = MaxSdk.Overlay!;
        Assert.True(_w.PumpUntil(() => overlay.Finished));
        overlay.PressClose();
        Assert.True(_w.PumpUntil(() => Record.todaySurplusAdNum == leftBefore - 1), "the server's answer arrived");

        // The board keeps producing while the ad plays, so gold is compared within a few seconds' production.
        double paid = ServerGold() - goldBefore;
        Assert.True(paid > FewSecondsOfProduction, "the server paid gold");
        Assert.InRange(Record.coin, ServerGold() - FewSecondsOfProduction, ServerGold() + FewSecondsOfProduction);
        Assert.Equal(1, Confirmations("redeemed_route = '/receive/adgold'"));
        Assert.Equal(0, Confirmations("redeemed_ms IS NULL"));
        Assert.Equal(1, CurrentLogin.Data!.todayAdCount);

        // The same place asked again without a new ad: the one confirmation is spent.
        GCAdGetGold? again = null;
        new CGAdGetGold().AddMessageEvent(a => again = a as GCAdGetGold).SendMessage(false, 5000);
        Assert.True(_w.PumpUntil(() => again != null));
        Assert.Equal(0, again!.gold);
        Assert.InRange(ServerGold(), goldBefore + paid, goldBefore + paid + FewSecondsOfProduction);
    }

    [Fact]
    public void An_ad_left_early_pays_nothing_and_confirms_nothing()
    {
        StartGame(MaxSdkSettings.Deterministic(adLengthSeconds: 5));
        Assert.True(AdReady());
        double goldBefore = ServerGold();
        int leftBefore = Record.todaySurplusAdNum;

        OfferGoldForAnAd();
        Assert.True(_w.PumpUntil(() => MaxSdk.Overlay != null));
        var overlay = MaxSdk.Overlay!;
        _w.Game!.PumpFor(0.2);
        overlay.PressEarlyClose();
        Assert.True(overlay.IsAskingToLeave, "leaving early asks first");
        overlay.LeaveWithoutReward();
        _w.Game.PumpFor(1.0);

        Assert.Null(MaxSdk.Overlay);
        // Any request meanwhile settles the board's production, so "nothing paid" is within a few seconds of it.
        Assert.InRange(ServerGold(), goldBefore, goldBefore + FewSecondsOfProduction);
        Assert.Equal(0, Confirmations());
        Assert.Equal(leftBefore, Record.todaySurplusAdNum);
    }

    [Fact]
    public void An_ad_not_ready_shows_the_tip_and_pays_nothing()
    {
        StartGame(new MaxSdkSettings { LoadDelaySeconds = 1000, FailureRate = 0, Seed = 1 });
        double goldBefore = ServerGold();

        OfferGoldForAnAd();
        _w.Game!.PumpFor(0.5);

        Assert.Null(MaxSdk.Overlay);
        Assert.Contains(StartupWorld.L(PlayAdManager.NoAdTip), TipsManager.Instance!._tips!.Content);
        Assert.InRange(ServerGold(), goldBefore, goldBefore + FewSecondsOfProduction);
        Assert.Equal(0, Confirmations());
    }

    [Fact]
    public void With_the_day_used_up_the_server_refuses_and_the_offer_says_so()
    {
        StartGame(MaxSdkSettings.Deterministic(adLengthSeconds: 1));
        Assert.True(AdReady());
        double goldBefore = ServerGold();
        // The client still believes ads are left: the day ran out on another device.
        SetServerAdsWatchedToday(30);
        Assert.True(Record.todaySurplusAdNum > 0);

        OfferGoldForAnAd();
        Assert.True(_w.PumpUntil(() => MaxSdk.Overlay != null));
        var overlay = MaxSdk.Overlay!;
        Assert.True(_w.PumpUntil(() => overlay.Finished));
        overlay.PressClose();
        Assert.True(_w.PumpUntil(() => Record.todaySurplusAdNum == 0), "the server's counters arrived");
        _w.Game!.PumpFor(0.2);

        // Nothing was paid, so no "collected" dialog: the tip says why.
        Assert.Contains(StartupWorld.L(NoAdsLeftTip), TipsManager.Instance!._tips!.Content);
        var gold = GameUiManager.Instance!.GetDialogUiScript<Pawtrek.Game.UI.Board.GetGoldDialog>(DialogUIName.GetGoldWindow);
        Assert.False(gold != null && gold.GameObject.ActiveInHierarchy && gold.titleText!.Content == StartupWorld.L("领取成功"),
            "a refused ad reported as collected");
        Assert.InRange(ServerGold(), goldBefore, goldBefore + FewSecondsOfProduction);
        Assert.Equal(1, Confirmations("redeemed_ms IS NULL"));

        GameUiManager.Instance!.OpenDialog("", "", 0, null, null, "", 1, DialogUIName.AdGet);
        _w.Game!.PumpFor(0.5);
        var count = GameUiManager.Instance.GetDialogUiScript<GetAdDialog>(DialogUIName.AdGet)!.surPlusAdCount!.Content;
        Assert.Contains("0/30", count);

        GameUiManager.Instance.GetDialogUiScript<GetAdDialog>(DialogUIName.AdGet)!.CloseDialog();
        _w.Game.PumpFor(0.5);
        OfferGoldForAnAd();
        _w.Game.PumpFor(0.3);
        Assert.Null(MaxSdk.Overlay);
        Assert.Contains(StartupWorld.L(NoAdsLeftTip), TipsManager.Instance!._tips!.Content);
    }

    public void Dispose()
    {
        _w.Dispose();
    }
}
