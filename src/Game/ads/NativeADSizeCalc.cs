using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using SorvikGames.Singleton;

namespace SorvikGames.ad;

/// <summary>
/// A persistent measuring canvas with one reserved ad rectangle, so the native ad's size in screen pixels
/// can be asked for before any screen of the game reserves one.
/// </summary>
public sealed class NativeADSizeCalc : SingletonComponent<NativeADSizeCalc>
{
    public static readonly Vector2 DefaultAdSize = new(600, 200);

    public Canvas? _canvas;
    public Transform? adRect;

    protected override void SingletonAwake()
    {
        _canvas = GameObject.GetComponent<Canvas>() ?? GameObject.AddComponent<Canvas>();
        var rect = UiFactory.Rect(Transform, "AdRect", DefaultAdSize);
        rect.AnchoredPosition = Vector2.Zero;
        adRect = rect;
    }

    /// <summary>Canvas pixels to screen pixels: the whole canvas is fitted into the screen.</summary>
    public static float ScaleFactor(World world) =>
        MathF.Min(world.Environment.ScreenSize.X / Canvas.ReferenceSize.X, world.Environment.ScreenSize.Y / Canvas.ReferenceSize.Y);

    public int GetNaiveWidth() => (int)MathF.Floor((adRect?.Rect.Width ?? 0) * ScaleFactor(World));

    public int GetNativeHeight() => (int)MathF.Floor((adRect?.Rect.Height ?? 0) * ScaleFactor(World));

    public int GetNativeLeft()
    {
        if (adRect == null) return 0;
        var box = NativeAdGeometry.Measure(adRect.Position * ScaleFactor(World), adRect.Rect.Size, ScaleFactor(World), 0, World.Environment.ScreenSize, out bool off);
        if (off) Log.Error("原生的播放位置可能有误！请及时修复" + adRect.Position);
        return box.Left;
    }
}
