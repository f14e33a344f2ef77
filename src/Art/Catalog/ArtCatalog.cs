using Pawtrek.Art.Drawing;

namespace Pawtrek.Art.Catalog;

/// <summary>Every picture the atlas holds.</summary>
internal static class ArtCatalog
{
    public static IReadOnlyList<ArtPiece> All()
    {
        var pieces = new List<ArtPiece>();
        pieces.AddRange(DogPieces.All());
        pieces.AddRange(IconPieces.All());
        pieces.AddRange(UiPieces.All());
        pieces.AddRange(TravelPieces.All());
        pieces.AddRange(SocialPieces.All());
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in pieces)
            if (!seen.Add(p.Name)) throw new InvalidOperationException($"Picture '{p.Name}' is defined twice");
        return pieces;
    }
}
