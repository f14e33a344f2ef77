/*
 * Presents the dividend dog with its rules and the player's progress, and under it a scrolling
 * grid of the ordinary dogs by level. Build creates the fixed parts, including the whole grid, and
 * leaves the two description texts empty. Open calls init to fill them before the page is raised
 * and animated, so the progress figure is read again at each opening while the grid stays as
 * built.
 */
using System.Globalization;
using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game.Game.Record;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Utils;
using Pawtrek.Game.UI.Window;
using SorvikGames.Localization;
using SVFramework;

namespace Pawtrek.Game.UI.Social;

/// <summary>The handbook: the dogs of every level, and how the dividend dog is won.</summary>
[GamePage(InsertUIName.IllustratedHandbook)]
public sealed class IllustratedPage : InsertUIBase
{
    public Text? redDogDesText;
    public Text? redDogDesLimitText;

    public static GameObject Build()
    {
        var root = PageFrame.Build("IllustratedHandbookPage", out var content);
        var page = root.AddComponent<IllustratedPage>();
        page.insertUiName = InsertUIName.IllustratedHandbook;
        var red = GameUi.Picture(content, "RedDog", "ui/dialog", new Vector2(672, 300), Palette.Panel);
        red.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), Vector2.Zero);
        var dog = GameUi.Picture(red.Transform, "RedDogIcon", "dog/38", new Vector2(140, 140), Palette.Cash);
        dog.PreserveAspect = true;
        dog.Transform.Place(Vector2.Zero, Vector2.Zero, new Vector2(20, 24));
        page.redDogDesText = GameUi.Label(red.Transform, "RedDogDesText", "", new Vector2(480, 170), GameUi.SmallSize, Palette.Ink, Alignment.TopLeft);
        // Rich text must be on, because init wraps the progress in a color tag that would
        // otherwise show as plain characters.
        page.redDogDesText.RichText = true;
        page.redDogDesText.Transform.Place(Vector2.Zero, Vector2.Zero, new Vector2(172, 20));
        page.redDogDesLimitText = GameUi.Label(red.Transform, "RedDogDesLimitText", "", new Vector2(480, 100), 20, Palette.Ink.WithAlpha(0.8f), Alignment.TopLeft);
        page.redDogDesLimitText.Transform.Place(Vector2.Zero, Vector2.Zero, new Vector2(172, 196));

        // The height is what remains of 1122 after the 300 of the upper panel and a gap of 16,
        // which makes 806. Changing the panel's height means changing this number too.
        var scroll = UiFactory.ScrollRect(content, "Dogs", new Vector2(672, 1122 - 316));
        scroll.Transform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero);
        var grid = scroll.Content!.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(150, 180);
        grid.Spacing = new Vector2(24, 16);
        grid.Padding = new Padding(12, 8, 12, 8);
        grid.ChildAlignment = Alignment.Top;
        // The content takes its height from the grid's preferred size, so the scroll range follows
        // the number of cells and needs no figure of its own.
        scroll.Content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // Four square cells to a row, whatever the width the page is given.
        scroll.Content.GameObject.AddComponent<GridLayoutHelper>()._gridLayoutGroup = grid;
        // Levels 1 to 37 fill nine rows of four and leave one cell in a tenth. Picture 38 is left
        // out here because it is the dividend dog in the panel above.
        for (int level = 1; level <= 37; level++)
        {
            var cell = GameUi.Picture(scroll.Content, "Dog" + level, "ui/slot", new Vector2(150, 180), Palette.Slot);
            var pic = GameUi.Picture(cell.Transform, "Picture", "dog/" + level, new Vector2(110, 110), Palette.Grass);
            pic.PreserveAspect = true;
            pic.Transform.Stretch(8, 4, 8, 28);
            var label = GameUi.Label(cell.Transform, "Level", "Lv." + level.ToString(CultureInfo.InvariantCulture), new Vector2(120, 28), 20, Palette.Ink, bold: true);
            label.Transform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -2));
        }
        return root;
    }

    public override void Open()
    {
        init();
        PageOrder.BringAboveOtherPages(this);
        OpenAnimation();
    }

    public void init()
    {
        // Without player data the progress counts as 0 and is shown as 0.00.
        double progress = PlayDataManager.Instance?.PlayerData.redProgress ?? 0;
        // The progress is a fraction turned into a percentage figure with two decimals and no
        // percent sign: 0.1234 becomes 12.34. The invariant culture keeps the decimal point the
        // same in every language.
        if (redDogDesText != null)
            redDogDesText.Content = "①" + LanguageLocalizationManager.GetString("五只五行犬合成必得") + "\n②" + LanguageLocalizationManager.GetString("两只37级") +
                "\n③" + LanguageLocalizationManager.GetString("个人持续努力必定获得") + "<color=red>" + (progress * 100).ToString("F2", CultureInfo.InvariantCulture) + "</color>";
        if (redDogDesLimitText != null)
            redDogDesLimitText.Content = "①" + LanguageLocalizationManager.GetString("升级至") + "\n②" + LanguageLocalizationManager.GetString("两只37级");
    }
}
