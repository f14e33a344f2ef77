using Pawtrek.Engine;
using Pawtrek.Game.Game.Board;
using Pawtrek.Tests.Support;
using SVFramework;

namespace Pawtrek.Tests.Board;

/// <summary>Merges made on the client at once and reported in batches, against the reference server.</summary>
public sealed class ClientMergeTests
{
    private static GameHost.NetPump Pump(BoardGame g) => g.World.Find("NetPump")!.GetComponent<GameHost.NetPump>()!;

    [Fact]
    public async Task Five_merges_go_in_one_batch_sent_again_when_late_and_applied_once()
    {
        await using var g = await BoardGame.StartAsync([10, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1], gold: 1000, clientMerge: true);
        for (int pair = 0; pair < 4; pair++)
        {
            g.DragToSlot(1 + pair * 2, 2 + pair * 2);
            Assert.Equal(2, g.Slots()[2 + pair * 2]);   // merged at once, before any answer
        }
        Assert.Empty(g.Sent("GCMergeDogList"));

        Pump(g).Enabled = false;   // hold the answer back
        g.DragToSlot(9, 10);
        var sent = g.Sent("GCMergeDogList");
        Assert.Single(sent);
        Assert.Contains("\"operate\":1", sent[0]);
        Assert.Contains("\"dogLevel\":[1,1,1,1,1]", sent[0]);
        Assert.True(g.Game.PumpUntil(() => NetworkManager.HasBufferedMessage()));

        // While the batch is out, merging is refused and both dogs stay.
        g.DragToSlot(2, 4);
        Assert.Equal(2, g.Slots()[2]);
        Assert.Equal(2, g.Slots()[4]);

        Assert.True(g.Board.IsMergeDogQueue);
        Assert.Single(g.Sent("GCMergeDogList"));
        g.Advance(5.1);
        Assert.True(g.Board.IsMergeDogQueue);
        sent = g.Sent("GCMergeDogList");
        Assert.Equal(2, sent.Count);
        Assert.Equal(sent[0], sent[1]);
        Assert.True(g.Game.PumpUntil(() => NetworkManager.messsageBuffer.Count == 2));

        Pump(g).Enabled = true;
        Assert.True(g.Game.PumpUntil(() => !NetworkManager.HasBufferedMessage() && !g.Board.IsMergeDogQueue));
        g.Game.Host.RunFrames(3);
        Assert.Equal(new[] { 2, 2, 2, 2, 2, 10 }, g.ClientLevels());
        Assert.Equal(g.ServerLevels(), g.ClientLevels());
        Assert.Equal(5, g.Record.PlayerData.totalMergeCount);
        Assert.Null(SavedMerges.Load());
    }

    [Fact]
    public async Task A_merge_reaching_the_highest_level_reports_at_once()
    {
        await using var g = await BoardGame.StartAsync([10, 9, 9], gold: 1000, clientMerge: true);
        g.DragToSlot(1, 2);
        Assert.Single(g.Sent("GCMergeDogList"));
        Assert.True(g.Game.PumpUntil(() => !g.Board.IsMergeDogQueue));
        Assert.Equal(g.ServerLevels(), g.ClientLevels());
    }

    [Fact]
    public async Task A_buy_travels_with_pending_merges()
    {
        await using var g = await BoardGame.StartAsync([10, 1, 1, 1, 1], gold: 100000, clientMerge: true);
        g.DragToSlot(1, 2);
        g.DragToSlot(3, 4);
        Assert.Empty(g.Sent("GCMergeDogList"));
        g.Tap("MainCanvas/WindowMove/MergeBottomBtns/BuyDogBtn");
        var sent = g.Sent("GCMergeDogList");
        Assert.Single(sent);
        Assert.Contains("\"operate\":3", sent[0]);
        Assert.Contains("\"dogLevel\":[1,1]", sent[0]);
        Assert.True(g.Game.PumpUntil(() => g.Board.dogsList.Count == 4));
        Assert.True(g.Buy.canBuy);
        Assert.Equal(g.ServerLevels(), g.ClientLevels());
    }

    [Fact]
    public async Task Merges_unanswered_at_quit_are_sent_at_the_next_start()
    {
        await using var g = await BoardGame.StartAsync([10, 1, 1, 3, 3], gold: 1000, clientMerge: true);
        await g.Server.StopAsync();           // the report never reaches the server
        g.DragToSlot(1, 2);
        g.DragToSlot(3, 4);
        Assert.Equal(new[] { 1, 3 }, SavedMerges.Load()!.levels);

        // The next start: the log-in answer lays out the board the server kept, without the two merges.
        await g.RestartServerAsync();
        g.LayOut(g.ServerLevels());
        Assert.Equal(new[] { 1, 1, 3, 3, 10 }, g.ClientLevels());
        var saved = SavedMerges.Load()!;
        Assert.Equal(SavedMerges.Fate.Resume, saved.Judge(g.ClientLevels()));
        g.AllLogs.Clear();
        g.Board.ResumeSavedMerges();
        Assert.True(g.ClientLevels().SequenceEqual(new[] { 2, 4, 10 }), string.Join("\n", g.AllLogs));
        Assert.True(g.Game.PumpUntil(() => !g.Board.IsMergeDogQueue));
        Assert.Equal(new[] { 2, 4, 10 }, g.ServerLevels());
        Assert.Null(SavedMerges.Load());
    }

    [Fact]
    public async Task Merges_the_server_applied_before_the_quit_are_not_sent_again()
    {
        await using var g = await BoardGame.StartAsync([10, 1, 1], gold: 1000, clientMerge: true);
        Pump(g).Enabled = false;              // the answer is never taken
        g.DragToSlot(1, 2);
        g.Board.QueueSendMessage(1);
        Assert.True(g.Game.PumpUntil(() => NetworkManager.HasBufferedMessage()));
        Assert.NotNull(SavedMerges.Load());

        NetworkManager.messsageBuffer.Clear();
        Pump(g).Enabled = true;
        g.LayOut(g.ServerLevels());
        g.Board.ResumeSavedMerges();
        Assert.Equal(new[] { 2, 10 }, g.ClientLevels());
        Assert.Equal(new[] { 2, 10 }, g.ServerLevels());
        Assert.Null(SavedMerges.Load());
    }
}
