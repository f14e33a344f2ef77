/*
 * Asks a running server for phone codes and guesses them, checking how both are limited: by
 * spacing, by hourly counts, and by wrong guesses. An accepted /get/code request adds a line to
 * the outbox file in the server's data directory, and the tests read that file back to learn a
 * code, count codes or see the file rotated. Each test starts its own server and moves its clock
 * forward instead of waiting. Codes are asked for back to back, so the tests that need several in
 * a row first set the spacing to zero.
 */
using Pawtrek.Server.Routes;
using Pawtrek.Tests.Support;
using Pawtrek.Tests.Support.Engines;

namespace Pawtrek.Tests.Hostile;

/// <summary>Phone codes asked for and guessed as fast as a script can.</summary>
public sealed class PhoneCodeTests
{
    /// <summary>
    /// Selects which hourly limit is lowered to 3, and how players and numbers are spread so that
    /// the other two, at 100, are not reached.
    /// </summary>
    public enum Spread { OnePlayerManyNumbers, ManyPlayersOneNumber, ManyPlayersManyNumbers }

    [EngineTheory]
    [InlineData(Spread.OnePlayerManyNumbers)]
    [InlineData(Spread.ManyPlayersOneNumber)]
    [InlineData(Spread.ManyPlayersManyNumbers)]
    public async Task Codes_past_the_hourly_limit_are_refused_and_allowed_again_an_hour_later(Spread spread)
    {
        const int limit = 3;
        await using var server = await ServerFixture.StartAsync(configure: o =>
        {
            // With spacing on, the second request would be refused for coming too soon, and the
            // hourly count would never be reached.
            o.Limits.PhoneCodeSpacing = TimeSpan.Zero;
            // The limit under test is the smallest; the others stay out of its way.
            o.Limits.CodesPerPlayerPerHour = spread == Spread.OnePlayerManyNumbers ? limit : 100;
            o.Limits.CodesPerNumberPerHour = spread == Spread.ManyPlayersOneNumber ? limit : 100;
            o.Limits.CodesPerHour = spread == Spread.ManyPlayersManyNumbers ? limit : 100;
        });
        var players = new List<GameClient>();
        try
        {
            for (int i = 0; i <= limit; i++)
            {
                // One client is enough for OnePlayerManyNumbers; the other spreads make four, p0
                // to p3, one for each request.
                if (i == 0 || spread != Spread.OnePlayerManyNumbers)
                {
                    var c = server.Client();
                    await c.FacebookLoginAsync("p" + i);
                    players.Add(c);
                }
            }
            async Task<bool> Ask(int i)
            {
                // With a single player each index is clamped to 0; with four, request i comes from
                // player i.
                var who = players[Math.Min(i, players.Count - 1)];
                long number = spread == Spread.ManyPlayersOneNumber ? 13800138000L : 13800138000L + i;
                return (await who.PostAsync("/get/code", new { phoneNumber = number })).B("result");
            }

            for (int i = 0; i < limit; i++) Assert.True(await Ask(i), $"code {i}");
            // The fourth request. In the two spreads with many players it comes from one who has
            // not asked before, so only a count shared between players can refuse it.
            Assert.False(await Ask(limit));
            // A refused request must not reach the outbox, so it holds three lines after four
            // requests.
            Assert.Equal(limit, File.ReadAllLines(Path.Combine(server.DataDir, PhoneRoutes.OutboxFile)).Length);

            server.Clock.Advance(TimeSpan.FromMinutes(61));
            Assert.True(await Ask(limit));
        }
        finally
        {
            // The clients are made in a loop, out of reach of a using declaration, so they are
            // released here even when an assertion fails.
            foreach (var c in players) c.Dispose();
        }
    }

