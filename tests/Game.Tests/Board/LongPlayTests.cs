namespace Pawtrek.Tests.Board;

/// <summary>An hour of the core loop squeezed: many merges and buys by dragging and tapping, then both boards compared.</summary>
public sealed class LongPlayTests
{
    private const string BuyButton = "MainCanvas/WindowMove/MergeBottomBtns/BuyDogBtn";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Fifty_merges_and_fifty_buys_leave_both_boards_alike(bool clientMerge)
    {
        await using var g = await BoardGame.StartAsync([1, 1], gold: 1e15, clientMerge);
        int merges = 0, buys = 0;
        for (int step = 0; step < 400 && (merges < 50 || buys < 50); step++)
        {
            CloseNewDogDialog(g);
            var pair = merges < 50 ? FindPair(g) : null;
            if (pair is { } p)
            {
                g.DragToSlot(p.From, p.To);
                Assert.True(g.Game.PumpUntil(() => Idle(g)), "a merge was not answered");
                merges++;
            }
            else if (buys < 50 && g.Board.HaveEmptyPark())
            {
                int before = g.Board.dogsList.Count;
                g.Tap(BuyButton);
                Assert.True(g.Game.PumpUntil(() => g.Board.dogsList.Count == before + 1 && Idle(g)), $"listeners {g.Buy.button!.OnClick.ListenerCount} interact {g.Buy.button.IsInteractable} merging {g.Board.IsMergeDog()} park {g.Board.HaveEmptyPark()} hits {string.Join(",", Pawtrek.Engine.UI.EventSystem.Get(g.World).RaycastAll(g.PositionOf(BuyButton)).Select(h => h.Transform.Path + (h.ActiveInHierarchy ? "" : "(off)")))} buy {buys} not answered: dogs {g.Board.dogsList.Count} canBuy {g.Buy.canBuy} price {g.Buy.DogPrice} coin {g.Record.PlayerData.coin} tip {g.LastTip} sent {g.Sent("GCBuyDog").Count}\n" + string.Join("\n", g.AllLogs.TakeLast(15)));
                buys++;
            }
            else break;
        }
        Assert.Equal(50, merges);
        Assert.Equal(50, buys);
        if (clientMerge && g.Board.HaveWaitSyncDogs())
        {
            g.Board.QueueSendMessage(1);
            Assert.True(g.Game.PumpUntil(() => Idle(g)));
        }
        Assert.Equal(g.ServerLevels(), g.ClientLevels());
    }

    // A new highest level is announced over the board, and merges bring red packets and a dividend dog;
    // the player closes each to go on.
    private static void CloseNewDogDialog(BoardGame g)
    {
        g.Game.Host.RunFrames(2);
        for (int i = 0; i < 4; i++)
        {
            // The topmost open dialog is the one the player sees and closes.
            var open = Pawtrek.Game.UI.Window.GameUiManager.Instance!.DialogDic.Values.Where(d => d.ActiveSelf).MaxBy(d => d.Transform.GetSiblingIndex());
            if (open == null) return;
            g.Settle();
            g.Tap(open.Transform.Path + "/Panel/CloseBtn");
            // The dialog shrinks away and then the dimming fades; until then it takes every press.
            g.Game.Host.RunFor(0.7f);
            if (open.ActiveSelf)
                Assert.Fail(open.Name + " did not close; open: " + string.Join(",", Pawtrek.Game.UI.Window.GameUiManager.Instance!.DialogDic.Values.Where(d => d.ActiveSelf).Select(d => d.Name + ":" + d.ActiveInHierarchy)));
        }
    }

    private static bool Idle(BoardGame g) =>
        g.Board.ServerMergesWaiting == 0 && !g.Board.IsMergeDogQueue && g.Buy.canBuy && !g.Buy.inBuyInterval;

    private static (int From, int To)? FindPair(BoardGame g)
    {
        var slots = g.Slots();
        for (int a = 0; a < slots.Length; a++)
            for (int b = a + 1; b < slots.Length; b++)
                if (slots[a] > 0 && slots[a] < 37 && slots[a] == slots[b]) return (b, a);
        return null;
    }
}
