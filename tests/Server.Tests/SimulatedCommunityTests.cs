/*
 * Runs a server with and without its simulated community and looks at it as a real player would.
 * Start builds a server on a fresh data folder and a manual clock, and the tests dispose it. With
 * the community on, the test itself moves the clock and plays the rounds, then checks that invited
 * members earn money for the newcomer. With it off, the leaderboard holds the real player alone
 * and the server has no community object.
 */
using System.Text.Json.Nodes;
using Pawtrek.Server;
using Pawtrek.Server.Social;
using Pawtrek.Tests.Support;
using Pawtrek.Tests.Support.Engines;

namespace Pawtrek.Tests;

public sealed class SimulatedCommunityTests
{
    /// <summary>
    /// Returns a running server that the caller must dispose. The clock is handed back too, because
    /// time on this server moves only when a test advances it.
    /// </summary>
    private static async Task<(RunningServer Server, ManualClock Clock, string DataDir)> Start(bool community)
    {
        var dataDir = ServerFixture.NewDataDir();
        var clock = new ManualClock();
        var options = new ServerOptions
        {
            DataDir = dataDir,
            TablesDir = ServerFixture.FixtureTables,
            PackageDir = Path.Combine(dataDir, "no-package"),
            ContentDir = Path.Combine(dataDir, "no-content"),
            Clock = clock,
            SimulatedCommunity = community,
            // The test plays the rounds itself.
            SimulatedCommunityInterval = TimeSpan.FromHours(1),
        };
        // Must come before the start, since this is where the options are pointed at the storage
        // engine under test.
        TestEngine.Apply(options);
        var server = await GameServer.StartAsync(options);
        return (server, clock, dataDir);
    }

    [EngineFact]
    public async Task A_newcomer_finds_a_leaderboard_news_and_friends_who_earn_for_it()
    {
        var (server, clock, dataDir) = await Start(community: true);
        await using (server)
        {
            using var me = new GameClient(server.BaseUrl);
            var login = await me.FacebookLoginAsync("newcomer", "Nova");
            Assert.Equal(0, login.I("friendNum"));

            var rank = (await me.PostAsync("/rank", new { rankType = 1 }))["rankList"]!.AsArray();
            // The leaderboard holds the whole population plus the newcomer, hence the one extra.
            Assert.Equal(SimulatedCommunity.Population + 1, rank.Count);
            Assert.True((await me.PostAsync("/ping")).B("hasNews"));
            Assert.NotEmpty((await me.PostAsync("/news"))["news"]!.AsArray());

            // Asks four members to join under the newcomer's invite code; the result is the number
            // who did, and they appear as first-level friends below.
            Assert.Equal(4, await server.Community!.InviteAsync(login["inviteCode"]!.GetValue<long>(), 4));
            var lists = await me.PostAsync("/friend/list");
            Assert.Equal(4, lists["friendType1"]!.AsArray().Count);
            // Some members had brought in others before, and those become the newcomer's second level.
            Assert.NotEmpty(lists["friendType2"]!.AsArray());

            // Forty rounds, each a minute after the last, play 40 minutes of community life
            // without waiting. That stays under the one-hour interval set in Start.
            for (int round = 0; round < 40; round++)
            {
                clock.Advance(TimeSpan.FromMinutes(1));
                await server.Community.StepAsync();
            }
            var after = await me.FacebookLoginAsync("newcomer");
            // The newcomer has earned nothing itself, so its whole balance must be the friends'
            // money, and that must be the sum of the two levels.
            Assert.True(after.D("friendMoney") > 0);
            Assert.Equal(after.D("friendMoney"), after.D("level1FriendMoney") + after.D("level2FriendMoney"), 6);
            Assert.Equal(after.D("friendMoney"), after.D("currentMoney"), 6);
            Assert.NotEmpty((await me.PostAsync("/all/record", new { eventID = 2 }))["record"]!.AsArray());
        }
    }

    [EngineFact]
    public async Task Without_the_option_the_server_has_only_its_real_players_and_members_cannot_log_in()
    {
        var (server, _, _) = await Start(community: false);
        await using (server)
        {
            using var me = new GameClient(server.BaseUrl);
            await me.FacebookLoginAsync("alone", "Solo");
            // With no members, the player who just logged in is the only row.
            Assert.Single((await me.PostAsync("/rank", new { rankType = 1 }))["rankList"]!.AsArray());
            Assert.Null(server.Community);
        }

        // A second server, this time with members, is needed to try a member's id.
        var (withCommunity, _, _) = await Start(community: true);
        await using (withCommunity)
        {
            // This client never logs in, so it has no token of its own to send with the request.
            using var intruder = new GameClient(withCommunity.BaseUrl);
            // A member's id with no token is refused like any other player's.
            using var response = await intruder.PostRawAsync("/rank", GameClient.Frame("{\"userID\":1}"));
            Assert.Equal(System.Net.HttpStatusCode.Unauthorized, response.StatusCode);
        }
    }
}
