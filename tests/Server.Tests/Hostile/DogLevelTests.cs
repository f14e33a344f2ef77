using Pawtrek.Tests.Support;
using Pawtrek.Tests.Support.Engines;

namespace Pawtrek.Tests.Hostile;

/// <summary>Levels no dog has, sent to every route that names one: each is a refusal that changes nothing.</summary>
public sealed class DogLevelTests
{
    public static TheoryData<string, int> Cases()
    {
        var data = new TheoryData<string, int>();
        foreach (var route in new[] { "/sell", "/warehouse/in", "/warehouse/out", "/buy", "/synthetize" })
            foreach (var level in new[] { 0, -1, 47, int.MaxValue })
                data.Add(route, level);
        return data;
    }

    [EngineTheory]
    [MemberData(nameof(Cases))]
    public async Task A_level_outside_one_to_forty_six_is_refused(string route, int level)
    {
        await using var server = await ServerFixture.StartAsync();
        using var c = server.Client();
        await c.FacebookLoginAsync("p");

        // Three tries: an empty park taken for a dog once would also be taken again.
        for (int i = 0; i < 3; i++)
        {
            var answer = await c.PostAsync(route, new { dogLevel = level, dogCount = 2, mergeType = 1 });
            Assert.False(answer.B("result"), answer.ToJsonString());
        }
        var online = await c.PostAsync("/online");
        Assert.Equal("[1,1]", online.S("dogList"));
        Assert.Equal("[]", online.S("warehouse"));
        Assert.Equal(500, online.D("currentGold"));
    }

    [EngineTheory]
    [InlineData("/sell")]
    [InlineData("/warehouse/in")]
    public async Task The_dividend_dog_is_neither_sold_nor_stored(string route)
    {
        await using var server = await ServerFixture.StartAsync(development: true);
        using var c = server.Client();
        // A developer's device account may set its board, so a dividend dog can stand on it.
        c.UserId = (await c.PostAsync("/login", new { deviceudid = "dev" })).I("id");
        Assert.True((await c.PostAsync("/debug/board", new { dogList = "[38,1]" })).B("result"));
        var answer = await c.PostAsync(route, new { dogLevel = 38 });
        Assert.False(answer.B("result"), answer.ToJsonString());
        Assert.Equal("[38,1]", (await c.PostAsync("/online")).S("dogList"));
    }
}
