using System.Text.Json.Nodes;
using Pawtrek.Tests.Support;
using Pawtrek.Tests.Support.Engines;

namespace Pawtrek.Tests.Faults;

/// <summary>
/// Batches named by the client: a copy is known by its name however the board moved since it was first sent,
/// so a late copy never merges dogs the player did not merge.
/// </summary>
public sealed class NamedBatchTests
{
    private static object Batch(int dogCount) => new { operate = 1, dogLevel = new[] { 1 }, dogCount, mergeType = 1 };

    private static Dictionary<string, string> Named(string id) => new() { ["mergeBatchId"] = id };

    private static async Task<GameClient> PlayerWithBoard(ServerFixture server, string board)
    {
        var c = server.Client();
        c.UserId = (await c.PostAsync("/login", new { deviceudid = "named-" + Guid.NewGuid().ToString("N") }))["id"]!.GetValue<long>();
        Assert.True((await c.PostAsync("/debug/board", new { gold = 1e9, dogList = board })).B("result"));
        return c;
    }

    [EngineFact]
    public async Task A_late_copy_after_the_board_changed_is_answered_again_and_not_applied()
    {
        await using var server = await ServerFixture.StartAsync(development: true);
        using var c = await PlayerWithBoard(server, "[1,1,1,1]");

        var first = await c.PostAsync("/synthetize/v2", Batch(3), Named("batch-a"));
        Assert.True(first.B("accord") && first.B("result"), first.ToJsonString());
        Assert.Equal(1, first.I("totalMergeCount"));

        // The player moves on (a sale) while the copy is still on its way; the copy would fit the new board.
        Assert.True((await c.PostAsync("/sell", new { dogLevel = 2 })).B("result"));
        var copy = await c.PostAsync("/synthetize/v2", Batch(1), Named("batch-a"));
        Assert.Equal(1, copy.I("totalMergeCount"));
        Assert.Equal("[1,1]", (await c.PostAsync("/online")).S("dogList"));

        // A new name is a new batch, even when it reads like the last one.
        var next = await c.PostAsync("/synthetize/v2", Batch(1), Named("batch-b"));
        Assert.True(next.B("accord") && next.B("result"), next.ToJsonString());
        Assert.Equal(2, next.I("totalMergeCount"));
        Assert.Equal("[2]", (await c.PostAsync("/online")).S("dogList"));
    }

    [EngineFact]
    public async Task A_refused_batch_stays_refused_when_its_copy_would_fit_later()
    {
        await using var server = await ServerFixture.StartAsync(development: true);
        using var c = await PlayerWithBoard(server, "[1,2]");

        var refused = await c.PostAsync("/synthetize/v2", Batch(1), Named("batch-r"));
        Assert.False(refused.B("accord"));

        Assert.True((await c.PostAsync("/buy", new { dogLevel = 1, dogCount = 2 })).B("result"));
        var copy = await c.PostAsync("/synthetize/v2", Batch(2), Named("batch-r"));
        Assert.False(copy.B("accord"));
        // The copy's refusal shows the board as it is now, so a client that reads it is not set back.
        Assert.Equal(new[] { 1, 1, 2 }, Levels(copy.S("dogList")));
        var online = await c.PostAsync("/online");
        Assert.Equal(0, online.I("todayMergeCount"));
    }

    [EngineFact]
    public async Task A_copy_of_an_older_batch_overtaken_by_newer_ones_is_not_applied()
    {
        await using var server = await ServerFixture.StartAsync(development: true);
        using var c = await PlayerWithBoard(server, "[1,1,1,1,1,1,1,1]");
        Assert.True((await c.PostAsync("/synthetize/v2", Batch(7), Named("old"))).B("accord"));
        Assert.True((await c.PostAsync("/synthetize/v2", Batch(6), Named("newer"))).B("accord"));
        Assert.True((await c.PostAsync("/synthetize/v2", Batch(5), Named("newest"))).B("accord"));

        // The first batch's copy arrives last; the board, with two level-1 dogs left, would take it.
        var copy = await c.PostAsync("/synthetize/v2", Batch(4), Named("old"));
        Assert.Equal(3, copy.I("totalMergeCount"));
        Assert.Equal(new[] { 1, 1, 2, 2, 2 }, Levels((await c.PostAsync("/online")).S("dogList")));
    }

    [EngineTheory]
    [InlineData("nnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnn")]   // 65 characters
    [InlineData("two words")]
    [InlineData("semi;colon")]
    public async Task A_name_that_is_not_a_plain_short_name_is_refused_and_nothing_changes(string name)
    {
        await using var server = await ServerFixture.StartAsync(development: true);
        using var c = await PlayerWithBoard(server, "[1,1]");
        var answer = await c.PostAsync("/synthetize/v2", Batch(1), Named(name));
        Assert.False(answer.B("result"));
        Assert.Equal(0, answer.I("totalMergeCount"));
        Assert.Equal("[1,1]", (await c.PostAsync("/online")).S("dogList"));
    }

    private static int[] Levels(string packed) => JsonNode.Parse(packed)!.AsArray().Select(n => n!.GetValue<int>()).Order().ToArray();
}
