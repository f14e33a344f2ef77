using System.Text;
using Pawtrek.Art;

namespace Pawtrek.Tests.Art;

public sealed class AtlasCacheTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "pawtrek-art-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>A two-page atlas with half-transparent pixels, which straight alpha must keep exactly.</summary>
    private static ArtAtlas SmallAtlas()
    {
        var pages = new[] { new ArtImage(16, 8), new ArtImage(4, 4) };
        var rnd = new Random(3);
        foreach (var p in pages) rnd.NextBytes(p.Rgba);
        var regions = new Dictionary<string, AtlasRegion>
        {
            ["a"] = new(0, 0, 0, 8, 8),
            ["b"] = new(0, 8, 0, 8, 8, 2, 2, 3, 3),
            ["c/d"] = new(1, 0, 0, 4, 4),
        };
        return new ArtAtlas(pages, regions, AtlasSource.Drawn);
    }

    /// <summary>Same pictures in the same places; pages compared as the GPU gets them (premultiplied).</summary>
    private static void AssertSame(ArtAtlas expected, ArtAtlas actual)
    {
        Assert.Equal(expected.Pages.Count, actual.Pages.Count);
        for (int i = 0; i < expected.Pages.Count; i++)
            Assert.True(Premultiplied(expected, i).SamePixels(Premultiplied(actual, i)), $"page {i} differs");
        Assert.Equal(expected.Regions.OrderBy(kv => kv.Key), actual.Regions.OrderBy(kv => kv.Key));
    }

    private static ArtImage Premultiplied(ArtAtlas atlas, int page)
    {
        var p = atlas.Pages[page];
        if (atlas.Premultiplied) return p;
        var copy = new ArtImage(p.Width, p.Height, (byte[])p.Rgba.Clone());
        PremultipliedAlpha.Premultiply(copy.Rgba);
        return copy;
    }

    [Fact]
    public void Saved_atlas_loads_back_with_identical_pixels_and_regions()
    {
        var atlas = SmallAtlas();
        AtlasCache.Save(atlas, _dir, 5);
        var loaded = AtlasCache.TryLoad(_dir, 5, ["a", "b", "c/d"]);
        Assert.NotNull(loaded);
        Assert.Equal(AtlasSource.Cache, loaded.Source);
        Assert.True(loaded.Premultiplied);
        AssertSame(atlas, loaded);
    }

    [Fact]
    public void A_picture_taken_off_a_loaded_page_is_straight_alpha_again()
    {
        // Half-transparent colours survive premultiplying only up to rounding; opaque and clear ones exactly.
        var page = new ArtImage(4, 1, [200, 100, 50, 255, 200, 100, 50, 128, 9, 9, 9, 0, 255, 255, 255, 255]);
        var atlas = new ArtAtlas([page], new Dictionary<string, AtlasRegion> { ["p"] = new(0, 0, 0, 4, 1) }, AtlasSource.Drawn);
        AtlasCache.Save(atlas, _dir, 5);
        var back = AtlasCache.TryLoad(_dir, 5)!.Extract("p").Rgba;
        Assert.Equal([200, 100, 50, 255], back[0..4]);
        Assert.Equal([0, 0, 0, 0], back[8..12]);
        for (int c = 4; c < 8; c++) Assert.InRange(back[c], page.Rgba[c] - 1, page.Rgba[c] + 1);
    }

    public static TheoryData<string> Damages() => new()
    {
        "truncated page", "flipped byte in page", "page missing", "index missing", "index garbage",
        "region line dropped", "region outside its page", "page size changed",
    };

    private void Damage(string how)
    {
        string folder = AtlasCache.FolderFor(_dir, 5);
        string page = Path.Combine(folder, AtlasCache.PageFileName(0));
        string index = Path.Combine(folder, AtlasCache.IndexFileName);
        var lines = File.ReadAllLines(index).ToList();
        switch (how)
        {
            case "truncated page":
                var bytes = File.ReadAllBytes(page);
                File.WriteAllBytes(page, bytes[..(bytes.Length / 2)]);
                break;
            case "flipped byte in page":
                var b = File.ReadAllBytes(page);
                b[b.Length / 2] ^= 0x5A;
                File.WriteAllBytes(page, b);
                break;
            case "page missing": File.Delete(page); break;
            case "index missing": File.Delete(index); break;
            case "index garbage": File.WriteAllBytes(index, Encoding.UTF8.GetBytes("\0\0garbage\n\x01")); break;
            case "region line dropped":
                lines.RemoveAt(lines.FindIndex(l => l.StartsWith("region\ta\t", StringComparison.Ordinal)));
                File.WriteAllLines(index, lines);
                break;
            case "region outside its page":
                int i = lines.FindIndex(l => l.StartsWith("region\ta\t", StringComparison.Ordinal));
                lines[i] = "region\ta\t0\t12\t0\t8\t8\t0\t0\t0\t0";
                File.WriteAllLines(index, lines);
                break;
            case "page size changed":
                int p = lines.FindIndex(l => l.StartsWith("page\t0\t", StringComparison.Ordinal));
                var f = lines[p].Split('\t');
                f[2] = "32";
                lines[p] = string.Join('\t', f);
                File.WriteAllLines(index, lines);
                break;
            default: throw new ArgumentException(how);
        }
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void Damaged_cache_is_refused(string how)
    {
        AtlasCache.Save(SmallAtlas(), _dir, 5);
        Damage(how);
        Assert.Null(AtlasCache.TryLoad(_dir, 5, ["a", "b", "c/d"]));
    }

    [Fact]
    public void Cache_of_another_version_or_with_other_names_is_refused()
    {
        AtlasCache.Save(SmallAtlas(), _dir, 5);
        Assert.Null(AtlasCache.TryLoad(_dir, 6));
        Assert.Null(AtlasCache.TryLoad(_dir, 5, ["a", "b"]));
        Assert.Null(AtlasCache.TryLoad(_dir, 5, ["a", "b", "c/d", "e"]));
        Assert.NotNull(AtlasCache.TryLoad(_dir, 5));
    }

    [Fact]
    public void Saving_a_new_version_clears_out_the_old_one()
    {
        AtlasCache.Save(SmallAtlas(), _dir, 5);
        AtlasCache.Save(SmallAtlas(), _dir, 6);
        Assert.False(Directory.Exists(AtlasCache.FolderFor(_dir, 5)));
        Assert.NotNull(AtlasCache.TryLoad(_dir, 6));
        Assert.Single(Directory.GetDirectories(_dir));
    }

    [Fact]
    public void Builder_draws_once_then_loads_the_same_atlas_and_redraws_over_a_damaged_cache()
    {
        var drawn = AtlasBuilder.Build(_dir);
        Assert.Equal(AtlasSource.Drawn, drawn.Source);

        var loaded = AtlasBuilder.Build(_dir);
        Assert.Equal(AtlasSource.Cache, loaded.Source);
        AssertSame(drawn, loaded);

        // Whichever page is damaged (here the last), the builder draws again.
        string page = Path.Combine(AtlasCache.FolderFor(_dir, AtlasBuilder.GeneratorVersion), AtlasCache.PageFileName(drawn.Pages.Count - 1));
        var bytes = File.ReadAllBytes(page);
        bytes[bytes.Length / 3] ^= 0xFF;
        File.WriteAllBytes(page, bytes);

        var redrawn = AtlasBuilder.Build(_dir);
        Assert.Equal(AtlasSource.Drawn, redrawn.Source);
        AssertSame(drawn, redrawn);
        // The redraw repaired the cache for the next start.
        var again = AtlasBuilder.Build(_dir);
        Assert.Equal(AtlasSource.Cache, again.Source);
        AssertSame(drawn, again);
    }

    [Fact]
    public void Builder_without_a_usable_cache_folder_still_returns_the_pictures()
    {
        // A file where the folder should be: the cache cannot be written, the atlas must still come back.
        Directory.CreateDirectory(_dir);
        string blocked = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(blocked, "x");
        var atlas = AtlasBuilder.Build(blocked);
        Assert.Equal(AtlasSource.Drawn, atlas.Source);
        Assert.True(atlas.TryGet("icon/coin", out _));
    }
}
