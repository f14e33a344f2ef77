namespace Pawtrek.Tests.Window;

/// <summary>
/// A test that opens the game's window on an X display and drives it with real X input: skipped,
/// with the reason, when there is no display or no xdotool / ImageMagick to press keys and take pictures.
/// </summary>
public sealed class NeedsWindowFactAttribute : FactAttribute
{
    public NeedsWindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Skip = "No X display (DISPLAY is unset); run under Xvfb";
        else if (!X11.OnPath("xdotool")) Skip = "xdotool is not installed (apt-get install xdotool)";
        else if (!X11.OnPath("import")) Skip = "ImageMagick's import is not installed (apt-get install imagemagick)";
    }
}
