using Pawtrek.Engine;

namespace Pawtrek.Game.UI.Kit;

/// <summary>The colours of the game's look, and the plain stand-ins drawn where a picture is missing.</summary>
public static class Palette
{
    public static readonly Color SkyTop = Color.FromHex("#7EC8FF");
    public static readonly Color SkyBottom = Color.FromHex("#E9C6E8");
    public static readonly Color Grass = Color.FromHex("#8BD46A");
    public static readonly Color Slot = Color.FromHex("#C8F0A8");
    public static readonly Color Primary = Color.FromHex("#F28A1E");
    public static readonly Color Secondary = Color.FromHex("#4FA83A");
    public static readonly Color Disabled = Color.FromHex("#A6A6A6");
    public static readonly Color Panel = Color.FromHex("#FFF7E8");
    public static readonly Color PanelOutline = Color.FromHex("#E0B070");
    public static readonly Color Ribbon = Color.FromHex("#E8502A");
    public static readonly Color Gold = Color.FromHex("#FFD23F");
    public static readonly Color Cash = Color.FromHex("#E8402A");
    public static readonly Color Ticket = Color.FromHex("#6EC6FF");
    public static readonly Color Ink = Color.FromHex("#5A3A1A");
    public static readonly Color Shadow = Color.FromHex("#5A3A1A").WithAlpha(0.6f);
    public static readonly Color Warning = Color.FromHex("#E8402A");
    public static readonly Color Bar = Color.FromHex("#5A3A1A").WithAlpha(0.35f);
    public static readonly Color Chip = Color.FromHex("#000000").WithAlpha(0.25f);
}
