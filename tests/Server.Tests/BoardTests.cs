using Pawtrek.Tests.Support;
using Pawtrek.Tests.Support.Engines;

namespace Pawtrek.Tests;

/// <summary>Buying, merging, selling and the warehouse, against a fresh account: board [1,1], 500 gold, level 1 at 100.</summary>
public sealed class BoardTests
{
    [EngineFact]
    public async Task Buy_merge_and_sell_move_gold_and_board_together()
    {
        await using var server = await ServerFixture.StartAsync();
        using var c = server.Client();
        await c.FacebookLoginAsync("p");

        var buy = await c.PostAsync("/buy", new { dogLevel = 1, dogCount = 2 });
        Assert.True(buy.B("result"));
        Assert.True(buy.B("accord"));
        Assert.Equal(400, buy.D("currentGold"));
        Assert.Equal(107, buy.D("nextPrice"));

        var merge = await c.PostAsync("/synthetize", new { dogLevel = 1, dogCount = 3, mergeType = 1 });
        Assert.True(merge.B("result"));
        Assert.True(merge.B("accord"));
        Assert.Equal(2, merge.I("maxDogLevel"));
        Assert.Equal(1, merge.I("totalMergeCount"));
        Assert.Equal(-1, merge.I("redType"));

        var sell = await c.PostAsync("/sell", new { dogLevel = 2 });
        Assert.True(sell.B("result"));
        Assert.Equal(1, sell.I("bonusType"));
        Assert.Equal(55, sell.D("bonusNum"));
        Assert.Equal(455, sell.D("currentGold"));

        var online = await c.PostAsync("/online");
        Assert.Equal("[1]", online.S("dogList"));
        Assert.False(online.ContainsKey("warehouseLevel"));
    }

    [EngineFact]
    public async Task Buy_refusals_carry_the_tip_the_client_acts_on()
    {
        await using var server = await ServerFixture.StartAsync();
        using var c = server.Client();
        await c.FacebookLoginAsync("p");

        var tooHigh = await c.PostAsync("/buy", new { dogLevel = 5, dogCount = 2 });
        Assert.False(tooHigh.B("result"));
        Assert.True(tooHigh.B("accord"));

        // 100 + 107 + 115 + 123 of the 500; the next costs 132.
        for (int count = 2; count < 6; count++)
            Assert.True((await c.PostAsync("/buy", new { dogLevel = 1, dogCount = count })).B("result"));
        var broke = await c.PostAsync("/buy", new { dogLevel = 1, dogCount = 6 });
        Assert.False(broke.B("result"));
        Assert.Equal("金币不足!", broke.S("tip"));
        Assert.Equal(55, broke.D("currentGold"));
        Assert.Equal(132, broke.D("nextPrice"));
        Assert.Equal("[1,1,1,1,1,1]", (await c.PostAsync("/online")).S("dogList"));
    }

    [EngineFact]
    public async Task A_full_board_refuses_the_buy()
    {
        await using var server = await ServerFixture.StartAsync(development: true);
        using var c = server.Client();
        var login = await c.PostAsync("/login", new { deviceudid = "full" });
        c.UserId = login["id"]!.GetValue<long>();
        await c.PostAsync("/debug/board", new { gold = 1e6, dogList = "[1,1,1,1,1,1,1,1,1,1,1,1]" });

        var buy = await c.PostAsync("/buy", new { dogLevel = 1, dogCount = 12 });
        Assert.False(buy.B("result"));
        Assert.Equal("格子满了,请合成或者出售小狗", buy.S("tip"));
    }

    [EngineTheory]
    [InlineData(3, 1, "count differs")]
    [InlineData(2, 4, "level not on the board")]
    public async Task A_merge_out_of_step_answers_the_full_board(int dogCount, int level, string why)
    {
        await using var server = await ServerFixture.StartAsync();
        using var c = server.Client();
        await c.FacebookLoginAsync("p");

        var merge = await c.PostAsync("/synthetize", new { dogLevel = level, dogCount, mergeType = 1 });
        Assert.False(merge.B("accord"), why);
        Assert.Equal("[1,1]", merge.S("dogList"));
        Assert.Equal(0, merge.I("totalMergeCount"));
    }

    [EngineFact]
    public async Task A_batch_sent_twice_is_answered_twice_and_applied_once()
    {
        await using var server = await ServerFixture.StartAsync();
        using var c = server.Client();
        await c.FacebookLoginAsync("p");
        await c.PostAsync("/buy", new { dogLevel = 1, dogCount = 2 });
        await c.PostAsync("/buy", new { dogLevel = 1, dogCount = 3 });

        // Four level-1 dogs merged on the client: 1+1, 1+1, then 2+2; one buy travels with them.
        var batch = new { operate = 3, dogLevel = new[] { 1, 1, 2 }, dogCount = 1, mergeType = 1 };
        var first = await c.PostAsync("/synthetize/v2", batch);
        Assert.True(first.B("result"));
        Assert.True(first.B("accord"));
        Assert.Equal(3, first.I("operate"));
        Assert.Equal(3, first.I("totalMergeCount"));

        var again = await c.PostAsync("/synthetize/v2", batch);
        Assert.Equal(first.ToJsonString(), again.ToJsonString());

        var online = await c.PostAsync("/online");
        Assert.Equal(3, online.I("todayMergeCount"));
        Assert.Equal("[3,1]", online.S("dogList"));
        Assert.Equal(first.D("currentGold"), online.D("currentGold"), 3);
    }

