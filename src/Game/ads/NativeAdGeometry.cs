using System.Numerics;

namespace SorvikGames.ad;

/// <summary>
/// Turns a rectangle the game reserved (its centre on the screen and its size on its canvas) into the
/// pixel box the ad network draws a native ad in. Screen space is y-down from the top-left corner.
/// </summary>
public static class NativeAdGeometry
{
    public readonly record struct Box(int Left, int Top, int Width, int Height);

    /// <summary>The box the adapter gets: moved in by <paramref name="bound"/> at its top-left corner and shrunk by it once in each size.</summary>
    public static Box Measure(Vector2 centre, Vector2 size, float scale, int bound, Vector2 screen, out bool offScreen)
    {
        offScreen = Math.Abs(centre.X) > screen.X || centre.X < 0 || centre.Y < 0 || Math.Abs(centre.Y) > screen.Y;
        int w = (int)MathF.Floor(size.X * scale);
        int h = (int)MathF.Floor(size.Y * scale);
        int top = (int)MathF.Floor(centre.Y - MathF.Floor(h / 2f));
        int left = (int)MathF.Floor(centre.X - MathF.Floor(w / 2f));
        return new Box(left + bound, top + bound, w - bound, h - bound);
    }
}
