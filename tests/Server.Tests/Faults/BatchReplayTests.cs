using Pawtrek.Tests.Support;
using Pawtrek.Tests.Support.Engines;

namespace Pawtrek.Tests.Faults;

/// <summary>A merge batch sent twice is applied once; a new batch that only looks like the last is applied.</summary>
public sealed class BatchReplayTests
{
    private static object Batch => new { operate = 1, dogLevel = new[] { 1 }, dogCount = 1, mergeType = 1 };

    [EngineFact]
    public async Task A_repeat_is_answered_again_but_a_look_alike_after_the_board_moved_on_is_applied()
    {
        await using var server = await ServerFixture.StartAsync(development: true);
        using var c = server.Client();
        c.UserId = (await c.PostAsync("/login", new { deviceudid = "replay" }))["id"]!.GetValue<long>();
        Assert.True((await c.PostAsync("/debug/board", new { gold = 1e9, dogList = "[1,1]" })).B("result"));

        var first = await c.PostAsync("/synthetize/v2", Batch);
        Assert.True(first.B("accord") && first.B("result"), first.ToJsonString());
        Assert.Equal(1, first.I("totalMergeCount"));

        // The answer was lost and the client sends the same batch: same answer, nothing applied again.
        var repeat = await c.PostAsync("/synthetize/v2", Batch);
        Assert.Equal(first.ToJsonString(), repeat.ToJsonString());

        // The level-2 dog is sold and two level-1 dogs bought: the board is [1,1] again.
        Assert.True((await c.PostAsync("/sell", new { dogLevel = 2 })).B("result"));
        Assert.True((await c.PostAsync("/buy", new { dogLevel = 1, dogCount = 0 })).B("result"));
        Assert.True((await c.PostAsync("/buy", new { dogLevel = 1, dogCount = 1 })).B("result"));

        var lookAlike = await c.PostAsync("/synthetize/v2", Batch);
        Assert.True(lookAlike.B("accord") && lookAlike.B("result"), lookAlike.ToJsonString());
        Assert.Equal(2, lookAlike.I("totalMergeCount"));
        var online = await c.PostAsync("/online");
        Assert.Equal("[2]", online.S("dogList"));
    }
}
