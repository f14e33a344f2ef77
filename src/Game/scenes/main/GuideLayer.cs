using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game.Game.Board;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Tips;
using SorvikGames.Localization;

namespace Pawtrek.Game.Scenes.Main;

/// <summary>
/// The first-log-in guide: three steps over a dimmed screen, each lighting what its hint talks about (the
/// first two dogs, the gold and its rate, the buy button) with the hint in a bubble beside it.
/// </summary>
internal static class GuideLayer
{
    private static readonly string[] StepKeys = ["引导1", "引导2", "引导3"];
    public static readonly Color Dim = new(0, 0, 0, 0.6f);

    public static void Build(Transform layer, Transform mainMove)
    {
        var root = UiFactory.Fill(layer, "Guide");
        var content = UiFactory.Fill(root, "GuideSteps");
        var catcher = content.GameObject.AddComponent<Image>();
        catcher.Color = Color.Clear;
        var house = mainMove.Find("Board/DogHouse");
        var gold = mainMove.Find("TopBar/GoldChip");
        var rate = mainMove.Find("TopBar/GoldBySec");
        var buy = mainMove.Find("MergeBottomBtns/BuyDogBtn");
        Func<IEnumerable<Transform>>[] targets =
        [
            () => FirstDogParks(house, 2),
            () => Present(gold, rate),
            () => Present(buy),
        ];
        for (int i = 0; i < StepKeys.Length; i++)
        {
            var step = UiFactory.Fill(content, "Step" + i);
            var highlight = step.GameObject.AddComponent<GuideHighlight>();
            highlight.targets = targets[i];
            highlight.dims = new[] { "DimTop", "DimBottom", "DimLeft", "DimRight" }.Select(n => DimPiece(step, n)).ToArray();
            var ring = GameUi.Picture(step, "Hole", "ui/ring", new Vector2(300, 300), Palette.Gold.WithAlpha(0.5f));
            highlight.hole = ring.Transform;

            var bubble = GameUi.Picture(step, "Bubble", "ui/bubble", new Vector2(GuideHighlight.BubbleWidth, 120), TipsManager.BoxColor);
            var text = GameUi.Label(bubble.Transform, "Text", LanguageLocalizationManager.GetString(StepKeys[i]),
                new Vector2(GuideHighlight.BubbleWidth, 120), GameUi.BodySize, Color.White, bold: true);
            text.Transform.Stretch(GuideHighlight.BubblePadding, GuideHighlight.BubblePadding, GuideHighlight.BubblePadding, GuideHighlight.BubblePadding);
            highlight.bubble = bubble.Transform;
            highlight.bubbleText = text;
            highlight.tailDown = GameUi.Picture(step, "TailDown", "ui/bubble/tail", new Vector2(40, GuideHighlight.TailHeight), TipsManager.BoxColor).Transform;
            var up = GameUi.Picture(step, "TailUp", "ui/bubble/tail", new Vector2(40, GuideHighlight.TailHeight), TipsManager.BoxColor);
            // The same wedge turned over, pointing up at a target above the bubble.
            up.Transform.LocalScale = new Vector2(1, -1);
            highlight.tailUp = up.Transform;
        }
        content.GameObject.AddComponent<GuideController>();
    }

    private static Image DimPiece(Transform step, string name)
    {
        var dim = UiFactory.Image(step, name, null, Vector2.Zero, Dim);
        dim.RaycastTarget = false;
        return dim;
    }

    private static IEnumerable<Transform> Present(params Transform?[] items) => items.Where(t => t != null)!;

    /// <summary>The parks of the first <paramref name="count"/> dogs on the board, in park order.</summary>
    public static IEnumerable<Transform> FirstDogParks(Transform? house, int count)
    {
        if (house == null) yield break;
        int found = 0;
        for (int i = 0; i < house.ChildCount && found < count; i++)
        {
            var park = house.GetChild(i);
            if (park.GameObject.GetComponent<DogPark>() is { IsEmpty: false })
            {
                found++;
                yield return park;
            }
        }
    }
}
