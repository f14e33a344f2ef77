using Pawtrek.Art;

namespace Pawtrek.Tests.Art;

[Collection(AtlasCollection.Name)]
public sealed class AtlasContentsTests(AtlasFixture fixture)
{
    private readonly ArtAtlas _atlas = fixture.Atlas;

    // Written out here rather than taken from the library, so a picture dropped from the catalogue fails.
    public static TheoryData<string> FixedNames() => new(
        "icon/coin", "icon/cash", "icon/ticket", "icon/giftbox", "icon/warehouse", "icon/recycle", "icon/reddot",
        "icon/gear", "icon/map", "icon/plate", "icon/question", "icon/wallet", "icon/rank", "icon/friends",
        "icon/news", "icon/close", "icon/back", "icon/lock", "icon/star", "icon/avatar",
        "ui/button/primary", "ui/button/secondary", "ui/button/disabled", "ui/panel", "ui/dialog", "ui/ribbon",
        "ui/chip", "ui/bubble", "ui/bubble/tail", "ui/ring", "ui/progress/bg", "ui/progress/fill", "ui/row/a", "ui/row/b",
        "ui/slot", "ui/glow", "ui/particle/star", "ui/particle/spark",
        "bg/sky", "bg/park", "bg/street/far", "bg/street/near", "bg/street/ground", "bg/title");

    public static TheoryData<string> SlicedNames() => new(
        "ui/button/primary", "ui/button/secondary", "ui/button/disabled", "ui/panel", "ui/dialog", "ui/ribbon",
        "ui/chip", "ui/bubble", "ui/ring", "ui/progress/bg", "ui/progress/fill", "ui/row/a", "ui/row/b");

    [Theory]
    [MemberData(nameof(FixedNames))]
    public void Named_picture_is_in_the_atlas_and_has_something_drawn(string name)
    {
        // On the atlas or painted when first drawn: either way the catalogue has it.
        Assert.True(_atlas.Has(name), $"missing {name}");
        var img = _atlas.Picture(name);
        Assert.True(Pixels.OpaqueCount(img) >= img.Width * img.Height / 50, $"{name} is (nearly) empty");
    }

    [Fact]
    public void Every_dog_has_a_badged_picture_a_plain_one_and_eight_walk_frames()
    {
        for (int level = 1; level <= 46; level++)
        {
            foreach (var name in new[] { $"dog/{level}", $"dog/{level}/plain" })
            {
                Assert.Equal((256, 256), _atlas.SizeOf(name));
                Assert.True(Pixels.OpaqueCount(_atlas.Picture(name)) > 256 * 256 / 5, $"{name} is (nearly) empty");
            }
            for (int f = 0; f < 8; f++)
            {
                var name = $"dog/{level}/walk/{f}";
                Assert.Equal((128, 128), _atlas.SizeOf(name));
                Assert.True(Pixels.OpaqueCount(_atlas.Picture(name)) > 128 * 128 / 5, $"{name} is (nearly) empty");
            }
        }
        Assert.False(_atlas.Has("dog/47"));
        Assert.False(_atlas.Has("dog/0"));
    }

    [Fact]
    public void Pages_stay_within_the_size_limit_and_regions_do_not_overlap()
    {
        Assert.All(_atlas.Pages, p => Assert.True(p.Width <= 2048 && p.Height <= 2048));
        foreach (var group in _atlas.Regions.Values.GroupBy(r => r.Page))
        {
            var list = group.ToList();
            for (int i = 0; i < list.Count; i++)
                for (int j = i + 1; j < list.Count; j++)
                {
                    var a = list[i];
                    var b = list[j];
                    bool apart = a.X + a.Width <= b.X || b.X + b.Width <= a.X || a.Y + a.Height <= b.Y || b.Y + b.Height <= a.Y;
                    Assert.True(apart, $"regions overlap on page {a.Page}: {a} and {b}");
                }
        }
    }

    [Fact]
    public void The_tip_bubble_is_opaque_and_dark_inside_its_frame_and_its_ring_is_empty_inside()
    {
        // Inside the sliced borders: the part that stretches under the text.
        var bubble = Pixels.Mean(_atlas.Picture("ui/bubble"), 10, 10, 86, 60);
        Assert.True(bubble.Coverage > 0.999, $"the bubble lets {1 - bubble.Coverage:P1} of the ground through");
        // White text needs a dark ground: relative luminance well under that of mid grey.
        Assert.True(0.2126 * bubble.R + 0.7152 * bubble.G + 0.0722 * bubble.B < 80, "the bubble is too pale for white text");
        var inside = Pixels.Mean(_atlas.Picture("ui/ring"), 30, 30, 66, 66);
        Assert.True(inside.Coverage < 0.01, "the guide's ring covers its target");
    }

    // The left flank of the body: clear of the belly, paws, tail, badge and every neck accessory.
    private (double R, double G, double B) BodyColour(int level)
    {
        var m = Pixels.Mean(_atlas.Picture($"dog/{level}/plain"), 82, 190, 94, 204);
        Assert.True(m.Coverage > 0.95, $"dog/{level}: the sample patch is not on the body");
        return (m.R, m.G, m.B);
    }

