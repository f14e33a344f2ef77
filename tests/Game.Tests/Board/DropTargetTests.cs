using Pawtrek.Game.Game.Board;

namespace Pawtrek.Tests.Board;

/// <summary>The park under a dragged dog shows whether the release would land there.</summary>
public sealed class DropTargetTests
{
    [Theory]
    // the dragged dog stands on park 0 of [1, 1, 3, 39, 39]; the pointer over park ... -> lit, and how
    [InlineData(1, true, true)]     // a dog of its level: a merge
    [InlineData(2, true, false)]    // another level: a swap
    [InlineData(6, true, false)]    // an empty park: a move
    [InlineData(0, false, false)]   // its own park: nothing to show
    public async Task The_park_under_the_pointer_glows_for_what_a_release_would_do(int over, bool lit, bool merge)
    {
        await using var g = await BoardGame.StartAsync([1, 1, 3, 39, 39], gold: 1000);
        var dog = g.DogAt(0);
        g.Board.ShowDropTarget(dog, BoardGame.Centre(g.Board.parksList[over].Transform));
        var glows = g.Board.parksList.Select(p => p.Transform.Find(DogsManager.DropGlowName)?.GameObject).Where(x => x is { ActiveSelf: true }).ToList();
        Assert.Equal(lit ? 1 : 0, glows.Count);
        if (lit)
        {
            var color = glows[0]!.GetComponent<Pawtrek.Engine.UI.Image>()!.Color;
            Assert.Equal(merge ? DogsManager.MergeGlow : DogsManager.MoveGlow, color);
        }
        g.Board.ClearDropTarget();
        Assert.DoesNotContain(g.Board.parksList, p => p.Transform.Find(DogsManager.DropGlowName)?.GameObject.ActiveSelf == true);
    }

    [Fact]
    public async Task Two_grooms_do_not_light_each_other_and_a_drag_leaves_no_glow_behind()
    {
        await using var g = await BoardGame.StartAsync([39, 39, 1, 1], gold: 1000);
        Assert.Null(g.Board.DropTargetAt(g.DogAt(0), BoardGame.Centre(g.Board.parksList[1].Transform)));
        g.DragToSlot(2, 3);
        Assert.True(g.Game.PumpUntil(() => g.Board.ServerMergesWaiting == 0));
        Assert.DoesNotContain(g.Board.parksList, p => p.Transform.Find(DogsManager.DropGlowName)?.GameObject.ActiveSelf == true);
    }
}
