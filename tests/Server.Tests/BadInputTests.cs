using System.Net;
using System.Text;
using Pawtrek.Tests.Support;
using Pawtrek.Tests.Support.Engines;

namespace Pawtrek.Tests;

/// <summary>Bodies the game would never send: each gets a clear 4xx and leaves the player as it was.</summary>
public sealed class BadInputTests
{
    public static TheoryData<string, string, int> Bodies => new()
    {
        { "not JSON", "{\"userID\":#,\"dogLevel\":1", 400 },
        { "JSON array", "[1,2,3]", 400 },
        { "dogLevel as text", "{\"userID\":@,\"dogLevel\":\"1\",\"dogCount\":2}", 400 },
        { "dogCount fractional", "{\"userID\":@,\"dogLevel\":1,\"dogCount\":2.5}", 400 },
        { "userID missing", "{\"dogLevel\":1,\"dogCount\":2}", 400 },
        { "dogLevel beyond int", "{\"userID\":@,\"dogLevel\":99999999999,\"dogCount\":2}", 400 },
    };

    [EngineTheory]
    [MemberData(nameof(Bodies))]
    public async Task Malformed_buys_are_refused_without_a_change(string why, string json, int status)
    {
        await using var server = await ServerFixture.StartAsync();
        using var c = server.Client();
        await c.FacebookLoginAsync("p");
        var body = json.Replace("@", c.UserId.ToString()).Replace("#", "x");

        var response = await c.PostRawAsync("/buy", GameClient.Frame(body));
        Assert.True((int)response.StatusCode == status, why);
        await AssertUnchanged(c);
    }

    [EngineFact]
    public async Task A_body_without_its_zero_trailer_is_refused()
    {
        await using var server = await ServerFixture.StartAsync();
        using var c = server.Client();
        await c.FacebookLoginAsync("p");
        var json = Encoding.UTF8.GetBytes($"{{\"userID\":{c.UserId},\"dogLevel\":1,\"dogCount\":2}}");
        var response = await c.PostRawAsync("/buy", json);
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        await AssertUnchanged(c);
    }

    [EngineFact]
    public async Task A_huge_body_is_cut_off()
    {
        await using var server = await ServerFixture.StartAsync();
        using var c = server.Client();
        await c.FacebookLoginAsync("p");
        var padding = new string(' ', 200_000);
        var response = await c.PostRawAsync("/buy", GameClient.Frame($"{{\"userID\":{c.UserId},\"dogLevel\":1,\"dogCount\":2{padding}}}"));
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
        await AssertUnchanged(c);
    }

    [EngineTheory]
    [InlineData("/no/such/route")]
    [InlineData("/look/ad/v2")]
    public async Task Unknown_routes_are_not_found(string route)
    {
        await using var server = await ServerFixture.StartAsync();
        using var c = server.Client();
        await c.FacebookLoginAsync("p");
        var response = await c.PostRawAsync(route, GameClient.Frame($"{{\"userID\":{c.UserId}}}"));
        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
        await AssertUnchanged(c);
    }

    [EngineFact]
    public async Task A_player_mistake_is_a_refusal_not_an_error()
    {
        await using var server = await ServerFixture.StartAsync();
        using var c = server.Client();
        await c.FacebookLoginAsync("p");
        foreach (var (route, body) in new (string, object)[]
                 {
                     ("/sell", new { dogLevel = 37 }), ("/warehouse/out", new { dogLevel = -5 }),
                     ("/synthetize", new { dogLevel = 0, dogCount = 2, mergeType = 9 }),
                     ("/synthetize/v2", new { operate = 7, dogLevel = Array.Empty<int>(), dogCount = 2, mergeType = 1 }),
                     ("/hide", new { type = 5, hide = true }), ("/write/inviter", new { inviterCode = 12 }),
                 })
        {
            var answer = await c.PostAsync(route, body);
            Assert.False(answer.B("result"), route);
        }
        await AssertUnchanged(c);
    }

    private static async Task AssertUnchanged(GameClient c)
    {
        var online = await c.PostAsync("/online");
        Assert.Equal("[1,1]", online.S("dogList"));
        Assert.Equal(500, online.D("currentGold"));
        Assert.Equal(100, online.D("nextPrice"));
    }
}
