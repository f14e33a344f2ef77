/*
 * Turns the maintenance notice on for a running server through its data folder, sends requests,
 * then turns it off and checks that nothing was applied. The player's log-in or identity token has
 * to be obtained before the notice goes on, since log-ins are refused during it. State is compared
 * only after the notice is off again, through an ordinary request.
 */
using Pawtrek.Server;
using Pawtrek.Server.Content;
using Pawtrek.Tests.Support;
using Pawtrek.Tests.Support.Engines;

namespace Pawtrek.Tests.Hostile;

/// <summary>While the maintenance notice is on, nothing a player sends is applied.</summary>
public sealed class MaintenanceTests
{
    /// <summary>
    /// Bodies are kept as JSON text so that one test can post differently shaped requests.
    /// </summary>
    public static TheoryData<string, string> Routes => new()
    {
        { "/buy", "{\"dogLevel\":1,\"dogCount\":2}" },
        { "/synthetize", "{\"dogLevel\":1,\"dogCount\":2,\"mergeType\":1}" },
        { "/synthetize/v2", "{\"operate\":2,\"dogLevel\":[1],\"dogCount\":1,\"mergeType\":1}" },
        { "/sell", "{\"dogLevel\":1}" },
        { "/warehouse/in", "{\"dogLevel\":1}" },
        { "/receive/freegold", "{}" },
        { "/change/nickname", "{\"nickname\":\"Later\"}" },
    };

    [EngineTheory]
    [MemberData(nameof(Routes))]
    public async Task Game_routes_refuse_with_the_maintenance_tip_and_change_nothing(string route, string json)
    {
        await using var server = await ServerFixture.StartAsync();
        using var c = server.Client();
        var before = await c.FacebookLoginAsync("p");
        Maintenance.Switch(server.DataDir, on: true, null, null);

        // The values stay JSON elements, so numbers and arrays are posted again just as written in
        // the table.
        var fields = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, object>>(json)!;
        var answer = await c.PostAsync(route, fields);
        // A refusal may leave out "result", which counts as false here; the tip checked next shows
        // that maintenance was the cause.
        Assert.False(answer["result"]?.GetValue<bool>() ?? false, answer.ToJsonString());
        Assert.Equal(TipKeys.Maintenance, answer.S("tip"));
        // The clock is not advanced in this test, so gold can be compared exactly, with no
        // earnings in between.
        Assert.Equal(before.D("currentGold"), answer.D("currentGold"));

        Maintenance.Switch(server.DataDir, on: false, null, null);
        var after = await c.PostAsync("/online");
        Assert.Equal(before.S("dogList"), after.S("dogList"));
        Assert.Equal(before.S("warehouse"), after.S("warehouse"));
        Assert.Equal(before.D("currentGold"), after.D("currentGold"));
        Assert.Equal(before.S("nickname"), after.S("nickname"));
    }

    [EngineTheory]
    [InlineData("/facebook/login/code")]
    [InlineData("/wx/login/code")]
    public async Task Log_ins_are_refused_with_the_maintenance_tip(string route)
    {
        await using var server = await ServerFixture.StartAsync();
        using var c = server.Client();
        // The provider must match the route, or the log-in after maintenance would fail for
        // another reason.
        var code = await c.IdentityTokenAsync(route.StartsWith("/wx", StringComparison.Ordinal) ? "wx" : "facebook", "p");
        Maintenance.Switch(server.DataDir, on: true, null, null);
        var refused = await c.PostAsync(route, new { code });
        Assert.False(refused.B("result"));
        Assert.Equal(TipKeys.Maintenance, refused.S("tip"));

        Maintenance.Switch(server.DataDir, on: false, null, null);
        // The same code is sent again, so the refused attempt must not have used it up.
        Assert.True((await c.PostAsync(route, new { code })).B("result"));
    }
}
