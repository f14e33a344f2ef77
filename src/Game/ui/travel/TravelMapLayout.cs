using System.Numerics;

namespace Pawtrek.Game.UI.Travel;

/// <summary>Where the sixteen cities lie on the travel map: left to right along a winding road, a screen's half of sea at each end.</summary>
public static class TravelMapLayout
{
    public const int CityCount = 16;
    public const float Spacing = 210, Margin = 360, Height = 770;
    public const float Width = Margin * 2 + Spacing * (CityCount - 1);

    // Heights of the road through each city, as fractions of the map; it wanders up and down like a coast road.
    private static readonly float[] Rise = [0.62f, 0.38f, 0.58f, 0.30f, 0.52f, 0.70f, 0.44f, 0.28f, 0.50f, 0.68f, 0.40f, 0.60f, 0.34f, 0.56f, 0.72f, 0.46f];

    /// <summary>The centre of city <paramref name="index"/> (from 0) in map units, from the map's top left corner.</summary>
    public static Vector2 City(int index) => new(Margin + Spacing * index, Height * Rise[Math.Clamp(index, 0, CityCount - 1)]);
}
