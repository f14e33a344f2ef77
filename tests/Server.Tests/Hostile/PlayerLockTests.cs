/*
 * Checks the gate that lets one player's requests through in turn. The first test reads the
 * server's Entered counter before and after requests with bad sessions; the second works on
 * PlayerLocks alone, where EnterAsync gives a turn that must be disposed to let the next waiter
 * in.
 */
using System.Net;
using Pawtrek.Server.Protocol;
using Pawtrek.Tests.Support;
using Pawtrek.Tests.Support.Engines;

namespace Pawtrek.Tests.Hostile;

/// <summary>The per-player gate: taken only for a proven session, and forgotten when idle.</summary>
public sealed class PlayerLockTests
{
    [EngineFact]
    public async Task Requests_under_a_wrong_session_never_take_a_players_gate()
    {
        await using var server = await ServerFixture.StartAsync();
        using var victim = server.Client();
        await victim.FacebookLoginAsync("victim");
        var locks = server.Server.Context.Locks;
        // Read after the log-in, so that whatever the log-in entered is not counted.
        long before = locks.Entered;

        using var stranger = server.Client("127.0.0.2");
        var tries = Enumerable.Range(0, 200).Select(async i =>
        {
            // The victim's id and a made-up one, with no token and with a forged one.
            long id = i % 2 == 0 ? victim.UserId : 1_000_000 + i;
            using var r = await stranger.PostRawAsync("/ping", GameClient.Frame($"{{\"userID\":{id}}}"), i % 4 < 2 ? "" : new string('a', 64));
            Assert.Equal(HttpStatusCode.Unauthorized, r.StatusCode);
        });
        await Task.WhenAll(tries);

        Assert.Equal(before, locks.Entered);
        Assert.True((await victim.PostAsync("/ping")).B("result"));
        // Shows that the counter does move for a valid request, which gives the unchanged count
        // above its meaning.
        Assert.Equal(before + 1, locks.Entered);
    }

    [Fact]
    public async Task Gates_are_forgotten_when_idle_and_still_keep_one_players_requests_in_turn()
    {
        var locks = new PlayerLocks();
        for (long id = 0; id < 1000; id++)
        {
            using var turn = await locks.EnterAsync(id, CancellationToken.None);
        }
        Assert.Equal(0, locks.Count);

        var first = await locks.EnterAsync(7, CancellationToken.None);
        var second = locks.EnterAsync(7, CancellationToken.None);
        using (var waitBriefly = new CancellationTokenSource(TimeSpan.FromMilliseconds(200)))
        {
            // A third caller queues behind the second and gives up after 200 ms; its leaving must
            // neither let the second in early nor keep the gate in memory.
            await Assert.ThrowsAnyAsync<OperationCanceledException>(() => locks.EnterAsync(7, waitBriefly.Token));
        }
        Assert.False(second.IsCompleted);
        // Frees the second caller; the ten-second wait turns a lost wake-up into a failure instead
        // of a hang.
        first.Dispose();
        (await second.WaitAsync(TimeSpan.FromSeconds(10))).Dispose();
        Assert.Equal(0, locks.Count);
    }
}
