using System.Net;
using Pawtrek.Tests.Support;
using Pawtrek.Tests.Support.Engines;

namespace Pawtrek.Tests;

public sealed class LoginTests
{
    [EngineFact]
    public async Task A_new_player_gets_a_board_gold_and_a_first_login_once()
    {
        await using var server = await ServerFixture.StartAsync();
        using var client = server.Client();

        var first = await client.FacebookLoginAsync("alice", "Alice");
        Assert.True(first.B("firstLogin"));
        Assert.True(first.I("id") > 0);
        // Lists travel as JSON text inside a string field, so they are compared character by
        // character; even an added space would fail.
        Assert.Equal("[1,1]", first.S("dogList"));
        Assert.Equal("[0,1]", first.S("dogPosition"));
        Assert.Equal(500, first.D("currentGold"));
        Assert.Equal(100, first.D("nextPrice"));
        Assert.Equal(1, first.I("warehouseLevel"));
        Assert.InRange(first.I("currentCity"), 1, 16);
        Assert.Contains("\"nickname\":\"Alice\"", first.S("wxUserInfo"));
        // The ad counters' reset: within the next day, never in the past (the offer shows the time left).
        long now = server.Clock.GetUtcNow().ToUnixTimeSeconds();
        // countDown is a moment in Unix seconds, not a duration. The upper bound of 25 hours
        // leaves one hour over a full day.
        Assert.InRange(first.I("countDown"), now + 1, now + 25 * 3600);

        var again = await client.FacebookLoginAsync("alice");
        Assert.False(again.B("firstLogin"));
        // The same subject must lead back to the same account, even though no name is given this
        // time.
        Assert.Equal(first.I("id"), again.I("id"));
    }

    [EngineFact]
    public async Task The_stored_session_token_logs_in_again_and_is_replaced()
    {
        await using var server = await ServerFixture.StartAsync();
        using var client = server.Client();
        var first = await client.FacebookLoginAsync("bob");
        var oldToken = client.Token;

        // The code field accepts a stored session token as well as an identity token.
        var auto = await client.PostAsync("/facebook/login/code", new { code = oldToken });
        Assert.True(auto.B("result"));
        Assert.Equal(first.I("id"), auto.I("id"));
        Assert.NotEqual(oldToken, auto.S("facebookUserToken"));

        // A session token works once for logging in: the first use replaced it, so sending it
        // again is refused.
        var reused = await client.PostAsync("/facebook/login/code", new { code = oldToken });
        Assert.False(reused.B("result"));
    }

    [EngineFact]
    public async Task WeChat_login_by_code_then_by_token()
    {
        await using var server = await ServerFixture.StartAsync();
        using var client = server.Client();
        var code = await client.IdentityTokenAsync("wx", "wx-user", "微信用户");
        var byCode = await client.PostAsync("/wx/login/code", new { code });
        Assert.True(byCode.B("result"));
        Assert.Equal("wx-user", byCode.S("openID"));

        // The wxToken from the first answer is enough to log in again, with no new identity token,
        // and must reach the same account.
        var byToken = await client.PostAsync("/wx/login/token", new { wxToken = byCode.S("wxToken") });
        Assert.True(byToken.B("result"));
        Assert.Equal(byCode.I("id"), byToken.I("id"));
    }

    /// <summary>
    /// One string has no dot, the other has two parts joined by one; both must end in a normal
    /// answer with a false result.
    /// </summary>
    [EngineTheory]
    [InlineData("not-a-token")]
    [InlineData("eyJwcm92IjoiZmFjZWJvb2siLCJzdWIiOiJ4IiwibmFtZSI6IiIsImV4cCI6OTk5OTk5OTk5OX0.AAAA")]
    public async Task Forged_identity_tokens_are_refused(string code)
    {
        await using var server = await ServerFixture.StartAsync();
        using var client = server.Client();
        var answer = await client.PostAsync("/facebook/login/code", new { code });
        Assert.False(answer.B("result"));
    }

    [EngineFact]
    public async Task A_token_for_the_other_provider_is_refused()
    {
        await using var server = await ServerFixture.StartAsync();
        using var client = server.Client();
        // This kind of token is accepted by the WeChat route, so the refusal has to come from the
        // provider it was issued for.
        var wxCode = await client.IdentityTokenAsync("wx", "carol");
        var answer = await client.PostAsync("/facebook/login/code", new { code = wxCode });
        Assert.False(answer.B("result"));
    }

    [EngineFact]
    public async Task Requests_without_the_token_or_for_another_player_are_refused()
    {
        await using var server = await ServerFixture.StartAsync();
        using var alice = server.Client();
        using var bob = server.Client();
        await alice.FacebookLoginAsync("alice");
        await bob.FacebookLoginAsync("bob");

        var noToken = await alice.PostRawAsync("/buy", GameClient.Frame($"{{\"userID\":{alice.UserId},\"dogLevel\":1,\"dogCount\":2}}"), token: "");
        Assert.Equal(HttpStatusCode.Unauthorized, noToken.StatusCode);

        // Alice's valid token with Bob's id: a session counts only for the player it belongs to.
        var othersId = await alice.PostRawAsync("/buy", GameClient.Frame($"{{\"userID\":{bob.UserId},\"dogLevel\":1,\"dogCount\":2}}"));
        Assert.Equal(HttpStatusCode.Unauthorized, othersId.StatusCode);

        // Two level 1 dogs and 500 gold are what a new player starts with, so neither refused
        // purchase touched Bob.
        var bobsBoard = await bob.PostAsync("/online");
        Assert.Equal("[1,1]", bobsBoard.S("dogList"));
        Assert.Equal(500, bobsBoard.D("currentGold"));
    }

    [EngineFact]
    public async Task Device_login_and_debug_mode_exist_only_on_a_development_server()
    {
        await using (var production = await ServerFixture.StartAsync(development: false))
        {
            using var client = production.Client();
            var login = await client.PostRawAsync("/login", GameClient.Frame("{\"deviceudid\":\"d1\"}"));
            Assert.Equal(HttpStatusCode.NotFound, login.StatusCode);
            // Logging in first gives the debug request a valid session, so its NotFound means that
            // the route is absent and not that the session was refused.
            await client.FacebookLoginAsync("dora");
            var debug = await client.PostRawAsync("/debug/mode", GameClient.Frame($"{{\"userID\":{client.UserId},\"gold\":1e9}}"));
            Assert.Equal(HttpStatusCode.NotFound, debug.StatusCode);
        }

        await using var dev = await ServerFixture.StartAsync(development: true);
        using var device = dev.Client();
        var answer = await device.PostAsync("/login", new { deviceudid = "d1" });
        // Unlike FacebookLoginAsync, a plain post does not record the id, so it is set by hand for
        // the requests that follow.
        device.UserId = answer["id"]!.GetValue<long>();
        Assert.Equal(1, answer.I("auth"));
        var applied = await device.PostAsync("/debug/mode", new { gold = 12345.0, money = 1.5, adNum = 3, dogList = "[5,6]", currentCity = 1 });
        Assert.True(applied.B("result"));
        Assert.Equal(12345, applied.D("gold"));

        using var social = dev.Client();
        await social.FacebookLoginAsync("erin");
        // The route exists on this server, yet an account made through Facebook is refused where
        // the device account was served.
        var refused = await social.PostAsync("/debug/mode", new { gold = 1e9 });
        Assert.False(refused.B("result"));
    }
}
