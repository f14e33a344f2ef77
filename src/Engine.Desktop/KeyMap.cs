using Pawtrek.Engine.Input;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Pawtrek.Engine.Desktop;

/// <summary>Which keyboard keys the engine hears about, and as what.</summary>
public static class KeyMap
{
    public static Key Translate(XnaKeys key, bool control) => key switch
    {
        XnaKeys.Back => Key.Backspace,
        XnaKeys.Delete => Key.Delete,
        XnaKeys.Enter => Key.Enter,
        XnaKeys.Escape => Key.Escape,
        XnaKeys.Left => Key.Left,
        XnaKeys.Right => Key.Right,
        XnaKeys.Home => Key.Home,
        XnaKeys.End => Key.End,
        XnaKeys.Tab => Key.Tab,
        XnaKeys.V when control => Key.Paste,
        XnaKeys.C when control => Key.Copy,
        _ => Key.None,
    };

    /// <summary>Keys that act once per press (closing, confirming), so their auto-repeat is dropped.</summary>
    public static bool IsOncePerPress(XnaKeys key) => key is XnaKeys.Escape or XnaKeys.Enter;

    /// <summary>Typed text worth passing on: control characters arrive as keys instead.</summary>
    public static bool IsText(char c) => !char.IsControl(c);
}
