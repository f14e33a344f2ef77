/*
 * Sends requests that must not succeed and compares the database before and after. Snapshot turns
 * the player and session tables into text; a test takes it once its setup is done, sends the
 * request and expects the same text again. The credential test crosses the changing routes with
 * the kinds of wrong credential, while another covers development routes in production. The rename
 * test differs: its request succeeds, but the stored name must be harmless.
 */
using System.Net;
using Pawtrek.Server.Accounts;
using Pawtrek.Tests.Support;
using Pawtrek.Tests.Support.Engines;

namespace Pawtrek.Tests.Faults;

/// <summary>
/// Requests a cheat or a stolen phone would send: each is refused and leaves every stored player row as
/// it was, byte for byte.
/// </summary>
public sealed class SecurityTests
{
    // Routes that change a player; each is tried under every wrong credential.
    public static TheoryData<string, string> ChangingRoutes => new()
    {
        { "/buy", "\"dogLevel\":1,\"dogCount\":2" },
        { "/sell", "\"dogLevel\":1" },
        { "/synthetize", "\"dogLevel\":1,\"dogCount\":2,\"mergeType\":1" },
        { "/synthetize/v2", "\"operate\":1,\"dogLevel\":[1],\"dogCount\":1,\"mergeType\":1" },
        { "/warehouse/in", "\"dogLevel\":1" },
        { "/receive/freegold", "" },
        { "/change/nickname", "\"nickname\":\"Thief\"" },
    };

    /// <summary>
    /// The ways in which a token can fail to match the player named in the request. A new member
    /// joins the test data by itself, but without a case of its own in the switch it would run as a
    /// forged token.
    /// </summary>
    public enum Credential { OthersIdWithOwnToken, ExpiredToken, RevokedToken, NoToken, ForgedToken }

    /// <summary>
    /// Pairs 7 routes with 5 credentials, which makes 35 cases. The fields are JSON fragments
    /// without braces, because the test still has to put the user id in front of them.
    /// </summary>
    public static TheoryData<string, string, Credential> Cases()
    {
        var data = new TheoryData<string, string, Credential>();
        foreach (var row in ChangingRoutes)
            foreach (var c in Enum.GetValues<Credential>())
                data.Add((string)row[0], (string)row[1], c);
        return data;
    }

    [EngineTheory]
    [MemberData(nameof(Cases))]
    public async Task A_request_under_a_wrong_credential_is_refused_and_changes_nothing(string route, string fields, Credential credential)
    {
        await using var server = await ServerFixture.StartAsync();
        using var thief = server.Client();
        using var victim = server.Client();
        await victim.FacebookLoginAsync("victim");
        await thief.FacebookLoginAsync("thief");

        // The request names the victim in all cases; only the token varies.
        long target = victim.UserId;
        string token;
        switch (credential)
        {
            case Credential.OthersIdWithOwnToken:
                token = thief.Token;
                break;
            case Credential.ExpiredToken:
                token = victim.Token;
                // One minute beyond the lifetime, so the victim's otherwise genuine token has run
                // out by the time it is used.
                server.Clock.Advance(SessionTokens.Lifetime + TimeSpan.FromMinutes(1));
                break;
            case Credential.RevokedToken:
                token = victim.Token;
                // Logging in by the stored token hands out a new one and revokes the old.
                var again = await victim.PostAsync("/facebook/login/code", new { code = victim.Token });
                Assert.True(again.B("result"), again.ToJsonString());
                break;
            case Credential.NoToken:
                token = "";
                break;
            default:
                // As long as a genuine token, so its length alone does not give it away.
                token = new string('A', victim.Token.Length);
                break;
        }

        // Taken only now, because logging in and renewing the token write to the sessions table
        // themselves. An earlier snapshot would differ even when the refused request changed
        // nothing.
        var before = Snapshot(server.DataDir);
        // The free-gold route has no fields, and a comma after the user id would then make the
        // JSON invalid. The body is {"userID":5} there and {"userID":5,"dogLevel":1} for a sale.
        var sep = fields.Length > 0 ? "," : "";
        // The token is passed explicitly, so the request goes out with the chosen one and not with
        // the thief's own.
        using var response = await thief.PostRawAsync(route, GameClient.Frame($"{{\"userID\":{target}{sep}{fields}}}"), token);
        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
        Assert.Equal(before, Snapshot(server.DataDir));
    }

    [EngineTheory]
    [InlineData("/login", "{\"deviceudid\":\"d1\"}")]
    [InlineData("/debug/mode", "{\"userID\":1,\"gold\":1e9,\"dogList\":\"[30,30]\"}")]
    public async Task Development_routes_do_not_exist_on_a_production_server(string route, string json)
    {
        await using var server = await ServerFixture.StartAsync(development: false);
        using var c = server.Client();
        // Creates a player first, so that the snapshots have rows in which a change could show.
        await c.FacebookLoginAsync("p");
        var before = Snapshot(server.DataDir);
        using var response = await c.PostRawAsync(route, GameClient.Frame(json));
        // The answer is 404 and not 401: the route is absent, whatever credentials come with the
        // request.
        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
        Assert.Equal(before, Snapshot(server.DataDir));
    }

    [EngineTheory]
    [InlineData("TIP:Rex", "Rex")]
    [InlineData("<color=#FF0000>Rex</color>", "Rex")]
    [InlineData("Re<b>x</b>TIP:", "Rex")]
    [InlineData("TI\u0001P:Rex", "Rex")]
    [InlineData("TI\u200BP:Rex", "Rex")]
    public async Task A_rename_to_markup_or_a_tip_marker_is_stored_neutralised(string asked, string stored)
    {
        await using var server = await ServerFixture.StartAsync();
        using var c = server.Client();
        await c.FacebookLoginAsync("p");
        var renamed = await c.PostAsync("/change/nickname", new { nickname = asked });
        Assert.True(renamed.B("result"), renamed.ToJsonString());
        // The name is read back by a new login, so the stored value is compared and not what the
        // rename answered.
        Assert.Equal(stored, (await c.FacebookLoginAsync("p")).S("nickname"));
        Assert.DoesNotContain("TIP:", Snapshot(server.DataDir));
    }

    /// <summary>Every player row and session as text, read straight from the database.</summary>
    private static string Snapshot(string dataDir)
    {
        using var conn = TestDatabase.Open(dataDir, readOnly: true);
        var text = new System.Text.StringBuilder();
        foreach (var table in new[] { "players", "sessions" })
        {
            using var cmd = conn.CreateCommand();
            // Sorting by the first column gives the rows a fixed order; without it equal tables
            // could produce different texts. The table name comes from the fixed list above, as a
            // name cannot be passed as a parameter.
            cmd.CommandText = $"SELECT * FROM {table} ORDER BY 1";
            using var r = cmd.ExecuteReader();
            while (r.Read())
            {
                // Column names are written next to the values, so a failed comparison shows which
                // column changed.
                for (int i = 0; i < r.FieldCount; i++) text.Append(r.GetName(i)).Append('=').Append(r.GetValue(i)).Append(';');
                text.Append('\n');
            }
        }
        return text.ToString();
    }
}
