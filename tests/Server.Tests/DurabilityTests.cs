/*
 * Proves that answered requests survive a sudden end of the server. The tests run it as a separate
 * process through ServerProcess, kill it right after the last answer and start a second one on the
 * same data directory. Only the directory and the tokens kept by the test connect the two runs, so
 * what the second server reports must have been stored by the first.
 */
using Pawtrek.Tests.Support;
using Pawtrek.Tests.Support.Engines;

namespace Pawtrek.Tests;

public sealed class DurabilityTests
{
    [EngineFact]
    public async Task Killing_the_server_between_requests_loses_nothing_that_was_answered()
    {
        var dataDir = ServerFixture.NewDataDir();
        string token;
        using (var first = await ServerProcess.StartAsync(dataDir))
        {
            using var c = new GameClient(first.BaseUrl);
            // The identity token is made with the secret kept in this server's data directory,
            // which the test reads directly since the server is another process.
            var code = await c.IdentityTokenAsync("facebook", "keeper", secret: Pawtrek.Server.Routes.IdentityRoutes.SecretOf(dataDir));
            var login = await c.PostAsync("/facebook/login/code", new { code });
            c.UserId = login["id"]!.GetValue<long>();
            c.Token = login.S("facebookUserToken");
            Assert.True((await c.PostAsync("/buy", new { dogLevel = 1, dogCount = 2 })).B("result"));
            Assert.True((await c.PostAsync("/synthetize", new { dogLevel = 1, dogCount = 3, mergeType = 1 })).B("result"));
            // The board goes from [1,1] to [1,1,1] by the purchase, to one level-1 and one level-2
            // dog by the merge, and to [2] once the level-1 dog is in the warehouse. Those are the
            // values expected after the restart.
            Assert.True((await c.PostAsync("/warehouse/in", new { dogLevel = 1 })).B("result"));
            token = c.Token;
            // The kill comes before the using block ends, so the process gets no orderly shutdown
            // in which it could still save something.
            first.Kill();
        }

        using var second = await ServerProcess.StartAsync(dataDir);
        using var again = new GameClient(second.BaseUrl);
        // Logging in with the old token checks the session too: had it been lost, this login would
        // fail before any board could be compared.
        var back = await again.PostAsync("/facebook/login/code", new { code = token });
        Assert.True(back.B("result"));
        Assert.Equal("[2]", back.S("dogList"));
        Assert.Equal("[1]", back.S("warehouse"));
        Assert.Equal(1, back.I("todayMergeCount"));
        Assert.Equal(107, back.D("nextPrice"));
    }

    /// <summary>
    /// Players who send at once share transactions; each is answered only after its transaction is kept, so killing
    /// the server right after the last answer loses none of them.
    /// </summary>
    [EngineFact]
    public async Task Killing_the_server_right_after_many_players_were_answered_at_once_loses_none_of_it()
    {
        var dataDir = ServerFixture.NewDataDir();
        const int players = 16;
        // Each player writes only the slot of its own index, so the concurrent tasks need no lock.
        var answered = new (string Token, string Board, double NextPrice)[players];
        using (var first = await ServerProcess.StartAsync(dataDir))
        {
            var secret = Pawtrek.Server.Routes.IdentityRoutes.SecretOf(dataDir);
            await Task.WhenAll(Enumerable.Range(0, players).Select(async i =>
            {
                using var c = new GameClient(first.BaseUrl);
                var code = await c.IdentityTokenAsync("facebook", "crowd-" + i, secret: secret);
                var login = await c.PostAsync("/facebook/login/code", new { code });
                c.UserId = login["id"]!.GetValue<long>();
                c.Token = login.S("facebookUserToken");
                Assert.True((await c.PostAsync("/buy", new { dogLevel = 1, dogCount = 2 })).B("result"));
                var second = await c.PostAsync("/buy", new { dogLevel = 1, dogCount = 3 });
                Assert.True(second.B("result"));
                Assert.True((await c.PostAsync("/synthetize", new { dogLevel = 1, dogCount = 4, mergeType = 1 })).B("result"));
                // The board is stored as the server reported it, not computed, so it can be
                // compared as text later. The price comes from the second purchase, the last step
                // that bought anything.
                answered[i] = (c.Token, (await c.PostAsync("/online")).S("dogList"), second.D("nextPrice"));
            }));
            // WhenAll has returned, so all 16 players hold their last answer. Killing earlier
            // would also hit unanswered requests, about which the test promises nothing.
            first.Kill();
        }

        using var again = await ServerProcess.StartAsync(dataDir);
        foreach (var (token, board, nextPrice) in answered)
        {
            using var c = new GameClient(again.BaseUrl);
            var back = await c.PostAsync("/facebook/login/code", new { code = token });
            Assert.True(back.B("result"));
            // Compared as one tuple: board text, exact price and a single merge. A failure
            // therefore shows all three values of that player together.
            Assert.Equal((board, nextPrice, 1), (back.S("dogList"), back.D("nextPrice"), back.I("todayMergeCount")));
        }
    }
}
