using Pawtrek.Art;

namespace Pawtrek.Tests.Art;

/// <summary>One drawn atlas shared by the tests that only look at pictures.</summary>
public sealed class AtlasFixture
{
    public ArtAtlas Atlas { get; } = AtlasBuilder.Build(null);
}

/// <summary>Pictures by name wherever they live: on the atlas, or painted on demand (each painted once for all tests).</summary>
internal static class ArtPictures
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, ArtImage> Painted = new();

    public static bool Has(this ArtAtlas atlas, string name) => atlas.TryGet(name, out _) || OnDemandArt.Contains(name);

    public static ArtImage Picture(this ArtAtlas atlas, string name) =>
        atlas.TryGet(name, out _) ? atlas.Extract(name) : Painted.GetOrAdd(name, OnDemandArt.Paint);

    public static (int Width, int Height) SizeOf(this ArtAtlas atlas, string name)
    {
        if (atlas.TryGet(name, out var r)) return (r.Width, r.Height);
        var p = OnDemandArt.All().First(p => p.Name == name);
        return (p.Width, p.Height);
    }
}

[CollectionDefinition(Name)]
public sealed class AtlasCollection : ICollectionFixture<AtlasFixture>
{
    public const string Name = "drawn atlas";
}

internal static class Pixels
{
    public static int OpaqueCount(ArtImage img, int minAlpha = 16)
    {
        int n = 0;
        for (int i = 3; i < img.Rgba.Length; i += 4) if (img.Rgba[i] >= minAlpha) n++;
        return n;
    }

    /// <summary>Mean colour of the rectangle, weighting each pixel by its alpha.</summary>
    public static (double R, double G, double B, double Coverage) Mean(ArtImage img, int x0, int y0, int x1, int y1)
    {
        double r = 0, g = 0, b = 0, a = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var p = img.GetPixel(x, y);
                r += p.R * p.A; g += p.G * p.A; b += p.B * p.A; a += p.A;
            }
        int area = (x1 - x0) * (y1 - y0);
        return a == 0 ? (0, 0, 0, 0) : (r / a, g / a, b / a, a / (255.0 * area));
    }

    /// <summary>Mean absolute channel difference (0..255) inside a circle.</summary>
    public static double DiffInCircle(ArtImage a, ArtImage b, int cx, int cy, int radius)
    {
        double sum = 0;
        int n = 0;
        for (int y = cy - radius; y <= cy + radius; y++)
            for (int x = cx - radius; x <= cx + radius; x++)
            {
                if ((x - cx) * (x - cx) + (y - cy) * (y - cy) > radius * radius) continue;
                var p = a.GetPixel(x, y);
                var q = b.GetPixel(x, y);
                sum += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) + Math.Abs(p.A - q.A);
                n += 4;
            }
        return sum / n;
    }

    public static double MeanDiff(ArtImage a, ArtImage b)
    {
        double sum = 0;
        for (int i = 0; i < a.Rgba.Length; i++) sum += Math.Abs(a.Rgba[i] - b.Rgba[i]);
        return sum / a.Rgba.Length;
    }

    public static bool AnyDifference(ArtImage a, ArtImage b) => !a.SamePixels(b);
}
