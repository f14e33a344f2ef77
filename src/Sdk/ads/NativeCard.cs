using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;

namespace Pawtrek.Sdk.Ads;

/// <summary>The simulated native ad: a card drawn in the box the game handed over, marked as simulated.</summary>
internal sealed class NativeCard : Component
{
    public const int SortOrder = AdOverlay.SortOrder - 2;

    public string UnitId { get; private set; } = "";

    public static NativeCard Open(World world, string unitId, Vector2 topLeft, Vector2 size)
    {
        var canvas = UiFactory.Canvas(world, "SimulatedNative", SortOrder);
        world.DontDestroyOnLoad(canvas.GameObject);
        var card = canvas.GameObject.AddComponent<NativeCard>();
        card.UnitId = unitId;
        var box = UiFactory.Image(canvas.Transform, "Card", world.Sprites.Get("ui/chip"), size, new Color(1f, 0.97f, 0.9f, 1f));
        box.Transform.Anchor = Vector2.Zero;
        box.Transform.Pivot = Vector2.Zero;
        box.Transform.AnchoredPosition = topLeft;
        float h = size.Y;
        var dog = UiFactory.Image(box.Transform, "Dog", world.Sprites.Get("dog/9"), new Vector2(h * 0.7f, h * 0.7f));
        dog.RaycastTarget = false;
        dog.Transform.AnchoredPosition = new Vector2(-size.X / 2 + h * 0.45f, 0);
        var label = UiFactory.Text(box.Transform, "Label", "SIMULATED AD", new Vector2(size.X * 0.6f, h * 0.3f), (int)Math.Clamp(h * 0.16f, 12, 30), Color.FromHex("#C0392B"), bold: true);
        label.Transform.AnchoredPosition = new Vector2(h * 0.4f, -h * 0.2f);
        var text = UiFactory.Text(box.Transform, "Text", "Bubble Paws Dog Spa · every pup deserves a bath", new Vector2(size.X * 0.6f, h * 0.3f), (int)Math.Clamp(h * 0.11f, 10, 22), Color.FromHex("#5A3A1A"));
        text.Transform.AnchoredPosition = new Vector2(h * 0.4f, h * 0.15f);
        return card;
    }
}
