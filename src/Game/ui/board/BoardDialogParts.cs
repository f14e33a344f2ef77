using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game.UI.Kit;

namespace Pawtrek.Game.UI.Board;

/// <summary>Pieces the board's dialogs share: a dog on a soft glow, and a gold amount on a chip.</summary>
internal static class BoardDialogParts
{
    public static Image DogPicture(Transform parent, Vector2 top, float size)
    {
        var glow = GameUi.Picture(parent, "Glow", "ui/glow", new Vector2(size * 1.2f, size * 1.2f), Palette.Gold.WithAlpha(0.35f));
        glow.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), top - new Vector2(0, size * 0.1f));
        var dog = GameUi.Picture(parent, "DogImage", "dog/1", new Vector2(size, size), Color.Clear);
        dog.PreserveAspect = true;
        dog.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), top);
        return dog;
    }

    public readonly record struct GoldLine(GameObject Row, Text Amount);

    public static GoldLine GoldRow(Transform parent, string name, Vector2 top)
    {
        var chip = GameUi.Picture(parent, name, "ui/chip", new Vector2(320, 72), Palette.Chip);
        chip.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), top);
        var coin = GameUi.Picture(chip.Transform, "Coin", "icon/coin", new Vector2(56, 56), Palette.Gold);
        coin.PreserveAspect = true;
        coin.Transform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(12, 0));
        var amount = GameUi.Label(chip.Transform, "Amount", "", new Vector2(236, 64), GameUi.NumberSize, Color.White, Alignment.Center, bold: true, shadow: true);
        amount.Wrap = false;
        amount.Transform.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-12, 0));
        return new GoldLine(chip.GameObject, amount);
    }
}
