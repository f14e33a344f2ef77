using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game.UI.Travel;
using Pawtrek.Game.UI.Kit;
using SorvikGames.Localization;

namespace Pawtrek.Game.Scenes.Main;

/// <summary>
/// Puts the city's landscape into the walk strip: four scrolling layers behind the walking dogs, and the
/// cash balance at the strip's corner. The street the strip was built with gives way to it.
/// </summary>
internal static class MainTravelScene
{
    /// <summary>Layer units are picture units; the strip shows them at half size.</summary>
    public const float LayerScale = 0.5f;
    /// <summary>
    /// Each picture runs this far past its width into the start of the next one, so the two copies overlap:
    /// a copy wraps a fraction of a step after the camera passed, which would otherwise open a sliver.
    /// </summary>
    public const float Overlap = 16;

    /// <summary>Each layer: its name, where its top sits in the strip (canvas units) and its pictures' height in layer units.</summary>
    private static readonly (string Name, float Top, float Height, float Width)[] Layers =
    [
        ("sky", 0, 440, TravelAnimationController.SkyWrapX),
        ("far", 0, 380, TravelAnimationController.LayerWrapX),
        ("close", 90, 220, TravelAnimationController.LayerWrapX),
        ("ground", 165, 110, TravelAnimationController.LayerWrapX),
    ];

    public static string Picture(int city, string layer) => "travel/city/" + city + "/" + layer;

    public static void Build(Transform mainMove)
    {
        var strip = mainMove.Find("TravelBg");
        var walk = strip?.Find("WalkBg");
        if (strip == null || walk == null) return;
        foreach (var old in new[] { "Far", "Near", "Ground" }) walk.Find(old)?.GameObject.SetActive(false);

        var landscape = UiFactory.Fill(walk, "Landscape");
        landscape.SetAsFirstSibling();
        landscape.GameObject.AddComponent<RectMask>();
        var layers = new Transform[Layers.Length];
        for (int i = 0; i < Layers.Length; i++)
        {
            var (name, top, height, width) = Layers[i];
            var layer = UiFactory.Rect(landscape, char.ToUpperInvariant(name[0]) + name[1..], Vector2.Zero);
            layer.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, top));
            layer.LocalScale = new Vector2(LayerScale);
            for (int copy = 0; copy < 2; copy++)
            {
                var image = GameUi.Picture(layer, copy == 0 ? "Left" : "Right", Picture(1, name), new Vector2(width + Overlap, height), Fallback(i));
                // The pivot sits in the middle of the repeating part, so copies one width apart line up.
                image.Transform.Place(new Vector2(0.5f, 0), new Vector2(width / 2 / (width + Overlap), 0), new Vector2(copy * width, 0));
            }
            layers[i] = layer;
        }

        var controller = landscape.GameObject.AddComponent<TravelAnimationController>();
        (controller.sky, controller.far, controller.close, controller.ground) = (layers[0], layers[1], layers[2], layers[3]);
        for (int city = 1; city <= TravelMapLayout.CityCount; city++)
        {
            controller.SkySprite.Add(GameUi.Sprite(Picture(city, "sky")));
            controller.FarSprite.Add(GameUi.Sprite(Picture(city, "far")));
            controller.CloseSprite.Add(GameUi.Sprite(Picture(city, "close")));
            controller.GroundSprite.Add(GameUi.Sprite(Picture(city, "ground")));
        }

        var chip = GameUi.Picture(strip, "CashChip", "ui/chip", new Vector2(196, 48), Palette.Cash, raycast: true);
        chip.Color = Palette.Cash;
        chip.Transform.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-16, 12));
        var cash = GameUi.Picture(chip.Transform, "Cash", "icon/cash", new Vector2(40, 40), Palette.Cash);
        cash.PreserveAspect = true;
        cash.Transform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(4, 0));
        var money = GameUi.Label(chip.Transform, "PlayerMoney", LanguageLocalizationManager.GetString("¥") + "0.00", new Vector2(144, 44), 26, Color.White, bold: true, shadow: true);
        money.Wrap = false;
        money.MinFontSize = 16;
        money.RichText = true;
        money.Transform.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-6, 0));

        var bg = strip.GameObject.AddComponent<TravelBg>();
        bg.playerMoney = money;
        bg.getCashButton = chip.GameObject.AddComponent<Button>();
        (bg.sky, bg.far, bg.close, bg.ground) = (layers[0], layers[1], layers[2], layers[3]);
    }

    private static Color Fallback(int layer) => layer switch
    {
        0 => Palette.SkyTop,
        1 => Palette.SkyBottom,
        2 => Palette.Grass.WithAlpha(0.6f),
        _ => Palette.Grass,
    };
}
