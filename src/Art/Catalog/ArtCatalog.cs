using Pawtrek.Art.Drawing;

namespace Pawtrek.Art.Catalog;

/// <summary>Every picture: those the atlas holds, and those painted when first shown.</summary>
internal static class ArtCatalog
{
    public static IReadOnlyList<ArtPiece> All()
    {
        var pieces = new List<ArtPiece>();
        pieces.AddRange(IconPieces.All());
        pieces.AddRange(UiPieces.All());
        pieces.AddRange(TravelPieces.All());
        pieces.AddRange(SocialPieces.All());
        return Unique(pieces, OnDemand());
    }

    /// <summary>The pictures that are not on the atlas (see <see cref="OnDemandArt"/>).</summary>
    public static IReadOnlyList<ArtPiece> OnDemand()
    {
        var pieces = new List<ArtPiece>();
        pieces.AddRange(DogPieces.OnDemand());
        pieces.AddRange(TravelPieces.OnDemand());
        pieces.AddRange(UiPieces.OnDemand());
        return Unique(pieces, []);
    }

    private static List<ArtPiece> Unique(List<ArtPiece> pieces, IReadOnlyList<ArtPiece> others)
    {
        var seen = new HashSet<string>(others.Select(p => p.Name), StringComparer.Ordinal);
        foreach (var p in pieces)
            if (!seen.Add(p.Name)) throw new InvalidOperationException($"Picture '{p.Name}' is defined twice");
        return pieces;
    }
}
