/*
 * Checks the gold the server credits for elapsed time, for free gold, for time offline and for
 * watched ads. Each test starts its own server, logs one player in, moves that server's clock
 * forward and compares the next answer with a sum worked out by hand. The sums start from the 500
 * gold of a new player and the board's rate of 2 a second, so a change to either breaks most of
 * the numbers here.
 */
using Pawtrek.Tests.Support;
using Pawtrek.Tests.Support.Engines;

namespace Pawtrek.Tests;

/// <summary>Gold that depends on time, with the server's clock moved by hand. The fresh board makes 2 gold a second.</summary>
public sealed class GoldOverTimeTests
{
    [EngineFact]
    public async Task Free_gold_waits_for_its_countdown()
    {
        await using var server = await ServerFixture.StartAsync();
        using var c = server.Client();
        var login = await c.FacebookLoginAsync("p");
        Assert.Equal(0, login.I("freeGoldWaitTime"));

        var taken = await c.PostAsync("/receive/freegold");
        Assert.True(taken.B("result"));
        Assert.Equal(300, taken.I("surplusTime"));
        // The payout goes on top of the opening balance: 500 + 600 = 1100.
        Assert.Equal(600, taken.D("gold"));
        Assert.Equal(1100, taken.D("currentGold"));

        // The refused claim still shows what the board earned meanwhile: 100 s at 2 a second turns
        // 1100 into 1300, and the wait drops from 300 to 200.
        server.Clock.Advance(TimeSpan.FromSeconds(100));
        var early = await c.PostAsync("/receive/freegold");
        Assert.False(early.B("result"));
        Assert.Equal(200, early.I("surplusTime"));
        Assert.Equal(1300, early.D("currentGold"));

        // 100 + 200 s is exactly the 300 s countdown, so the claim must succeed on the boundary
        // itself.
        server.Clock.Advance(TimeSpan.FromSeconds(200));
        Assert.True((await c.PostAsync("/receive/freegold")).B("result"));
    }

    [EngineFact]
    public async Task Offline_earnings_are_offered_at_log_in_and_doubled_once()
    {
        await using var server = await ServerFixture.StartAsync();
        using var c = server.Client();
        await c.FacebookLoginAsync("p");
        await c.PostAsync("/offline", new { dogPosition = "[0,1]", showDogLevel = 1 });

        server.Clock.Advance(TimeSpan.FromHours(1));
        var back = await c.FacebookLoginAsync("p");
        Assert.Equal(3600, back.I("offlineTime"));
        // Offline time pays a fifth of the board rate: 2 * 3600 * 0.2 = 1440. The log-in has
        // already credited it, hence 1940 in the balance.
        Assert.Equal(2 * 3600 * 0.2, back.D("offlineGold"), 6);
        Assert.Equal(500 + 1440, back.D("currentGold"), 6);

        // Doubling is paid for by a watched ad, which the network confirms first.
        Assert.False((await c.PostAsync("/double/gold")).B("result"));
        await Pawtrek.Tests.Server.Ads.AdNetwork.ConfirmAsync(server, c.UserId);
        // The second confirmation is there so that the last refusal below cannot be put down to a
        // missing ad.
        await Pawtrek.Tests.Server.Ads.AdNetwork.ConfirmAsync(server, c.UserId);
        var doubled = await c.PostAsync("/double/gold");
        Assert.True(doubled.B("result"));
        Assert.Equal(1440, doubled.D("offlineGold"), 6);
        // Doubling adds the same 1440 once more: 500 + 1440 + 1440 = 3380.
        Assert.Equal(500 + 2880, doubled.D("sumGold"), 6);
        Assert.False((await c.PostAsync("/double/gold")).B("result"));
    }

    /// <summary>
    /// The 150 s case is the last at full rate; at 1150 s the remaining 1000 s earn a fifth, 300 +
    /// 400 = 700.
    /// </summary>
    [EngineTheory]
    [InlineData(60, 120.0)]
    [InlineData(150, 300.0)]
    [InlineData(1150, 300.0 + 1000 * 2 * 0.2)]
    public async Task Online_gold_runs_at_full_rate_until_the_client_falls_silent(int seconds, double earned)
    {
        await using var server = await ServerFixture.StartAsync();
        using var c = server.Client();
        await c.FacebookLoginAsync("p");
        server.Clock.Advance(TimeSpan.FromSeconds(seconds));
        var ping = await c.PostAsync("/online");
        Assert.Equal(500 + earned, ping.D("currentGold"), 6);
    }

    [EngineFact]
    public async Task Offline_earnings_stop_growing_after_eight_hours()
    {
        await using var server = await ServerFixture.StartAsync();
        using var c = server.Client();
        await c.FacebookLoginAsync("p");
        await c.PostAsync("/offline", new { dogPosition = "[0,1]", showDogLevel = 1 });
        server.Clock.Advance(TimeSpan.FromDays(3));
        var back = await c.FacebookLoginAsync("p");
        // Three days away pay for 8 hours only, 11520 gold.
        Assert.Equal(2 * 8 * 3600 * 0.2, back.D("offlineGold"), 6);
    }

    [EngineFact]
    public async Task Ad_gold_pays_the_board_rate_times_the_table_seconds()
    {
        await using var server = await ServerFixture.StartAsync();
        using var c = server.Client();
        await c.FacebookLoginAsync("p");
        await Pawtrek.Tests.Server.Ads.AdNetwork.ConfirmAsync(server, c.UserId);
        var ad = await c.PostAsync("/receive/adgold");
        Assert.Equal(2 * 120, ad.D("gold"));
        Assert.Equal(29, ad.I("todaySurplusAdNum"));
        Assert.Equal(1, ad.I("totalAdCount"));
    }
}
