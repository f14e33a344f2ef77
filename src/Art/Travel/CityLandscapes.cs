using Pawtrek.Art.Catalog;
using Pawtrek.Art.Drawing;

namespace Pawtrek.Art;

/// <summary>
/// The four landscape layers of each city (sky, far, close, ground), painted when asked for rather than
/// packed into the atlas: a player sees one city at a time, and all of them on the atlas pages would keep
/// about 37 MB of pictures in memory for the whole session to show 2.3 MB of them.
/// </summary>
public static class CityLandscapes
{
    public static readonly IReadOnlyList<string> Layers = ["sky", "far", "close", "ground"];

    public static int CityCount => TravelPieces.CityCount;

    public static string Name(int city, string layer) => "travel/city/" + city + "/" + layer;

    /// <summary>Every layer's name and pixel size, without painting anything.</summary>
    public static IEnumerable<(string Name, int Width, int Height)> All()
    {
        foreach (var piece in TravelPieces.CityLayers()) yield return (piece.Name, piece.Width, piece.Height);
    }

    /// <summary>Paints one layer; the same picture every time.</summary>
    public static ArtImage Paint(string name)
    {
        foreach (var piece in TravelPieces.CityLayers())
            if (piece.Name == name) return PieceRenderer.Render(piece);
        throw new KeyNotFoundException($"No city layer named '{name}'");
    }
}