    private static double Distance((double R, double G, double B) a, (double R, double G, double B) b) =>
        Math.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));

    [Fact]
    public void Neighbouring_levels_have_clearly_different_body_colours()
    {
        var colours = Enumerable.Range(1, 37).Select(BodyColour).ToList();
        for (int level = 1; level < 37; level++)
        {
            double d = Distance(colours[level - 1], colours[level]);
            Assert.True(d >= 45, $"dog/{level} and dog/{level + 1} bodies differ by only {d:F1}");
        }
    }

    [Fact]
    public void No_two_normal_dogs_look_alike()
    {
        var colours = Enumerable.Range(1, 37).Select(BodyColour).ToList();
        var plain = Enumerable.Range(1, 37).Select(l => _atlas.Picture($"dog/{l}/plain")).ToList();
        for (int a = 0; a < 37; a++)
            for (int b = a + 1; b < 37; b++)
            {
                // Two dogs may share a coat shade only if their accessories set them apart.
                double colour = Distance(colours[a], colours[b]);
                double whole = Pixels.MeanDiff(plain[a], plain[b]);
                Assert.True(colour >= 25 || whole >= 6, $"dog/{a + 1} and dog/{b + 1} are too alike (colour {colour:F1}, picture {whole:F1})");
            }
    }

    private const int BadgeX = 216, BadgeY = 216, BadgeInner = 24;

    [Fact]
    public void Every_dog_wears_an_opaque_badge_that_its_plain_picture_lacks()
    {
        for (int level = 1; level <= 46; level++)
        {
            var badged = _atlas.Picture($"dog/{level}");
            var plain = _atlas.Picture($"dog/{level}/plain");
            var m = Pixels.Mean(badged, BadgeX - 16, BadgeY - 16, BadgeX + 16, BadgeY + 16);
            Assert.True(m.Coverage > 0.99, $"dog/{level} has no solid badge");
            Assert.True(Pixels.DiffInCircle(badged, plain, BadgeX, BadgeY, BadgeInner) > 20, $"dog/{level}/plain still shows a badge");
        }
    }

    [Fact]
    public void Badges_show_each_normal_level_and_the_same_number_on_every_special_dog()
    {
        var badge = Enumerable.Range(1, 46).Select(l => _atlas.Picture($"dog/{l}")).ToList();
        // Within a tier the badge colour is shared, so any difference is the number itself.
        for (int level = 1; level < 37; level++)
            Assert.True(Pixels.DiffInCircle(badge[level - 1], badge[level], BadgeX, BadgeY, BadgeInner) > 2,
                $"dog/{level} and dog/{level + 1} show the same badge");
        for (int level = 39; level <= 46; level++)
            Assert.Equal(0, Pixels.DiffInCircle(badge[37], badge[level - 1], BadgeX, BadgeY, BadgeInner));
        Assert.True(Pixels.DiffInCircle(badge[36], badge[37], BadgeX, BadgeY, BadgeInner) > 2);
    }

    [Fact]
    public void Special_dogs_differ_from_each_other_and_from_the_top_level()
    {
        var pictures = Enumerable.Range(37, 10).Select(l => _atlas.Picture($"dog/{l}/plain")).ToList();
        for (int a = 0; a < pictures.Count; a++)
            for (int b = a + 1; b < pictures.Count; b++)
                Assert.True(Pixels.MeanDiff(pictures[a], pictures[b]) >= 6, $"dog/{37 + a} and dog/{37 + b} are too alike");
    }

    [Theory]
    [MemberData(nameof(SlicedNames))]
    public void Sliced_pictures_have_borders_that_hold_all_their_corner_detail(string name)
    {
        var r = _atlas[name];
        Assert.True(r.IsSliced);
        Assert.True(r.BorderLeft > 0 && r.BorderRight > 0 && r.BorderTop > 0 && r.BorderBottom > 0);
        Assert.True(r.BorderLeft + r.BorderRight < r.Width && r.BorderTop + r.BorderBottom < r.Height);

        // Stretching repeats the middle column sideways: every row of it must be one colour,
        // or corners, dashes or ornaments would smear when the picture is widened.
        var img = _atlas.Picture(name);
        for (int y = 0; y < img.Height; y++)
        {
            var first = img.GetPixel(r.BorderLeft, y);
            for (int x = r.BorderLeft + 1; x < img.Width - r.BorderRight; x++)
            {
                var p = img.GetPixel(x, y);
                int d = Math.Max(Math.Max(Math.Abs(p.R - first.R), Math.Abs(p.G - first.G)), Math.Max(Math.Abs(p.B - first.B), Math.Abs(p.A - first.A)));
                Assert.True(d <= 3, $"{name}: row {y} changes at x {x} inside the stretchable middle");
            }
        }
    }

    [Fact]
    public void Pictures_drawn_whole_carry_no_slice_borders()
    {
        Assert.All(new[] { "ui/slot", "ui/glow", "icon/coin" }, n => Assert.False(_atlas[n].IsSliced, n));
        // Painted on demand: their insets come with the picture's size.
        foreach (var name in new[] { "dog/1", "bg/title" })
        {
            var p = OnDemandArt.All().Single(p => p.Name == name);
            Assert.Equal((0, 0, 0, 0), (p.BorderLeft, p.BorderTop, p.BorderRight, p.BorderBottom));
        }
    }

    [Theory]
    [InlineData("bg/park")]
    [InlineData("bg/street/far")]
    [InlineData("bg/street/near")]
    [InlineData("bg/street/ground")]
    public void Street_layers_continue_across_their_left_and_right_edges(string name)
    {
        // Tiled side by side, the last column is followed by the first: they must nearly match.
        var img = _atlas.Picture(name);
        double sum = 0;
        for (int y = 0; y < img.Height; y++)
        {
            var a = img.GetPixel(img.Width - 1, y);
            var b = img.GetPixel(0, y);
            sum += Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) + Math.Abs(a.A - b.A);
        }
        Assert.True(sum / (img.Height * 4) < 12, $"{name} shows a seam ({sum / (img.Height * 4):F1})");
    }
}
