using Pawtrek.Art.Catalog;
using Pawtrek.Art.Drawing;

namespace Pawtrek.Art;

/// <summary>One picture that is painted when asked for: its name, pixel size and 9-slice insets.</summary>
public readonly record struct OnDemandPicture(string Name, int Width, int Height, int BorderLeft, int BorderTop, int BorderRight, int BorderBottom);

/// <summary>
/// The pictures painted when first shown instead of packed into the atlas: the cities' landscape layers
/// (one city is seen at a time), every picture of the dogs (a few levels stand on the board, walk or pose
/// at once), and the pictures of the map and the plate. On the atlas pages they would keep about 90 MB of
/// pixels in memory for the whole session.
/// </summary>
public static class OnDemandArt
{
    private static readonly Lazy<Dictionary<string, ArtPiece>> Pieces = new(() =>
        ArtCatalog.OnDemand().ToDictionary(p => p.Name, StringComparer.Ordinal), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Every such picture, without painting anything.</summary>
    public static IEnumerable<OnDemandPicture> All() =>
        Pieces.Value.Values.Select(p => new OnDemandPicture(p.Name, p.Width, p.Height, p.Slice.Left, p.Slice.Top, p.Slice.Right, p.Slice.Bottom));

    /// <summary>Every picture, the on-demand ones too, packed as one atlas: for contact sheets, not for the game.</summary>
    public static ArtAtlas AtlasOfAll() => AtlasBuilder.Draw(ArtCatalog.All().Concat(ArtCatalog.OnDemand()).ToList());

    public static bool Contains(string name) => Pieces.Value.ContainsKey(name);

    /// <summary>Paints one picture; the same pixels every time. Safe to call from any thread.</summary>
    public static ArtImage Paint(string name) =>
        Pieces.Value.TryGetValue(name, out var piece) ? PieceRenderer.Render(piece) : throw new KeyNotFoundException($"No on-demand picture named '{name}'");
}
