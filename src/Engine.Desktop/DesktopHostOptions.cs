namespace Pawtrek.Engine.Desktop;

/// <summary>How the desktop window starts.</summary>
public sealed class DesktopHostOptions
{
    /// <summary>Client size of the window at start, in pixels; the default is a 540x960 portrait window.</summary>
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;
    public string Title { get; init; } = "Pawtrek";
    public int CanvasWidth { get; init; } = MonoGameGraphics.DefaultCanvasWidth;
    public int CanvasHeight { get; init; } = MonoGameGraphics.DefaultCanvasHeight;
    /// <summary>Colour of the bars beside the canvas when the window's shape differs from it.</summary>
    public Color BarColor { get; init; } = new(0.07f, 0.07f, 0.09f);
    /// <summary>
    /// Highest frames per second; the host sleeps out the rest of each frame. Without a limit a
    /// window with no vertical sync (a software renderer, a virtual display) redraws as fast as the
    /// CPU allows. 0 takes away the limit.
    /// </summary>
    public int FrameRate { get; init; } = 60;
    /// <summary>
    /// Frames per second once nobody has touched the mouse or keyboard for <see cref="IdleAfterSeconds"/>:
    /// the game's ambient motion (walking dogs, a pulsing button) keeps changing the picture, and at
    /// a lower rate it still looks smooth for less drawing. The first input brings the full rate back.
    /// 0 (the default), or a value not below <see cref="FrameRate"/>, keeps the full rate always.
    /// </summary>
    public int IdleFrameRate { get; init; }
    public float IdleAfterSeconds { get; init; } = 2f;
    /// <summary>The faces to draw text with, asked for once the device exists (so they may still be looked up meanwhile); null asks fontconfig then.</summary>
    public Func<FontSet>? Fonts { get; init; }
    /// <summary>Colour each frame starts from before anything is drawn.</summary>
    public Color ClearColor { get; init; } = Color.Black;
}
