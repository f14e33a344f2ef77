using System.Globalization;
using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Window;
using SorvikGames.Localization;

namespace Pawtrek.Game.UI.RedDog;

/// <summary>Pieces the cash dialogs share: amounts in the local currency, the red packet, labels in place.</summary>
internal static class RedDogParts
{
    public static string L(string key) => LanguageLocalizationManager.GetString(key);

    /// <summary>An amount in the currency's own words ("几元"), with the amount as given.</summary>
    public static string Yuan(string amount) => string.Format(CultureInfo.InvariantCulture, L("几元"), amount);

    /// <summary>Chinese runs words together; a word ending in a Latin letter needs a space before the next.</summary>
    public static string Words(string word, string next) =>
        word.Length > 0 && char.IsAsciiLetterOrDigit(word[^1]) ? word + " " + next : word + next;

    public static string Yuan(double amount, string format) => Yuan(amount.ToString(format, CultureInfo.InvariantCulture));

    /// <summary>
    /// Back to the board: the pages slide away. The board is the main screen itself here, not a tab; the
    /// first tab is the travel map, so selecting it would open a page instead.
    /// </summary>
    public static void BackToBoard()
    {
        var ui = GameUiManager.Instance;
        if (ui != null && ui.PageDic.Values.Any(p => !p.IsDestroyed && p.ActiveSelf)) ui.CloseInsertUi();
    }

    /// <summary>A label placed by its top centre in the content area.</summary>
    public static Text Line(Transform parent, string name, float top, Vector2 size, float fontSize, Color color, bool bold = false)
    {
        var t = GameUi.Label(parent, name, "", size, fontSize, color, bold: bold, shadow: color == Color.White);
        t.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, top));
        t.RichText = true;
        t.RaycastTarget = false;
        return t;
    }

    public static Button Primary(Transform parent, string name, string key, float width = 360)
    {
        var b = GameUi.PrimaryButton(parent, name, L(key), new Vector2(width, 100));
        b.Transform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero);
        return b;
    }

    /// <summary>The red packet: a red card with a gold trim and a gold seal, the amount large on it.</summary>
    public static Image Packet(Transform parent, string name, Vector2 size, float top)
    {
        var card = GameUi.Picture(parent, name, "ui/dialog", size, Palette.Cash);
        card.Color = Palette.Cash;
        card.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, top));
        var trim = GameUi.Picture(card.Transform, "Trim", "ui/chip", new Vector2(size.X - 24, 10), Palette.Gold);
        trim.Color = Palette.Gold;
        trim.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, size.Y * 0.34f));
        return card;
    }

    /// <summary>The closed packet's gold seal with its one word, the button that opens it.</summary>
    public static Button Seal(Transform parent, string name, float diameter, string word)
    {
        var holder = UiFactory.Rect(parent, name, new Vector2(diameter, diameter));
        var disc = Shapes.Figure(holder, "Disc", new Vector2(diameter, diameter), Palette.Gold);
        Shapes.Disc(disc, diameter / 2);
        disc.outlineColor = Color.FromHex("#C9951A");
        disc.outlineWidth = 6;
        disc.outline.AddRange(Shapes.OuterEdge());
        disc.Transform.Stretch();
        var hit = holder.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var button = holder.GameObject.AddComponent<Button>();
        button.TargetGraphic = hit;
        var text = GameUi.Label(holder, "Text", word, new Vector2(diameter, diameter), diameter * 0.45f, Palette.Cash, bold: true);
        text.Wrap = false;
        text.RaycastTarget = false;
        GameUi.FitOneLine(text, diameter * 0.78f);
        return button;
    }
}
