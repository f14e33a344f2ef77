using Pawtrek.Art.Drawing;
using Pawtrek.Art.Travel;

namespace Pawtrek.Art.Catalog;

/// <summary>The pictures of travel and of the rewards: city landscapes, landmarks, the map, the plate, gift boxes.</summary>
internal static class TravelPieces
{
    public const int CityCount = 16;
    /// <summary>
    /// Landscape pictures are shown at twice their size over a layer 16 units wider than the distance
    /// between its copies (2043, or 1943 for the sky); their period in pixels is that distance shown.
    /// </summary>
    public const int LayerWidth = 1030, SkyWidth = 980;
    public const float LayerPeriod = 2043f * LayerWidth / (2043 + 16), SkyPeriod = 1943f * SkyWidth / (1943 + 16);
    public const int SkyHeight = 220, FarHeight = 190, CloseHeight = 110, GroundHeight = 55;

    /// <summary>The atlas's travel pictures: the gift boxes of the map's cities.</summary>
    public static IEnumerable<ArtPiece> All()
    {
        yield return new ArtPiece("travel/gift/color", 128, 128, k => RewardArt.Gift(k, 4, 4, 120, coloured: true));
        yield return new ArtPiece("travel/gift/grey", 128, 128, k => RewardArt.Gift(k, 4, 4, 120, coloured: false));
    }

    /// <summary>Shown by one screen or one city at a time: painted when first drawn.</summary>
    public static IEnumerable<ArtPiece> OnDemand()
    {
        foreach (var layer in CityLayers()) yield return layer;
        for (int city = 1; city <= CityCount; city++)
        {
            int c = city;
            yield return new ArtPiece("travel/landmark/" + c, 300, 225, k => CityPainter.Postcard(k, c, 300, 225));
        }
        yield return new ArtPiece("travel/map/sea", 16, 770, k => RewardArt.MapSea(k, 16, 770));
        yield return new ArtPiece("travel/map/land", 1024, 770, k => RewardArt.MapLand(k, 1024, 770));
        yield return new ArtPiece("travel/map/dot", 24, 24, k => RewardArt.MapDot(k, 24));
        yield return new ArtPiece("travel/map/route", 48, 24, k => RewardArt.MapRoute(k, 48, 24), new Slice(12, 0, 12, 0));
        yield return new ArtPiece("travel/map/pin", 64, 80, k => RewardArt.MapPin(k, 64, 80, grey: false));
        yield return new ArtPiece("travel/map/pin/grey", 64, 80, k => RewardArt.MapPin(k, 64, 80, grey: true));
        yield return new ArtPiece("plate/wheel", 500, 500, k => RewardArt.Wheel(k, 500));
        yield return new ArtPiece("plate/pointer", 90, 120, k => RewardArt.Pointer(k, 90, 120));
    }

    public static IEnumerable<ArtPiece> CityLayers()
    {
        for (int city = 1; city <= CityCount; city++)
        {
            int c = city;
            string name = "travel/city/" + c + "/";
            yield return new ArtPiece(name + "sky", SkyWidth, SkyHeight, k => CityPainter.Sky(k, c, SkyWidth, SkyHeight, SkyPeriod));
            yield return new ArtPiece(name + "far", LayerWidth, FarHeight, k => CityPainter.Far(k, c, LayerWidth, FarHeight, LayerPeriod));
            yield return new ArtPiece(name + "close", LayerWidth, CloseHeight, k => CityPainter.Close(k, c, LayerWidth, CloseHeight, LayerPeriod));
            yield return new ArtPiece(name + "ground", LayerWidth, GroundHeight, k => CityPainter.Ground(k, c, LayerWidth, GroundHeight, LayerPeriod));
        }
    }
}