    [EngineFact]
    public async Task Wrong_guesses_are_counted_for_the_number_across_new_codes_and_players()
    {
        await using var server = await ServerFixture.StartAsync(configure: o => o.Limits.PhoneCodeSpacing = TimeSpan.Zero);
        using var a = server.Client();
        using var b = server.Client();
        await a.FacebookLoginAsync("a");
        await b.FacebookLoginAsync("b");
        const long number = 13800138000L;

        Assert.True((await a.PostAsync("/get/code", new { phoneNumber = number })).B("result"));
        // Three wrong guesses here, a fourth on a's second code and a fifth by b on a third code
        // all fall on the same number.
        for (int i = 0; i < 3; i++) Assert.False((await a.PostAsync("/check/code", new { code = Wrong(LastCode(server)) })).B("result"));
        // A new code, and a second account asking for the same number, carry on the count.
        Assert.True((await a.PostAsync("/get/code", new { phoneNumber = number })).B("result"));
        Assert.False((await a.PostAsync("/check/code", new { code = Wrong(LastCode(server)) })).B("result"));
        Assert.True((await b.PostAsync("/get/code", new { phoneNumber = number })).B("result"));
        // Kept so that the last guess can send the right code: its refusal then comes from the
        // wrong guesses already counted, not from a mismatch.
        var bCode = LastCode(server);
        Assert.False((await b.PostAsync("/check/code", new { code = Wrong(bCode) })).B("result"));

        Assert.False((await b.PostAsync("/check/code", new { code = bCode })).B("result"));
        // A fresh log-in shows that the refused code left no phone number on b's account.
        Assert.Equal("", (await b.FacebookLoginAsync("b")).S("phoneCheck"));
    }

    [EngineFact]
    public async Task The_text_message_log_is_rotated_at_its_size()
    {
        const long cap = 600;
        await using var server = await ServerFixture.StartAsync(configure: o =>
        {
            o.Limits.PhoneCodeSpacing = TimeSpan.Zero;
            o.Limits.SmsLogBytes = cap;
            // CodesPerHour keeps its default, which has to leave room for the 40 requests below.
            o.Limits.CodesPerPlayerPerHour = o.Limits.CodesPerNumberPerHour = 100;
        });
        using var c = server.Client();
        await c.FacebookLoginAsync("p");
        for (int i = 0; i < 40; i++) Assert.True((await c.PostAsync("/get/code", new { phoneNumber = 13800138000L + i })).B("result"));

        var log = new FileInfo(Path.Combine(server.DataDir, PhoneRoutes.OutboxFile));
        var older = new FileInfo(log.FullName + ".1");
        Assert.InRange(log.Length, 1, cap);
        // Length throws for a missing file, so this also proves that a rotation took place.
        Assert.InRange(older.Length, 1, cap);
        // The second tab-separated field holds the number behind a three-character prefix. The
        // last request used 13800138000 + 39, so the newest line must be in the current file, not
        // the rotated one.
        Assert.Equal(13800138039L.ToString(), File.ReadAllLines(log.FullName).Last().Split('\t')[1][3..]);
    }

    /// <summary>
    /// The code is the last six characters of the newest line, so call this before anyone asks for
    /// another code.
    /// </summary>
    private static string LastCode(ServerFixture server) =>
        File.ReadAllLines(Path.Combine(server.DataDir, PhoneRoutes.OutboxFile)).Last()[^6..];

    private static string Wrong(string code) => code == "000000" ? "111111" : "000000";

    [EngineFact]
    public async Task A_second_code_within_the_minute_is_refused_for_the_player_and_for_the_number()
    {
        await using var server = await ServerFixture.StartAsync();
        using var a = server.Client();
        using var b = server.Client();
        await a.FacebookLoginAsync("a");
        await b.FacebookLoginAsync("b");
        Assert.True((await a.PostAsync("/get/code", new { phoneNumber = 13800138000L })).B("result"));
        // Same player, another number: the player's own spacing refuses. The next line swaps the
        // two, so the number's spacing refuses.
        Assert.False((await a.PostAsync("/get/code", new { phoneNumber = 13800138001L })).B("result"));
        Assert.False((await b.PostAsync("/get/code", new { phoneNumber = 13800138000L })).B("result"));
        server.Clock.Advance(TimeSpan.FromSeconds(61));
        Assert.True((await b.PostAsync("/get/code", new { phoneNumber = 13800138000L })).B("result"));
    }
}
