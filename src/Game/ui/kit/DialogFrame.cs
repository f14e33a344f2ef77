using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;

namespace Pawtrek.Game.UI.Kit;

/// <summary>
/// The common frame of a dialog: a panel centred on the screen, the title ribbon across its top edge, a
/// round close button at the top right and a content area with padding. The root covers the screen so the
/// dialog scales from the centre.
/// </summary>
public sealed class DialogFrame
{
    public const float Width = 600;
    public const float Padding = 32;

    private DialogFrame(GameObject root, Image panel, Text title, Button close, Transform content)
    {
        Root = root; Panel = panel; Title = title; Close = close; Content = content;
    }

    public GameObject Root { get; }
    public Image Panel { get; }
    public Text Title { get; }
    public Button Close { get; }
    public Transform Content { get; }

    public static DialogFrame Build(string name, string title, float height)
    {
        var root = new GameObject(name);
        root.Transform.Stretch();
        var panel = GameUi.Picture(root.Transform, "Panel", "ui/dialog", new Vector2(Width, height), Palette.Panel, raycast: true);
        panel.Transform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 20));

        var ribbon = GameUi.Picture(panel.Transform, "Ribbon", "ui/ribbon", new Vector2(Width - 80, 96), Palette.Ribbon);
        ribbon.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f), new Vector2(0, 0));
        var titleText = GameUi.Label(ribbon.Transform, "TitleText", title, new Vector2(Width - 160, 80), GameUi.TitleSize, Color.White, bold: true, shadow: true);
        titleText.Transform.Stretch(40, 4, 40, 16);
        titleText.Wrap = false;
        GameUi.FitOneLine(titleText, Width - 180);

        var close = GameUi.IconButton(panel.Transform, "CloseBtn", "icon/close", new Vector2(72, 72), Palette.Warning);
        close.Transform.Place(new Vector2(1, 0), new Vector2(0.5f, 0.5f), new Vector2(-20, 20));

        var content = UiFactory.Fill(panel.Transform, "Content", Padding, 72, Padding, Padding);
        return new DialogFrame(root, panel, titleText, close, content);
    }
}
