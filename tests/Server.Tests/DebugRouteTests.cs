/*
 * Drives the debug panel's routes against a server started in development mode. The tests log in
 * first, by device or by Facebook, because what the panel allows depends on the account. They then
 * change the player through the panel and read the result back by another request, so that stored
 * state is compared as well as the answer.
 */
using Pawtrek.Tests.Support;
using Pawtrek.Tests.Support.Engines;

namespace Pawtrek.Tests;

/// <summary>The debug panel's route on a development server: testers only, dogs join the free parks, the city through its ads.</summary>
public sealed class DebugRouteTests
{
    /// <summary>
    /// Logs in with a device id made of six random hex digits, so that the account is a fresh one.
    /// The id from the answer is put on the client, and the later calls act for that player.
    /// </summary>
    private static async Task<GameClient> Tester(ServerFixture server)
    {
        var c = server.Client();
        c.UserId = (await c.PostAsync("/login", new { deviceudid = "tester-" + Guid.NewGuid().ToString("N")[..6] }))["id"]!.GetValue<long>();
        return c;
    }

    /// <summary>
    /// The rows place the board's limit at 12 dogs: 10 + 2 is accepted, 11 + 2 is refused. A
    /// refusal is whole: although one park was still free in the third row, no dog is placed and
    /// the answer lists none.
    /// </summary>
    [EngineTheory]
    // board before, dogs asked for -> accepted, dogs answered, board after (sorted)
    [InlineData("[1,2]", "[5,6]", true, "[5,6]", new[] { 1, 2, 5, 6 })]
    [InlineData("[1,1,1,1,1,1,1,1,1,1]", "[46,45]", true, "[46,45]", new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 45, 46 })]
    [InlineData("[1,1,1,1,1,1,1,1,1,1,1]", "[7,8]", false, "[]", new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 })]
    [InlineData("[3]", "[]", true, "[]", new[] { 3 })]
    public async Task Dogs_join_the_free_parks_and_the_answer_names_them(string before, string asked, bool ok, string answered, int[] after)
    {
        await using var server = await ServerFixture.StartAsync(development: true);
        using var c = await Tester(server);
        Assert.True((await c.PostAsync("/debug/board", new { dogList = before })).B("result"));
        var answer = await c.PostAsync("/debug/mode", new { gold = 500.0, money = 0.0, adNum = 30, dogList = asked, currentCity = 0 });
        Assert.Equal(ok, answer.B("result"));
        Assert.Equal(answered, answer["dogList"]!.GetValue<string>());
        // Sent without any fields, the board route changes nothing and returns the current board.
        var board = (await c.PostAsync("/debug/board", new { })).S("dogList");
        // The packed text "[1,2]" is stripped of its brackets, split and sorted, because the order
        // of the dogs is not under test. Dropping empty entries keeps int.Parse from failing on an
        // empty board.
        Assert.Equal(after, board.Trim('[', ']').Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).OrderBy(l => l));
    }

    [EngineFact]
    public async Task A_city_is_reached_through_its_ads()
    {
        await using var server = await ServerFixture.StartAsync(development: true);
        using var c = server.Client();
        c.UserId = (await c.PostAsync("/login", new { deviceudid = "traveller" }))["id"]!.GetValue<long>();
        // The fixture's first two cities take 6 and 7 ads.
        var answer = await c.PostAsync("/debug/mode", new { gold = 1.0, money = 0.0, adNum = 30, dogList = "", currentCity = 3 });
        Assert.Equal(3, answer.I("currentCity"));
        var back = await c.PostAsync("/login", new { deviceudid = "traveller" });
        Assert.Equal(3, back.I("currentCity"));
        // Reaching city 3 means completing the first two cities, 6 + 7 = 13 ads. The 30 sent as
        // adNum does not enter this total.
        Assert.Equal(13, back.I("totalAdCount"));
    }

    [EngineFact]
    public async Task Only_listed_testers_and_device_accounts_open_the_panel()
    {
        var dir = ServerFixture.NewDataDir();
        Directory.CreateDirectory(dir);
        // The tester list is written before the server starts, and the directory is created first
        // because writing a file does not create its parent.
        File.WriteAllText(Path.Combine(dir, Pawtrek.Server.Accounts.Testers.FileName), "# testers of this server\nfrank\n");
        await using var server = await ServerFixture.StartAsync(development: true, dataDir: dir);
        using var frank = server.Client();
        Assert.Equal(1, (await frank.FacebookLoginAsync("frank")).I("auth"));
        Assert.True((await frank.PostAsync("/debug/mode", new { gold = 9.0, dogList = "" })).B("result"));
        using var erin = server.Client();
        Assert.Equal(0, (await erin.FacebookLoginAsync("erin")).I("auth"));
        // Being on a development server is not enough for a Facebook account that is not listed.
        // The request is answered, but with a false result, on both panel routes.
        Assert.False((await erin.PostAsync("/debug/mode", new { gold = 9.0, dogList = "" })).B("result"));
        Assert.False((await erin.PostAsync("/debug/board", new { dogList = "[37,37]" })).B("result"));
    }
}
