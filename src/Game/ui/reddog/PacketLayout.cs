/*
 * Builds the widget tree of a red packet and returns handles to the parts a dialog has to drive.
 * Build stacks the layers by creation order, later siblings lying over earlier ones: card, gold
 * trim, red field, opened contents, cover, then ribbon and close button. Amount and Note start
 * empty and Build attaches no click handlers, so filling the texts, wiring Open and Close and
 * hiding Cover are left to the caller. InsideButton makes further buttons for the opened contents.
 */
using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.Particles;
using Pawtrek.Engine.UI;
using Pawtrek.Game.UI.Kit;
using static Pawtrek.Game.UI.RedDog.RedDogParts;

namespace Pawtrek.Game.UI.RedDog;

/// <summary>
/// The red packet both packet dialogs are: a red card with a gold trim, the closed cover with its gold seal
/// on top, and under it the opened packet with the amount large, a burst of coins when it opens.
/// </summary>
internal sealed class PacketLayout
{
    public const float Width = 500, Height = 720;

    public required GameObject Root { get; init; }
    public required Image Card { get; init; }
    public required Button Close { get; init; }
    public required GameObject Cover { get; init; }
    public required Button Open { get; init; }
    public required Text Title { get; init; }
    public required Text Amount { get; init; }
    public required Text Note { get; init; }
    public required Transform Inside { get; init; }
    public required ParticleEmitter Coins { get; init; }

    public static PacketLayout Build(string name, string titleKey)
    {
        var root = new GameObject(name);
        root.Transform.Stretch();
        var card = GameUi.Picture(root.Transform, "Panel", "ui/dialog", new Vector2(Width, Height), Palette.Cash, raycast: true);
        card.Color = Color.FromHex("#D8321F");
        card.Transform.Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 20));
        var trim = GameUi.Picture(card.Transform, "Trim", "ui/chip", new Vector2(Width - 36, Height - 36), Palette.Gold);
        trim.Color = Palette.Gold.WithAlpha(0.9f);
        trim.Transform.Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero);
        // The trim lies 18 units inside the card and the field 26, so 8 units of gold remain
        // visible all round.
        var field = GameUi.Picture(card.Transform, "Field", "ui/dialog", new Vector2(Width - 52, Height - 52), Palette.Cash);
        field.Color = Color.FromHex("#E8402A");
        field.Transform.Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero);

        var inside = UiFactory.Fill(card.Transform, "Inside", 40, 40, 40, 40);
        var amount = GameUi.Label(inside, "MoneyText", "", new Vector2(Width - 80, 120), 72, Palette.Gold, bold: true, shadow: true);
        amount.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 100));
        amount.Wrap = false;
        amount.RichText = true;
        amount.MinFontSize = 36;
        var note = GameUi.Label(inside, "Note", "", new Vector2(Width - 80, 120), GameUi.SmallSize + 2, Color.White, bold: false, shadow: true);
        note.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 250));
        note.RichText = true;

        var coinsAt = UiFactory.Rect(inside, "Coins", Vector2.Zero);
        // Centred 180 below the top, inside the amount's box, which spans 100 to 220, so the burst
        // comes out of the number.
        coinsAt.Place(new Vector2(0.5f, 0), new Vector2(0.5f), new Vector2(0, 180));
        var coins = coinsAt.GameObject.AddComponent<ParticleEmitter>();
        coins.Sprite = GameUi.Sprite("icon/coin");
        coins.StartSize = 40;
        coins.EndSize = 24;
        coins.SpeedMin = 220;
        coins.SpeedMax = 420;
        // Y counts downward here, so a positive value pulls the coins down. One thrown straight up
        // at 420 turns after 420 / 700 = 0.6 s, the shortest lifetime.
        coins.Gravity = new Vector2(0, 700);
        coins.LifetimeMin = 0.6f;
        coins.LifetimeMax = 1f;
        coins.SetSeed(11);

        // The cover lies over the whole card until the seal is pressed.
        var cover = GameUi.Picture(card.Transform, "RedFace", "ui/dialog", new Vector2(Width, Height), Palette.Cash, raycast: true);
        cover.Color = Color.FromHex("#C42A18");
        cover.Transform.Stretch();
        var flap = Shapes.Figure(cover.Transform, "Flap", new Vector2(Width, 300), Color.FromHex("#E8402A"));
        // Mesh points count from the figure's centre with Y upward: a straight top edge at 150,
        // sides down to -40 and a tip at -150. Only the lower edges, through points 2, 3 and 4,
        // get the gold outline.
        flap.SetMesh("Flap", [new(-Width / 2 + 8, 150, 0), new(Width / 2 - 8, 150, 0), new(Width / 2 - 8, -40, 0), new(0, -150, 0), new(-Width / 2 + 8, -40, 0)],
            [0, 1, 2, 0, 2, 3, 0, 3, 4]);
        flap.outline.AddRange([2, 3, 4]);
        flap.outlineColor = Palette.Gold;
        flap.outlineWidth = 6;
        flap.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 8));
        var open = Seal(cover.Transform, "OpenBtn", 170, L("开"));
        // The flap starts 8 below the top and is 300 tall, so its tip lies at 308 and a seal
        // centred at 300 covers it.
        open.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f), new Vector2(0, 300));

        // The ribbon and the close button lie over the cover, so both read whether the packet is open or not.
        var ribbon = GameUi.Picture(card.Transform, "Ribbon", "ui/ribbon", new Vector2(Width - 60, 96), Palette.Ribbon);
        // Pivoted at its middle, the ribbon straddles the card's top edge, 48 units above it and
        // 48 below.
        ribbon.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f), Vector2.Zero);
        var title = GameUi.Label(ribbon.Transform, "TitleText", L(titleKey), new Vector2(Width - 140, 80), GameUi.TitleSize, Color.White, bold: true, shadow: true);
        title.Transform.Stretch(40, 4, 40, 16);
        title.Wrap = false;
        GameUi.FitOneLine(title, Width - 160);

        var close = GameUi.IconButton(card.Transform, "CloseBtn", "icon/close", new Vector2(72, 72), Palette.Warning);
        close.Transform.Place(new Vector2(1, 0), new Vector2(0.5f, 0.5f), new Vector2(-20, 20));

        return new PacketLayout
        {
            Root = root, Card = card, Close = close, Cover = cover.GameObject, Open = open, Title = title, Amount = amount,
            Note = note, Inside = inside, Coins = coins,
        };
    }

    public static Button InsideButton(Transform inside, string name, string label, float fromBottom, bool primary = true)
    {
        var b = primary
            ? GameUi.PrimaryButton(inside, name, label, new Vector2(380, 96))
            : GameUi.SecondaryButton(inside, name, label, new Vector2(380, 96));
        // The value is negated because Y counts downward: 20 puts the button's lower edge 20 above
        // the bottom of Inside, and so 60 above the card's, given the margin of 40. Two stacked
        // buttons need values at least 96 apart.
        b.Transform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -fromBottom));
        return b;
    }
}
