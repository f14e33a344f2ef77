using Pawtrek.Art;

namespace Pawtrek.Tests.Art;

[Collection(AtlasCollection.Name)]
public sealed class WalkCycleTests(AtlasFixture fixture)
{
    private readonly ArtAtlas _atlas = fixture.Atlas;

    private static int TopOpaqueRow(ArtImage img, int x)
    {
        for (int y = 0; y < img.Height; y++) if (img.GetPixel(x, y).A > 128) return y;
        return img.Height;
    }

    private static int BottomOpaqueRow(ArtImage img, int x, int fromY)
    {
        for (int y = img.Height - 1; y >= fromY; y--) if (img.GetPixel(x, y).A > 200) return y;
        return -1;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(13)]
    [InlineData(38)]
    public void The_head_bobs_four_units_over_the_cycle(int level)
    {
        // The middle column meets the top of the head (dog 1 wears nothing there).
        var tops = Enumerable.Range(0, 8).Select(f => TopOpaqueRow(_atlas.Picture($"dog/{level}/walk/{f}"), 64)).ToList();
        Assert.InRange(tops.Max() - tops.Min(), 3, 5);
    }

    [Fact]
    public void Paws_lift_in_turn()
    {
        // Columns through the left and right front paws; the shadow is faint, so only solid pixels count.
        var frames = Enumerable.Range(0, 8).Select(f => _atlas.Picture($"dog/1/walk/{f}")).ToList();
        var lift = frames.Select(img => BottomOpaqueRow(img, 76, 100) - BottomOpaqueRow(img, 52, 100)).ToList();
        Assert.Contains(lift, d => d >= 3);   // left paw up
        Assert.Contains(lift, d => d <= -3);  // right paw up
    }

    [Fact]
    public void Consecutive_walk_frames_differ_including_the_wrap_around()
    {
        for (int level = 1; level <= 46; level++)
        {
            var frames = Enumerable.Range(0, 8).Select(f => _atlas.Picture($"dog/{level}/walk/{f}")).ToList();
            for (int f = 0; f < 8; f++)
                Assert.True(Pixels.AnyDifference(frames[f], frames[(f + 1) % 8]), $"dog/{level} walk frames {f} and {(f + 1) % 8} are identical");
        }
    }
}
