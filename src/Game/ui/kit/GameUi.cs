using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.Rendering;
using Pawtrek.Engine.UI;

namespace Pawtrek.Game.UI.Kit;

/// <summary>
/// Building blocks of the game's screens. Pictures are asked for by name; when one is missing (tests run
/// without art) a plain colour stands in, so a screen keeps its shape and stays usable.
/// </summary>
public static class GameUi
{
    public const float TitleSize = 40, ButtonTextSize = 32, BodySize = 28, NumberSize = 34, SmallSize = 22;

    public static Sprite? Sprite(string name) => World.HasCurrent ? World.Current.Sprites.Get(name) : null;

    /// <summary>An image of the named picture, or of <paramref name="fallback"/> when there is none.</summary>
    public static Image Picture(Transform parent, string name, string sprite, Vector2 size, Color fallback, bool raycast = false)
    {
        var s = Sprite(sprite);
        var img = UiFactory.Image(parent, name, s, size, s == null ? fallback : Color.White);
        if (s != null && s.Border != Vector4.Zero) img.Type = ImageType.Sliced;
        img.RaycastTarget = raycast;
        return img;
    }

    /// <summary>A label; on coloured ground it gets the dark shadow that keeps white text readable.</summary>
    public static Text Label(Transform parent, string name, string content, Vector2 size, float fontSize, Color color,
        Alignment alignment = Alignment.Center, bool bold = false, bool shadow = false)
    {
        var t = UiFactory.Text(parent, name, content, size, fontSize, color, alignment, bold);
        if (shadow) t.ShadowColor = Palette.Shadow;
        return t;
    }

    public static Button PrimaryButton(Transform parent, string name, string label, Vector2 size, Action? onClick = null) =>
        ButtonOf(parent, name, "ui/button/primary", Palette.Primary, label, size, onClick);

    public static Button SecondaryButton(Transform parent, string name, string label, Vector2 size, Action? onClick = null) =>
        ButtonOf(parent, name, "ui/button/secondary", Palette.Secondary, label, size, onClick);

    private static Button ButtonOf(Transform parent, string name, string sprite, Color fallback, string label, Vector2 size, Action? onClick)
    {
        var bg = Picture(parent, name, sprite, size, fallback, raycast: true);
        var button = bg.GameObject.AddComponent<Button>();
        button.TargetGraphic = bg;
        var text = Label(bg.Transform, "Text", label, size, ButtonTextSize, Color.White, bold: true, shadow: true);
        text.Transform.Stretch(16, 4, 16, 4);
        text.Wrap = false;
        FitOneLine(text, size.X - 32);
        if (onClick != null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A round picture button (close, back, feature icons).</summary>
    public static Button IconButton(Transform parent, string name, string icon, Vector2 size, Color fallback, Action? onClick = null)
    {
        var bg = Picture(parent, name, icon, size, fallback, raycast: true);
        bg.PreserveAspect = true;
        var button = bg.GameObject.AddComponent<Button>();
        button.TargetGraphic = bg;
        if (onClick != null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// Shrinks a one-line label until it fits <paramref name="width"/>: translations run longer than the
    /// Chinese they come from, and a clipped button text reads as broken.
    /// </summary>
    public static void FitOneLine(Text text, float width, float smallest = 20)
    {
        while (text.FontSize > smallest && text.PreferredWidth > width) text.FontSize -= 2;
    }

    /// <summary>A horizontal bar with a fill that shows a fraction.</summary>
    public static Image ProgressBar(Transform parent, string name, Vector2 size, out Image fill)
    {
        var bg = Picture(parent, name, "ui/progress/bg", size, Palette.Bar);
        fill = Picture(bg.Transform, "Fill", "ui/progress/fill", size, Palette.Gold);
        fill.Transform.Stretch(4, 4, 4, 4);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = 0;
        fill.FillAmount = 0;
        return bg;
    }

    public static void Place(this Transform t, Vector2 anchor, Vector2 pivot, Vector2 position)
    {
        t.Anchor = anchor;
        t.Pivot = pivot;
        t.AnchoredPosition = position;
    }
}
