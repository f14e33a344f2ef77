using Pawtrek.Engine;
using Pawtrek.Game.Game.Board;
using Pawtrek.Game.Game.Record;
using SorvikGames.Template;
using SVFramework;

namespace Pawtrek.Tests.Board;

/// <summary>
/// Two games in one process, as two headless hosts run them: each on a thread of its own at the same time,
/// each against a server of its own with a player, board and gold of its own. What one game sends, receives,
/// logs and keeps never reaches the other.
/// </summary>
public sealed class TwoGamesTests
{
    private const int LogIns = 8;

    [Fact]
    public async Task Two_games_side_by_side_share_nothing()
    {
        await using var a = await BoardGame.StartAsync([1, 2, 3], gold: 1000);
        await using var b = await BoardGame.StartAsync([5, 5], gold: 777);

        var plays = new[] { a, b }.Select(g => Task.Factory.StartNew(() => Play(g), TaskCreationOptions.LongRunning)).ToArray();
        var answers = await Task.WhenAll(plays);

        foreach (var (g, other, gold, board, mine) in new[] { (a, b, 1000.0, new[] { 1, 2, 3 }, answers[0]), (b, a, 777.0, new[] { 5, 5 }, answers[1]) })
        {
            // Every answer came from the game's own server to the game's own handler (its dogs earn a little meanwhile).
            Assert.Equal(LogIns, mine.Count);
            Assert.All(mine, login => Assert.InRange(login.currentGold, gold, gold + 100));
            // Its transport's tap saw its own requests only: the first log-in and the log-ins above.
            var sent = g.Sent(nameof(MessageType.GCLogin));
            Assert.Equal(1 + LogIns, sent.Count);
            Assert.All(sent, body => Assert.Contains(g.Device, body));
            // Its log heard its own requests and none of the other game's.
            lock (g.AllLogs)
            {
                Assert.Contains(g.AllLogs, l => l.Contains(g.Device, StringComparison.Ordinal));
                Assert.DoesNotContain(g.AllLogs, l => l.Contains(other.Device, StringComparison.Ordinal));
            }

            // Seen from the test once the game is current again: its own managers, server, board and gold.
            g.World.MakeCurrent();
            Assert.Equal(g.Server.BaseUrl.ToString().TrimEnd('/'), NetworkManager.PvpUrl);
            Assert.Same(g.World, DogsManager.instance!.World);
            Assert.Same(g.World, PlayDataManager.Instance!.World);
            Assert.InRange(PlayDataManager.Instance.PlayerData.coin, gold, gold + 100);
            Assert.Equal(board, g.ClientLevels());
            Assert.Equal(g.Login.id, CurrentLogin.Data!.id);
        }
        a.World.MakeCurrent();
        var tablesOfA = TemplateService.Instance;
        b.World.MakeCurrent();
        Assert.NotSame(tablesOfA, TemplateService.Instance);
    }

    // The game's own thread: it is that game's main thread from here on, and each log-in is a real exchange
    // with its server, answered through its frames.
    private static List<GCLogin> Play(BoardGame g)
    {
        g.World.MakeCurrent();
        var answers = new List<GCLogin>();
        for (int i = 0; i < LogIns; i++) answers.Add(g.LogInAgain());
        return answers;
    }
}
