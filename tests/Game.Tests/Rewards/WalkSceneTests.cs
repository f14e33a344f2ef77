/*
 * Checks on the headless main scene that the walk strip's landscape scrolls without gaps, that its
 * pictures follow the current city, and that the balance text animates when the money changes.
 * Each landscape layer holds two child copies of one picture, and the copy that has gone out of
 * view on the left is moved to the right of the other. The tests start a fresh game, reach the
 * controller or the TravelBg instance, and then move time themselves with Step or RunFor. Layers
 * and LayerNames share one order, so an index names the same layer in both.
 */
using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.Rendering;
using Pawtrek.Engine.UI;
using Pawtrek.Game.UI.Travel;
using Pawtrek.Tests.Board;

namespace Pawtrek.Tests.Rewards;

/// <summary>The landscape of the walk strip and the cash balance it carries, on the headless main scene.</summary>
public sealed class WalkSceneTests
{
    /// <summary>
    /// Carries only a size, because the tests tell sprites apart by name and never look at pixels.
    /// </summary>
    private sealed class NoTexture : ITexture
    {
        public int Width => 1;
        public int Height => 1;
        public void Dispose() { }
    }

    private static readonly string[] LayerNames = ["sky", "far", "close", "ground"];

    /// <summary>The game with stand-in pictures for the first <paramref name="cities"/> cities, so it can be told which one a layer shows.</summary>
    private static Task<BoardGame> StartAsync(int cities = 0) =>
        BoardGame.StartAsync([1], gold: 100, dress: world =>
        {
            // City numbers start at 1, and a count of zero adds no sprite at all.
            for (int c = 1; c <= cities; c++)
                foreach (var layer in LayerNames)
                    world.Sprites.Add(new Sprite("travel/city/" + c + "/" + layer, new NoTexture(), new Rect(0, 0, 1, 1)));
        });

    private static TravelAnimationController Controller(BoardGame g) =>
        g.World.Find("MainCanvas/WindowMove/TravelBg/WalkBg/Landscape")!.GetComponent<TravelAnimationController>()!;

    private static Transform[] Layers(TravelAnimationController c) => [c.sky!, c.far!, c.close!, c.ground!];

    [Fact]
    public async Task When_the_right_copy_passes_the_camera_the_left_one_wraps_to_the_right_and_no_gap_shows()
    {
        await using var g = await StartAsync();
        var c = Controller(g);
        g.Game.Host.Step();
        var wrapped = new Dictionary<string, float>();
        // Half the strip's width in layer units: what the camera sees to each side.
        float half = 360 / c.sky!.LocalScale.X;
        // 3600 frames of 1/60 s make one minute of walking, with the bounds checked after each
        // frame.
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            // The left copies are noted before the step, because a wrap shows only as a change of
            // child order: the copy that was child 0 is child 1 afterwards.
            var before = Layers(c).Select(l => l.GetChild(0)).ToArray();
            g.Game.Host.Step(1 / 60f);
            for (int i = 0; i < 4; i++)
            {
                var layer = Layers(c)[i];
                var (left, right) = (layer.GetChild(0), layer.GetChild(1));
                if (right == before[i])
                {
                    // The old left copy is now the right one, one picture width on.
                    wrapped.TryAdd(LayerNames[i], right.LocalPosition.X);
                    Assert.Equal(i == 0 ? TravelAnimationController.SkyWrapX : TravelAnimationController.LayerWrapX, right.LocalPosition.X);
                }
                // Puts the camera into the layer's own coordinates: with the camera at 0 and the
                // layer moved to -100, the camera stands at 100 within the layer.
                float camera = c.cameraPos.X - layer.LocalPosition.X;
                float leftStart = left.LocalPosition.X + left.Rect.X, leftEnd = leftStart + left.Rect.Width;
                float rightStart = right.LocalPosition.X + right.Rect.X, rightEnd = rightStart + right.Rect.Width;
                Assert.True(leftStart <= camera - half, $"{LayerNames[i]}: the left end shows at frame {frame}");
                Assert.True(rightEnd >= camera + half, $"{LayerNames[i]}: the right end shows at frame {frame}");
                // The copies may overlap; only a right copy that starts beyond the left one's end
                // counts as a gap.
                Assert.True(rightStart <= leftEnd, $"{LayerNames[i]}: a gap between the copies at frame {frame}: {leftEnd} {rightStart}");
            }
        }
        // In a minute the ground and the close layer go round; every layer has moved left.
        Assert.Contains("ground", wrapped.Keys);
        Assert.Contains("close", wrapped.Keys);
    }

    [Fact]
    public async Task A_new_city_shows_its_own_pictures_and_a_city_without_them_keeps_the_last()
    {
        await using var g = await StartAsync(cities: 3);
        var c = Controller(g);
        g.Record.SetCity(3);
        // Both copies are checked, since a wrap brings either of them into view.
        for (int i = 0; i < 4; i++)
            foreach (var copy in Layers(c)[i].Children)
                Assert.Equal("travel/city/3/" + LayerNames[i], copy.GameObject.GetComponent<Image>()!.Sprite!.Name);
        // Only cities 1 to 3 were given sprites, so city 4 finds none and city 3's sky has to
        // stay.
        g.Record.SetCity(4);
        Assert.Equal("travel/city/3/sky", c.sky!.GetChild(0).GameObject.GetComponent<Image>()!.Sprite!.Name);
    }

    [Fact]
    public async Task The_balance_types_itself_and_pulses_only_when_it_grows()
    {
        await using var g = await StartAsync();
        var bg = TravelBg.Instance!;
        var text = bg.playerMoney!;
        g.Login.SetCurrMoney(1.5);
        g.Game.Host.RunFor(0.1f);
        // At 0.1 s the pulse is under way; after 1.4 s in all the typing has ended and the scale
        // must be back at exactly 1.
        Assert.True(text.Transform.LocalScale.X > 1.1f, "a rise pulses");
        g.Game.Host.RunFor(1.3f);
        Assert.Equal(SorvikGames.Localization.LanguageLocalizationManager.GetString("¥") + "1.50", text.Content);
        Assert.Equal(1, text.Transform.LocalScale.X);

        g.Login.SetCurrMoney(0.5);
        g.Game.Host.RunFor(0.1f);
        // Checked at the same 0.1 s at which the rise was visibly scaled, so a pulse on a fall
        // would show here.
        Assert.Equal(1, text.Transform.LocalScale.X);
        g.Game.Host.RunFor(1.3f);
        Assert.Equal(SorvikGames.Localization.LanguageLocalizationManager.GetString("¥") + "0.50", text.Content);
    }
}
