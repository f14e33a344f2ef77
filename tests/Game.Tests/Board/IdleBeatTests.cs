using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game.UI.Window;

namespace Pawtrek.Tests.Board;

/// <summary>
/// While nobody plays, the main scene's decorations (the dogs' gold pops, the gold figure's swell, the walking
/// dog) change only on the ambient beat, so the frames between have nothing new to draw.
/// </summary>
public sealed class IdleBeatTests
{
    [Fact]
    public async Task Pops_the_gold_swell_and_the_walk_change_only_on_the_beat_while_idle()
    {
        await using var g = await BoardGame.StartAsync([1, 2, 3, 4, 5, 6], gold: 0);
        g.Settle();
        var world = g.World;
        var gold = GameUiManager.Instance!.goldCountText!;
        var walker = g.Board.walkDogPos!.GetChild(0).GameObject.GetComponent<Image>()!;
        var dogs = g.Board.dogsList.ToList();
        Assert.NotEmpty(dogs);

        // What a frame shows of each decoration: the dogs' scale, their pop's place and fade, the figure's size, the walk frame.
        List<object?> Look()
        {
            var look = new List<object?> { gold.Transform.LocalScale, walker.Sprite };
            foreach (var d in dogs) look.AddRange([d.Transform.LocalScale, d.showFloat!.Transform.AnchoredPosition, d.showFloat.Color.A, d.coin!.Color.A]);
            return look;
        }

        world.Time.Idle = true;
        var last = Look();
        int onBeat = 0, offBeat = 0;
        // Long enough for every dog to pop and the gold to tick a few times.
        for (int frame = 0; frame < 30 * 8; frame++)
        {
            g.Game.Host.Step(1f / 30);
            var now = Look();
            bool changed = !now.SequenceEqual(last);
            last = now;
            if (!changed) continue;
            if (world.Time.IsAmbientStep()) onBeat++;
            else offBeat++;
        }
        Assert.True(onBeat > 20, $"only {onBeat} beats changed anything: the decorations did not move");
        Assert.Equal(0, offBeat);
    }
}
