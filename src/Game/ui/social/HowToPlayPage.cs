/*
 * Lays out the game's instructions as a column of rows, one for each entry of Steps, with a
 * picture and a localized text. Build creates the whole page from that array, and Open puts it
 * above the other pages before the base class opens it.
 */
using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Window;
using SorvikGames.Localization;
using SVFramework;

namespace Pawtrek.Game.UI.Social;

/// <summary>The game in four steps, each with its picture.</summary>
[GamePage(InsertUIName.HowToPlay)]
public sealed class HowToPlayPage : InsertUIBase
{
    /// <summary>
    /// The array order is the reading order, and each Key is looked up for the text when the page
    /// is built.
    /// </summary>
    public static readonly (string Picture, string Key)[] Steps =
    [
        ("dog/1", "玩法买狗"), ("dog/2", "玩法合成"), ("icon/map", "玩法旅行"), ("icon/friends", "玩法邀请"),
    ];

    public static GameObject Build()
    {
        var root = PageFrame.Build("HowToPlayPage", out var content);
        var page = root.AddComponent<HowToPlayPage>();
        page.insertUiName = InsertUIName.HowToPlay;
        for (int i = 0; i < Steps.Length; i++)
        {
            var row = GameUi.Picture(content, "Step" + (i + 1), i % 2 == 0 ? "ui/row/a" : "ui/row/b", new Vector2(672, 200), Palette.Panel);
            // Rows are 200 high and start 216 apart, which leaves gaps of 16: the four begin at 0,
            // 216, 432 and 648.
            row.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, i * 216));
            var pic = GameUi.Picture(row.Transform, "Picture", Steps[i].Picture, new Vector2(150, 150), Palette.Primary);
            pic.PreserveAspect = true;
            pic.Transform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(20, 0));
            var text = GameUi.Label(row.Transform, "Text", LanguageLocalizationManager.GetString(Steps[i].Key), new Vector2(470, 170), GameUi.BodySize, Palette.Ink, Alignment.Left);
            text.Transform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(186, 0));
        }
        return root;
    }

    public override void Open()
    {
        PageOrder.BringAboveOtherPages(this);
        base.Open();
    }
}
