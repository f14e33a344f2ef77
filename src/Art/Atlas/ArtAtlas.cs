namespace Pawtrek.Art;

/// <summary>Where an atlas came from: drawn in this process, or read back from the disk cache.</summary>
public enum AtlasSource { Drawn, Cache }

/// <summary>
/// Pages of packed pictures and the name of every picture on them. A drawn atlas keeps straight
/// alpha; one read from the cache keeps premultiplied alpha, the form the GPU takes, so it is
/// uploaded as it was read.
/// </summary>
public sealed class ArtAtlas
{
    public const int MaxPageSize = 2048;

    private readonly Dictionary<string, AtlasRegion> _regions;

    public ArtAtlas(IReadOnlyList<ArtImage> pages, IReadOnlyDictionary<string, AtlasRegion> regions, AtlasSource source, bool premultiplied = false)
    {
        foreach (var page in pages)
            if (page.Width > MaxPageSize || page.Height > MaxPageSize)
                throw new ArgumentException($"Atlas pages are at most {MaxPageSize} pixels a side", nameof(pages));
        foreach (var (name, r) in regions)
        {
            if (r.Page < 0 || r.Page >= pages.Count)
                throw new ArgumentException($"Region '{name}' names page {r.Page} of {pages.Count}", nameof(regions));
            var page = pages[r.Page];
            if (r.X < 0 || r.Y < 0 || r.Width <= 0 || r.Height <= 0 || r.X + r.Width > page.Width || r.Y + r.Height > page.Height)
                throw new ArgumentException($"Region '{name}' lies outside its page", nameof(regions));
        }
        Pages = pages;
        _regions = new Dictionary<string, AtlasRegion>(regions, StringComparer.Ordinal);
        Source = source;
        Premultiplied = premultiplied;
    }

    public IReadOnlyList<ArtImage> Pages { get; }
    public IReadOnlyDictionary<string, AtlasRegion> Regions => _regions;
    public AtlasSource Source { get; }
    /// <summary>True when the pages hold premultiplied alpha (see the class summary).</summary>
    public bool Premultiplied { get; }

    public AtlasRegion this[string name] =>
        _regions.TryGetValue(name, out var r) ? r : throw new KeyNotFoundException($"No picture named '{name}' in the atlas");

    public bool TryGet(string name, out AtlasRegion region) => _regions.TryGetValue(name, out region);

    /// <summary>A standalone copy of one picture, in straight alpha, for callers that want it off the page.</summary>
    public ArtImage Extract(string name)
    {
        var r = this[name];
        var image = Pages[r.Page].Crop(r.X, r.Y, r.Width, r.Height);
        if (Premultiplied) PremultipliedAlpha.Unpremultiply(image.Rgba);
        return image;
    }
}
