using System.Net;
using Pawtrek.Tests.Support;
using Pawtrek.Tests.Support.Engines;

namespace Pawtrek.Tests.Server.Ads;

public class AdRewardTests
{
    [EngineFact]
    public async Task An_ad_place_pays_only_against_an_unredeemed_confirmation_and_only_once()
    {
        await using var server = await ServerFixture.StartAsync();
        using var c = server.Client();
        await c.FacebookLoginAsync("p");
        var unwatched = await c.PostAsync("/receive/adgold");
        Assert.Equal(0, unwatched.D("gold"));
        Assert.Equal(0, unwatched.I("totalAdCount"));

        var tx = Guid.NewGuid().ToString("N");
        Assert.Equal(HttpStatusCode.OK, (await AdNetwork.ConfirmAsync(server, c.UserId, tx)).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await AdNetwork.ConfirmAsync(server, c.UserId, tx)).StatusCode); // the network retried
        var paid = await c.PostAsync("/receive/adgold");
        Assert.True(paid.D("gold") > 0);
        Assert.Equal(1, paid.I("totalAdCount"));
        var again = await c.PostAsync("/receive/adgold");
        Assert.Equal(0, again.D("gold"));
        Assert.Equal(1, again.I("totalAdCount"));
    }

    [EngineFact]
    public async Task A_confirmation_is_the_players_own()
    {
        await using var server = await ServerFixture.StartAsync();
        using var a = server.Client();
        using var b = server.Client();
        await a.FacebookLoginAsync("a");
        await b.FacebookLoginAsync("b");
        await AdNetwork.ConfirmAsync(server, a.UserId);
        Assert.Equal(0, (await b.PostAsync("/receive/adgold")).D("gold"));
        Assert.True((await a.PostAsync("/receive/adgold")).D("gold") > 0);
    }

    [EngineTheory]
    [InlineData("wrong-key", 0)]
    [InlineData(null, 11)]   // older than the allowed skew: a replay
    public async Task Forged_or_stale_confirmations_are_refused_and_pay_nothing(string? key, int minutesOld)
    {
        await using var server = await ServerFixture.StartAsync();
        using var c = server.Client();
        await c.FacebookLoginAsync("p");
        var answer = await AdNetwork.ConfirmAsync(server, c.UserId, key: key == null ? null : key.PadRight(64, 'x'), age: TimeSpan.FromMinutes(minutesOld));
        Assert.Equal(HttpStatusCode.Forbidden, answer.StatusCode);
        Assert.Equal(0, (await c.PostAsync("/receive/adgold")).D("gold"));
    }

    [EngineFact]
    public async Task Unknown_players_and_malformed_bodies_are_refused()
    {
        await using var server = await ServerFixture.StartAsync();
        Assert.Equal(HttpStatusCode.NotFound, (await AdNetwork.ConfirmAsync(server, 987654)).StatusCode);
        using var http = new HttpClient();
        var bad = await http.PostAsync(new Uri(server.BaseUrl, Pawtrek.Server.Ads.AdRewardRoutes.Route), new StringContent("{\"userId\":1}"));
        Assert.Equal(HttpStatusCode.BadRequest, bad.StatusCode);
    }

    [EngineFact]
    public async Task The_daily_limit_refuses_without_spending_the_confirmation()
    {
        await using var server = await ServerFixture.StartAsync();
        using var c = server.Client();
        await c.FacebookLoginAsync("p");
        // Late in the day, so the confirmation kept is still live when the next day begins.
        server.Clock.Advance(TimeSpan.FromMinutes(13 * 60 + 45));
        for (int i = 0; i < 30; i++)
        {
            await AdNetwork.ConfirmAsync(server, c.UserId);
            Assert.True((await c.PostAsync("/receive/adgold")).D("gold") > 0);
        }
        await AdNetwork.ConfirmAsync(server, c.UserId);
        var refused = await c.PostAsync("/receive/adgold");
        Assert.Equal(0, refused.D("gold"));
        Assert.Equal(0, refused.I("todaySurplusAdNum"));
        server.Clock.Advance(TimeSpan.FromMinutes(20));
        var nextDay = await c.PostAsync("/receive/adgold"); // the confirmation kept from yesterday pays today
        Assert.True(nextDay.D("gold") > 0);
        Assert.Equal(29, nextDay.I("todaySurplusAdNum"));
    }

    [EngineTheory]
    [InlineData(29, true)]
    [InlineData(31, false)]
    public async Task A_confirmation_pays_only_within_its_lifetime(int minutesLater, bool pays)
    {
        await using var server = await ServerFixture.StartAsync(configure: o => o.Limits.AdConfirmationLifetime = TimeSpan.FromMinutes(30));
        using var c = server.Client();
        await c.FacebookLoginAsync("p");
        await AdNetwork.ConfirmAsync(server, c.UserId);
        server.Clock.Advance(TimeSpan.FromMinutes(minutesLater));
        Assert.Equal(pays, (await c.PostAsync("/receive/adgold")).D("gold") > 0);
    }

    [EngineFact]
    public async Task A_confirmation_for_one_ad_place_pays_no_other()
    {
        await using var server = await ServerFixture.StartAsync();
        using var c = server.Client();
        await c.FacebookLoginAsync("p");
        Assert.Equal(HttpStatusCode.OK, (await AdNetwork.ConfirmAsync(server, c.UserId, placement: "/double/gold")).StatusCode);
        Assert.Equal(0, (await c.PostAsync("/receive/adgold")).D("gold"));
        Assert.Equal(HttpStatusCode.OK, (await AdNetwork.ConfirmAsync(server, c.UserId, placement: "/receive/adgold")).StatusCode);
        Assert.True((await c.PostAsync("/receive/adgold")).D("gold") > 0);
        // A place the server does not have is refused outright.
        Assert.Equal(HttpStatusCode.BadRequest, (await AdNetwork.ConfirmAsync(server, c.UserId, placement: "/buy")).StatusCode);
    }
}
