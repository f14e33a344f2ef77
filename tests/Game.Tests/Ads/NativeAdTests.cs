/*
 * Checks native ads at two levels: the arithmetic that turns a reserved rectangle into a pixel
 * box, and the path from the manager to the card the simulated network draws. The second test
 * needs frames after the start, so the unit is loaded, and again after showing and hiding, before
 * it looks at the scene.
 */
using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Sdk.Ads;
using SorvikGames.ad;

namespace Pawtrek.Tests.Ads;

public sealed class NativeAdTests
{
    [Theory]
    // centre x, y; size; scale; bound; screen -> the box the adapter gets, and whether it is off the screen
    [InlineData(540, 960, 600, 200, 1f, 10, 1080, 1920, 250, 870, 590, 190, false)]
    [InlineData(360, 640, 600, 200, 0.5f, 0, 720, 1280, 210, 590, 300, 100, false)]
    [InlineData(-20, 100, 100, 50, 1f, 0, 720, 1280, -70, 75, 100, 50, true)]
    [InlineData(700, 1300, 100, 50, 1f, 4, 720, 1280, 654, 1279, 96, 46, true)]
    public void A_reserved_rectangle_becomes_the_networks_pixel_box(float x, float y, float w, float h, float scale, int bound, float sw, float sh,
        int left, int top, int width, int height, bool offScreen)
    {
        // The bound trims the left and top edges and leaves right and bottom in place. In the
        // first row left is 540 - 300 + 10 = 250 and width 600 - 10 = 590, so the right edge stays
        // at 840. A partly visible box still counts as off the screen: the third row spans x -70
        // to 30.
        var box = NativeAdGeometry.Measure(new Vector2(x, y), new Vector2(w, h), scale, bound, new Vector2(sw, sh), out bool off);
        Assert.Equal(new NativeAdGeometry.Box(left, top, width, height), box);
        Assert.Equal(offScreen, off);
    }

    [Fact]
    public void The_simulated_network_draws_a_labelled_card_in_the_box_and_hides_it()
    {
        using var ads = new AdFixture();
        var manager = ads.Start(new SorvikGames.Config.GameConfig(), AdFixture.Max(tweak: c => { c.enableNative = true; c.nativeID = "native-unit"; }));
        ads.Frames(3);
        var canvas = UiFactory.Canvas(ads.World, "Screen", 0);
        var slot = UiFactory.Rect(canvas.Transform, "NativeSlot", new Vector2(600, 200));
        slot.Anchor = new Vector2(0.5f, 0.5f);
        slot.AnchoredPosition = Vector2.Zero;
        ads.Frames(1);

        manager.showNative(slot, 10, 0, "main", null);
        ads.Frames(1);
        Assert.Equal("native-unit", MaxSdk.ShownNative);
        var card = ads.World.Find("SimulatedNative/Card")!.Transform;
        // The slot is centred on a 720 by 1280 screen, so with bound 10 the corner is 360 - 300 +
        // 10 = 70 and 640 - 100 + 10 = 550.
        Assert.Equal(new Vector2(70, 550), card.WorldRect.Min);
        Assert.Equal(new Vector2(590, 190), card.WorldRect.Size);
        Assert.Equal("SIMULATED AD", card.Find("Label")!.GameObject.GetComponent<Text>()!.Content);

        manager.hideNative();
        ads.Frames(1);
        Assert.Null(MaxSdk.ShownNative);
        Assert.Null(ads.World.Find("SimulatedNative"));
    }
}
