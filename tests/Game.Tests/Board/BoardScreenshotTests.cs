using System.Numerics;
using Pawtrek.Art;
using Pawtrek.Engine;
using Pawtrek.Engine.Desktop;
using Pawtrek.Engine.Imaging;
using Pawtrek.Engine.Input;
using Pawtrek.Engine.Rendering;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Window;

using Pawtrek.Tests.Support;

namespace Pawtrek.Tests.Board;

/// <summary>A test that draws; skipped, with the reason, where no GL device exists.</summary>
public sealed class DrawsFactAttribute : FactAttribute
{
    public DrawsFactAttribute()
    {
        if (!RenderThread.Shared.IsAvailable) Skip = RenderThread.Shared.FailureReason;
    }
}

/// <summary>
/// Draws the board's screens with the game's art: a full board mid-drag, the recycle confirmation, the
/// warehouse and the new-dog dialog. The pictures go to PAWTREK_SHOTS when it is set (docs/screenshots keeps them).
/// </summary>
public sealed class BoardScreenshotTests
{
    private static readonly int[] FullBoard = [1, 1, 2, 3, 4, 5, 7, 9, 12, 15, 18, 41];

    [DrawsFact]
    public void The_board_screens_are_drawn()
    {
        var shots = ShotSupport.DrawAndCheck("pawtrek-board-shots", Play);
        Assert.Equal(4, shots.Count);
    }

    private static List<(string, PixelImage)> Play(OffscreenRenderer r, ArtAtlas atlas, string folder)
    {
        var shots = new List<(string, PixelImage)>();
        var g = BoardGame.StartAsync(FullBoard, gold: 5e6, graphics: r.Graphics, dress: w =>
        {
            w.Fonts = r.Graphics;
            ShotSupport.LoadSprites(atlas, w);
        }).GetAwaiter().GetResult();
        try
        {
            g.Game.Host.RunFor(1.5f);

            // Mid-drag: the dog of the fourth park held over the middle of the board.
            var from = BoardGame.Centre(g.DogAt(3).Transform);
            var to = BoardGame.Centre(g.Board.parksList[7].Transform) + new Vector2(40, -50);
            g.World.Input.Enqueue(new PointerEvent(PointerAction.Down, from));
            g.Game.Host.Step();
            for (int i = 1; i <= 6; i++)
            {
                g.World.Input.Enqueue(new PointerEvent(PointerAction.Move, Vector2.Lerp(from, to, i / 6f)));
                g.Game.Host.Step();
            }
            shots.Add(ShotSupport.Shot(g, folder, "board-mid-drag.png"));
            g.World.Input.Enqueue(new PointerEvent(PointerAction.Up, BoardGame.Centre(g.Board.parksList[3].Transform)));
            g.Game.Host.Step();
            g.Settle();

            g.Drag(11, g.PositionOf("MainCanvas/WindowMove/MergeBottomBtns/RecycleBin"));
            g.Settle();
            Assert.True(g.IsOpen(DialogUIName.RecycleMakeSure));
            shots.Add(ShotSupport.Shot(g, folder, "recycle-confirmation.png"));
            g.Tap("DialogCanvas/RecycleMakeSureDialog/Panel/CloseBtn");
            g.Game.Host.RunFor(0.8f);

            foreach (int slot in new[] { 10, 9 })
            {
                g.Drag(slot, g.PositionOf("MainCanvas/WindowMove/MergeBottomBtns/Storage"));
                g.Settle();
                g.Tap("DialogCanvas/InStorageDialog/Panel/Content/OkBtn");
                Assert.True(g.Game.PumpUntil(() => g.Board.parksList[slot].Dog == null));
                g.Game.Host.RunFor(0.8f);
            }
            GameUiManager.Instance!.OpenDialog(DialogUIName.Storage);
            g.Settle();
            shots.Add(ShotSupport.Shot(g, folder, "warehouse.png"));
            g.Tap("DialogCanvas/StorageDialog/Panel/CloseBtn");
            g.Game.Host.RunFor(0.8f);

            g.SetBoard([18, 18, 1, 2], gold: 5e6);
            g.DragToSlot(1, 0);
            Assert.True(g.Game.PumpUntil(() => g.IsOpen(DialogUIName.GetNewDog)));
            g.Settle();
            shots.Add(ShotSupport.Shot(g, folder, "new-dog.png"));
        }
        finally { g.DisposeAsync().AsTask().GetAwaiter().GetResult(); }
        return shots;
    }
}
