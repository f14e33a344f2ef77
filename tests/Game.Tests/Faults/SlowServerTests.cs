using Pawtrek.Tests.Board;
using SVFramework;

namespace Pawtrek.Tests.Faults;

/// <summary>
/// Every request held two seconds on its way to the server: frames go on while the answers are out, taps
/// made meanwhile are not sent again, and a batch sent twice because it was late is applied once.
/// </summary>
public sealed class SlowServerTests
{
    private const string BuyButton = "MainCanvas/WindowMove/MergeBottomBtns/BuyDogBtn";

    private static string BatchName(string head) =>
        head.Split("\r\n").FirstOrDefault(l => l.StartsWith("mergeBatchId:", StringComparison.OrdinalIgnoreCase))?["mergeBatchId:".Length..].Trim() ?? "";

    private static long Worth(IEnumerable<int> levels) => levels.Where(l => l is > 0 and < 38).Sum(l => 1L << (l - 1));

    /// <summary>Runs frames until the condition holds and says how many it took.</summary>
    private static long FramesUntil(BoardGame g, Func<bool> condition)
    {
        long start = g.Game.Host.FrameCount;
        Assert.True(g.Game.PumpUntil(condition, 15), "the slow answer never arrived");
        return g.Game.Host.FrameCount - start;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Frames_go_on_while_answers_are_slow_and_nothing_is_applied_twice(bool clientMerge)
    {
        await using var g = await BoardGame.StartAsync([10, 3, 3, 2, 2, 1, 1], gold: 100000, clientMerge: clientMerge);
        using var proxy = new SlowProxy(g.Server.BaseUrl.Port, TimeSpan.FromSeconds(2));
        NetworkManager.Init([new UrlGroup { urls = [proxy.BaseUrl] }]);
        long worth = Worth(g.ClientLevels());
        double mergesBefore = g.Record.PlayerData.totalMergeCount;

        g.DragToSlot(1, 2);
        if (!clientMerge)
        {
            // A frame loop held by the request would run a handful of frames in these two seconds, not hundreds.
            Assert.True(FramesUntil(g, () => g.Board.ServerMergesWaiting == 0 && g.Slots()[2] == 4) > 100);
        }
        g.Tap(BuyButton);
        g.Tap(BuyButton);   // while the first buy is out: refused as busy, not sent
        if (clientMerge)
        {
            // The batch (the merge and the buy) is late on the merge clock and goes out again while the first is held.
            g.Advance(6);
            _ = g.Board.IsMergeDogQueue;
            Assert.Equal(2, g.Sent("GCMergeDogList").Count);
        }
        else Assert.Empty(g.Sent("GCMergeDogList"));
        Assert.True(FramesUntil(g, () => g.Board.dogsList.Count == 7 && g.Buy.canBuy && !g.Board.IsMergeDogQueue) > 100);
        g.Game.PumpFor(2.5);   // a second answer to the repeated batch, if any, lands now

        Assert.Equal(clientMerge ? 0 : 1, g.Sent("GCBuyDog").Count);
        Assert.Equal(7, g.Board.dogsList.Count);
        Assert.Equal(mergesBefore + 1, g.Record.PlayerData.totalMergeCount);
        Assert.True(Worth(g.ClientLevels()) > worth);
        Assert.Equal(g.ServerLevels(), g.ClientLevels());
        Assert.True(proxy.Requests >= 3, "the requests did not go through the slow relay");
        // The copy is named as the batch it copies, so the server knows it for one whatever happened between.
        var names = proxy.RequestHeads().Where(h => h.Contains("/synthetize/v2", StringComparison.Ordinal)).Select(BatchName).ToList();
        Assert.Equal(clientMerge ? 2 : 0, names.Count);
        if (clientMerge) Assert.True(names[0].Length == 32 && names[0] == names[1], string.Join(", ", names));
    }
}
