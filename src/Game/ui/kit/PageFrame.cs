using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;

namespace Pawtrek.Game.UI.Kit;

/// <summary>
/// A full-screen page body below the page layer's title bars (which the window manager shows), on the
/// panel colour, with a content area.
/// </summary>
public static class PageFrame
{
    public const float TitleHeight = 110;

    public static GameObject Build(string name, out Transform content)
    {
        var root = new GameObject(name);
        root.Transform.Stretch();
        var bg = GameUi.Picture(root.Transform, "Background", "ui/panel", Vector2.Zero, Palette.Panel, raycast: true);
        bg.Transform.Stretch(0, TitleHeight, 0, 0);
        content = UiFactory.Fill(bg.Transform, "Content", 24, 24, 24, 24);
        return root;
    }
}
