/*
 * Checks finished pictures from the shared atlas by reading their pixels, so a wrong drawing fails
 * here and not on screen. The city tests fetch layers through one path helper: the seam test
 * compares a layer with itself one period further on, and the likeness test compares the cities
 * pair by pair. The plate and gift tests probe colours by simple thresholds. The tests only read
 * the atlas, so their order does not matter.
 */
using Pawtrek.Art;

namespace Pawtrek.Tests.Art;

/// <summary>The pictures of travel and of the plate, checked where a fault would show on screen.</summary>
[Collection(AtlasCollection.Name)]
public sealed class TravelArtTests(AtlasFixture fixture)
{
    private readonly ArtAtlas _atlas = fixture.Atlas;
    private static readonly string[] Layers = ["sky", "far", "close", "ground"];

    private ArtImage Layer(int city, string layer) => _atlas.Picture("travel/city/" + city + "/" + layer);

    // A layer picture covers its copies' distance (2043, the sky 1943, in layer units) plus 16 units into the next copy, at half size.
    private static double Period(string layer, int width) => (layer == "sky" ? 1943.0 : 2043.0) * width / ((layer == "sky" ? 1943 : 2043) + 16);

    public static TheoryData<int, string> CityLayers()
    {
        var data = new TheoryData<int, string>();
        for (int city = 1; city <= 16; city++)
            foreach (var layer in Layers) data.Add(city, layer);
        return data;
    }

    [Theory]
    [MemberData(nameof(CityLayers))]
    public void A_city_layer_repeats_at_its_period_so_two_copies_join_without_a_seam(int city, string layer)
    {
        var img = Layer(city, layer);
        // GetPixel takes whole pixels, so the period is rounded. A far layer 1030 pixels wide
        // gives 2043 * 1030 / 2059 = 1022, which leaves 8 columns of overlap.
        int shift = (int)Math.Round(Period(layer, img.Width));
        // The overlap should be about 8 columns, 16 units at half size. The lower bound also keeps
        // the loop below from having nothing to compare.
        Assert.InRange(img.Width - shift, 4, 12);
        double sum = 0;
        int n = 0;
        for (int x = 0; x + shift < img.Width; x++)
            for (int y = 0; y < img.Height; y++, n++)
            {
                var a = img.GetPixel(x, y);
                var b = img.GetPixel(x + shift, y);
                sum += Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) + Math.Abs(a.A - b.A);
            }
        Assert.True(sum / (n * 4) < 12, $"city {city} {layer} shows a seam ({sum / (n * 4):F1})");
        // A fully transparent picture would join without a seam too, so at least a tenth of its
        // pixels must be opaque.
        Assert.True(Pixels.OpaqueCount(img) >= img.Width * img.Height / 10, $"city {city} {layer} is (nearly) empty");
    }

    [Fact]
    public void Every_city_looks_unlike_every_other()
    {
        double Difference(int a, int b)
        {
            double sum = 0;
            int n = 0;
            foreach (var layer in new[] { "sky", "far", "close" })
            {
                var x = Layer(a, layer);
                var y = Layer(b, layer);
                // Samples one pixel in 13 (52 bytes) and leaves alpha out. Both pictures are read
                // at the same offset, so a layer must have the same size in both cities.
                for (int i = 0; i < x.Rgba.Length; i += 4 * 13, n++) sum += Math.Abs(x.Rgba[i] - y.Rgba[i]) + Math.Abs(x.Rgba[i + 1] - y.Rgba[i + 1]) + Math.Abs(x.Rgba[i + 2] - y.Rgba[i + 2]);
            }
            return sum / (n * 3);
        }
        for (int a = 1; a <= 16; a++)
            for (int b = a + 1; b <= 16; b++)
                Assert.True(Difference(a, b) > 8, $"cities {a} and {b} look alike ({Difference(a, b):F1})");
    }

    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(2, 45, false)]
    [InlineData(3, 90, false)]
    [InlineData(4, 180, false)]
    [InlineData(5, 225, false)]
    [InlineData(6, 270, false)]
    [InlineData(7, 135, true)]
    [InlineData(8, 315, true)]
    public void The_wheel_has_its_box_slots_where_the_plate_turns_to_them(int slot, int angle, bool box)
    {
        // Turned clockwise by the slot's angle, the wheel brings what is drawn that far anticlockwise of the top under the pointer.
        var img = _atlas.Picture("plate/wheel");
        // Image y grows downward, so -90 degrees is the top and subtracting goes anticlockwise.
        // Slot 3 at 90 gives -180, the left edge, which a quarter turn clockwise brings to the
        // top.
        double a = (-90 - angle) * Math.PI / 180;
        // The wheel's centre is taken 4 pixels above the middle of the picture, and the probe must
        // use that same centre to stay inside the slot.
        float cx = img.Width / 2f, cy = img.Height / 2f - 4, r = (img.Width / 2f - 16) * 0.86f * 0.85f;
        // Beside the slot's middle line, clear of the picture and of the label's line.
        double side = a + 12 * Math.PI / 180;
        var (red, green, blue, _) = img.GetPixel((int)(cx + Math.Cos(side) * r), (int)(cy + Math.Sin(side) * r));
        bool pink = red > 230 && green < 180 && blue > 150;
        Assert.True(pink == box, $"slot {slot} at {angle} reads {red},{green},{blue}");
    }

    [Fact]
    public void The_grey_gift_has_no_colour_and_the_coloured_one_is_red()
    {
        static int Saturated(ArtImage img)
        {
            int count = 0;
            // A pixel counts when it is nearly opaque and its strongest and weakest channels
            // differ by more than 60. Pure grey has a difference of 0, and soft edges are left out
            // by the alpha test.
            for (int i = 0; i < img.Rgba.Length; i += 4)
                if (img.Rgba[i + 3] > 200 && Math.Max(img.Rgba[i], Math.Max(img.Rgba[i + 1], img.Rgba[i + 2])) - Math.Min(img.Rgba[i], Math.Min(img.Rgba[i + 1], img.Rgba[i + 2])) > 60) count++;
            return count;
        }
        var grey = _atlas.Picture("travel/gift/grey");
        var colour = _atlas.Picture("travel/gift/color");
        Assert.Equal(0, Saturated(grey));
        Assert.True(Saturated(colour) > colour.Width * colour.Height / 8);
    }
}
