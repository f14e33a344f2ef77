using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Window;
using SorvikGames.Localization;
using SVFramework;

namespace Pawtrek.Game.Scenes.Main;

/// <summary>The bar under the board: the recycle bin, the buy button with the dog on sale and its price, and the warehouse.</summary>
internal static class MainBottomBar
{
    public const float Top = 1040, Height = 120;

    public static void Build(Transform parent, WindowsController windows)
    {
        var bar = MainTopBar.Band(parent, "MergeBottomBtns", Top, Height);

        var recycle = IconWithLabel(bar, "RecycleBin", "icon/recycle", "回收", Palette.Secondary,
            () => MainScreenTips.Show(LanguageLocalizationManager.GetString("拖到这里回收")));
        recycle.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(40, 0));
        var storage = IconWithLabel(bar, "Storage", "icon/warehouse", "仓库", Palette.Primary, windows.OpenStorageWindowDialog);
        storage.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-40, 0));

        var buy = GameUi.PrimaryButton(bar, "BuyDogBtn", "", new Vector2(340, 108));
        buy.Transform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero);
        var label = buy.GameObject.Find("Text")!.GetComponent<Text>()!;
        label.Transform.Stretch(124, 4, 16, 52);
        label.Content = LanguageLocalizationManager.GetString("购买");
        label.FontSize = 30;
        GameUi.FitOneLine(label, 196);
        var dog = GameUi.Picture(buy.Transform, "DogImage", "dog/1", new Vector2(104, 104), Color.Clear);
        dog.PreserveAspect = true;
        dog.Transform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(14, -4));
        var priceRow = UiFactory.Rect(buy.Transform, "Price", new Vector2(200, 44));
        priceRow.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-16, -10));
        var coin = GameUi.Picture(priceRow, "Coin", "icon/coin", new Vector2(38, 38), Palette.Gold);
        coin.PreserveAspect = true;
        coin.Transform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero);
        var price = GameUi.Label(priceRow, "PriceText", GlobalConfig.GoldAnalysis(0), new Vector2(158, 44), 30, Color.White, Alignment.Left, bold: true, shadow: true);
        price.Wrap = false;
        price.MinFontSize = 20;
        price.Transform.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), Vector2.Zero);
    }

    private static Transform IconWithLabel(Transform parent, string name, string icon, string key, Color fallback, Action? onClick)
    {
        var holder = UiFactory.Rect(parent, name, new Vector2(120, 112));
        var b = GameUi.IconButton(holder, "Icon", icon, new Vector2(80, 80), fallback, onClick);
        b.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), Vector2.Zero);
        // The bin and the warehouse are drop targets for dragged dogs as well as buttons.
        holder.GameObject.AddComponent<Image>().Color = Color.Clear;
        // Dark ink: the sky is palest at the bottom of the screen, too pale under white letters.
        var text = GameUi.Label(holder, "Label", LanguageLocalizationManager.GetString(key), new Vector2(140, 32), GameUi.SmallSize, Palette.Ink, bold: true);
        text.Wrap = false;
        GameUi.FitOneLine(text, 140);
        text.Transform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero);
        return holder;
    }
}