    [EngineFact]
    public async Task A_batch_that_does_not_replay_changes_nothing()
    {
        await using var server = await ServerFixture.StartAsync();
        using var c = server.Client();
        await c.FacebookLoginAsync("p");

        var bad = await c.PostAsync("/synthetize/v2", new { operate = 1, dogLevel = new[] { 1, 2 }, dogCount = 0, mergeType = 1 });
        Assert.False(bad.B("accord"));
        Assert.Equal("[1,1]", bad.S("dogList"));
        Assert.Equal("[1,1]", (await c.PostAsync("/online")).S("dogList"));
    }

    [EngineFact]
    public async Task Warehouse_in_and_out_respect_board_and_capacity()
    {
        await using var server = await ServerFixture.StartAsync(development: true);
        using var c = server.Client();
        var login = await c.PostAsync("/login", new { deviceudid = "wh" });
        c.UserId = login["id"]!.GetValue<long>();

        Assert.True((await c.PostAsync("/warehouse/in", new { dogLevel = 1 })).B("result"));
        Assert.False((await c.PostAsync("/warehouse/in", new { dogLevel = 9 })).B("result"));
        var online = await c.PostAsync("/login", new { deviceudid = "wh" });
        Assert.Equal("[1]", online.S("dogList"));
        Assert.Equal("[1]", online.S("warehouse"));

        Assert.True((await c.PostAsync("/warehouse/out", new { dogLevel = 1 })).B("result"));
        var missing = await c.PostAsync("/warehouse/out", new { dogLevel = 1 });
        Assert.False(missing.B("result"));
        Assert.NotEqual("", missing.S("tip"));

        // Level 1 holds 15: fill it from a board of twelve, refill, and the sixteenth is refused.
        await c.PostAsync("/debug/board", new { gold = 1e6, dogList = "[2,2,2,2,2,2,2,2,2,2,2,2]" });
        for (int i = 0; i < 12; i++) Assert.True((await c.PostAsync("/warehouse/in", new { dogLevel = 2 })).B("result"));
        await c.PostAsync("/debug/board", new { dogList = "[3,3,3,3]" });
        for (int i = 0; i < 3; i++) Assert.True((await c.PostAsync("/warehouse/in", new { dogLevel = 3 })).B("result"));
        Assert.False((await c.PostAsync("/warehouse/in", new { dogLevel = 3 })).B("result"));

        var up = await c.PostAsync("/warehouse/levelup");
        Assert.True(up.B("result"));
        Assert.Equal(2, up.I("warehouseLevel"));
        Assert.True((await c.PostAsync("/warehouse/in", new { dogLevel = 3 })).B("result"));
    }

    [EngineFact]
    public async Task The_dividend_dog_can_be_neither_sold_nor_stored()
    {
        await using var server = await ServerFixture.StartAsync(development: true);
        using var c = server.Client();
        var login = await c.PostAsync("/login", new { deviceudid = "red" });
        c.UserId = login["id"]!.GetValue<long>();
        await c.PostAsync("/debug/board", new { dogList = "[38,41]" });

        Assert.False((await c.PostAsync("/sell", new { dogLevel = 38 })).B("result"));
        Assert.False((await c.PostAsync("/warehouse/in", new { dogLevel = 38 })).B("result"));
        var green = await c.PostAsync("/sell", new { dogLevel = 41 });
        Assert.True(green.B("result"));
        Assert.Equal(2, green.I("bonusType"));
        Assert.Equal(green.D("bonusNum"), green.D("currentMoney"));
    }

    [EngineFact]
    public async Task Five_elements_become_a_permanent_dividend_dog_and_a_wedding_pays_cash()
    {
        await using var server = await ServerFixture.StartAsync(development: true);
        using var c = server.Client();
        var login = await c.PostAsync("/login", new { deviceudid = "five" });
        c.UserId = login["id"]!.GetValue<long>();
        await c.PostAsync("/debug/board", new { dogList = "[42,43,44,45,39,40]" });

        var missing = await c.PostAsync("/synthetize", new { dogLevel = -1, dogCount = 6, mergeType = 3 });
        Assert.False(missing.B("result"));
        Assert.Equal("您还未集齐所有五行犬", missing.S("tip"));

        var wedding = await c.PostAsync("/synthetize", new { dogLevel = -1, dogCount = 6, mergeType = 2 });
        Assert.True(wedding.B("result"));
        Assert.True(wedding.D("redMoney") > 0);
        Assert.Equal(wedding.D("redMoney"), wedding.D("currentMoney"));

        await c.PostAsync("/debug/board", new { dogList = "[42,43,44,45,46]" });
        var five = await c.PostAsync("/synthetize", new { dogLevel = -1, dogCount = 5, mergeType = 3 });
        Assert.True(five.B("result"));
        var after = await c.PostAsync("/login", new { deviceudid = "five" });
        Assert.Equal("[]", after.S("dogList"));
        Assert.Equal("[38]", after.S("foreverDivideDogList"));

        // The permanent dog counts as one of the client's dogs.
        var outOfStep = await c.PostAsync("/buy", new { dogLevel = 1, dogCount = 0 });
        Assert.False(outOfStep.B("accord"));
        Assert.Equal("[38]", outOfStep.S("dogList"));
    }
}
