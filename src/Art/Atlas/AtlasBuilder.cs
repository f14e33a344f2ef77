using Pawtrek.Art.Catalog;
using Pawtrek.Art.Drawing;

namespace Pawtrek.Art;

/// <summary>Draws every picture, packs them onto pages, and keeps the result on disk for the next start.</summary>
public static class AtlasBuilder
{
    /// <summary>
    /// Raise when the cache's layout changes. A change of any picture needs no raise: the cache is
    /// also keyed on the build of this assembly.
    /// </summary>
    public const int GeneratorVersion = 3;

    public const int Padding = 2;

    /// <summary>
    /// Loads the atlas from <paramref name="cacheDir"/> when a sound cache of this version is there;
    /// otherwise draws it and (when a folder is given) writes the cache. A cache that cannot be
    /// written costs the next start a redraw, never this one its pictures.
    /// </summary>
    public static ArtAtlas Build(string? cacheDir)
    {
        // The cache is keyed on this build of the art code, so it holds exactly the pictures the
        // catalog would draw; the catalog is only listed when there is something to draw.
        if (cacheDir is not null && AtlasCache.TryLoad(cacheDir, GeneratorVersion) is { } cached) return cached;
        var atlas = Draw(ArtCatalog.All());
        if (cacheDir is not null)
        {
            try { AtlasCache.Save(atlas, cacheDir, GeneratorVersion); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        return atlas;
    }

    /// <summary>All picture names, without drawing anything.</summary>
    public static IReadOnlyList<string> Names() => ArtCatalog.All().Select(p => p.Name).ToList();

    internal static ArtAtlas Draw(IReadOnlyList<ArtPiece> pieces)
    {
        var images = new ArtImage[pieces.Count];
        Parallel.For(0, pieces.Count, i => images[i] = PieceRenderer.Render(pieces[i]));

        var packed = Pack(pieces.Select(p => new ShelfPacker.Item(p.Name, p.Width, p.Height)).ToList());
        var pages = packed.PageSizes.Select(s => new ArtImage(s.Width, s.Height)).ToArray();
        var byName = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < pieces.Count; i++) byName[pieces[i].Name] = i;

        var regions = new Dictionary<string, AtlasRegion>(StringComparer.Ordinal);
        foreach (var place in packed.Placements)
        {
            int i = byName[place.Name];
            pages[place.Page].Blit(images[i], place.X, place.Y);
            Extrude(pages[place.Page], place.X, place.Y, place.Width, place.Height);
            var s = pieces[i].Slice;
            regions[place.Name] = new AtlasRegion(place.Page, place.X, place.Y, place.Width, place.Height,
                s.Left, s.Top, s.Right, s.Bottom);
        }
        return new ArtAtlas(pages, regions, AtlasSource.Drawn);
    }

    /// <summary>
    /// Shelves as wide as the largest page can leave much of a tall picture's shelf empty; a few widths are
    /// tried and, of those with the fewest pages (each page breaks the runs of a frame's draw calls), the one
    /// with the fewest pixels kept (they stay in memory all session).
    /// </summary>
    private static ShelfPacker.Result Pack(IReadOnlyList<ShelfPacker.Item> items)
    {
        int widest = items.Count == 0 ? 0 : items.Max(i => i.Width) + 2 * Padding;
        ShelfPacker.Result? best = null;
        (int Pages, long Area) bestSize = (int.MaxValue, long.MaxValue);
        foreach (int width in new[] { ArtAtlas.MaxPageSize, 1536, 1024, 768, 512 })
        {
            if (width < widest) continue;
            var packed = ShelfPacker.Pack(items, ArtAtlas.MaxPageSize, Padding, width);
            var size = (packed.PageSizes.Count, packed.PageSizes.Sum(p => (long)p.Width * p.Height));
            if (size.CompareTo(bestSize) < 0) (best, bestSize) = (packed, size);
        }
        return best ?? ShelfPacker.Pack(items, ArtAtlas.MaxPageSize, Padding);
    }

    /// <summary>
    /// Repeats the outermost pixels one step into the padding, so filtering at a region's edge
    /// blends with the picture itself rather than with a neighbour or empty page.
    /// </summary>
    private static void Extrude(ArtImage page, int x, int y, int w, int h)
    {
        var px = page.Rgba;
        int stride = page.Width * 4;
        if (y > 0) Buffer.BlockCopy(px, y * stride + x * 4, px, (y - 1) * stride + x * 4, w * 4);
        if (y + h < page.Height) Buffer.BlockCopy(px, (y + h - 1) * stride + x * 4, px, (y + h) * stride + x * 4, w * 4);
        int top = Math.Max(0, y - 1), bottom = Math.Min(page.Height, y + h + 1);
        for (int row = top; row < bottom; row++)
        {
            int o = row * stride;
            if (x > 0) Buffer.BlockCopy(px, o + x * 4, px, o + (x - 1) * 4, 4);
            if (x + w < page.Width) Buffer.BlockCopy(px, o + (x + w - 1) * 4, px, o + (x + w) * 4, 4);
        }
    }
}
