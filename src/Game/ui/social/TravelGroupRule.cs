/*
 * Shows two stacked panels of text: the income rules and one line per row of the friend multiplier
 * table. Build creates the panels with empty labels, and Open fills them before showing the page,
 * so the text is read again from the localization and template tables on each opening.
 */
using System.Globalization;
using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Window;
using SorvikGames.Localization;
using SorvikGames.Template;
using SVFramework;

namespace Pawtrek.Game.UI.Social;

/// <summary>How the tour group pays: the rules in a few lines and the stages of the friend multiplier table.</summary>
[GamePage(InsertUIName.TravelGroupRule)]
public sealed class TravelGroupRule : InsertUIBase
{
    public Text? rulesText;
    public Text? stagesText;

    public static GameObject Build()
    {
        var root = PageFrame.Build("TravelGroupRulePage", out var content);
        var page = root.AddComponent<TravelGroupRule>();
        page.insertUiName = InsertUIName.TravelGroupRule;
        var panel = GameUi.Picture(content, "Rules", "ui/dialog", new Vector2(672, 300), Palette.Panel);
        panel.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), Vector2.Zero);
        page.rulesText = GameUi.Label(panel.Transform, "RulesText", "", new Vector2(600, 240), GameUi.BodySize, Palette.Ink, Alignment.TopLeft);
        page.rulesText.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 32));
        var stages = GameUi.Picture(content, "Stages", "ui/dialog", new Vector2(672, 560), Palette.Panel);
        // The first panel is 300 high and starts at 0, so an offset of 324 leaves a gap of 24;
        // change both numbers together.
        stages.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 324));
        page.stagesText = GameUi.Label(stages.Transform, "StagesText", "", new Vector2(600, 500), GameUi.BodySize, Palette.Ink, Alignment.TopLeft);
        // Needed for the color tag that Open puts around the multiplier; without it the tag would
        // show as plain text.
        page.stagesText.RichText = true;
        page.stagesText.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 32));
        return root;
    }

    public override void Open()
    {
        if (rulesText != null)
            rulesText.Content = "① " + LanguageLocalizationManager.GetString("旅行团收入来源") + "\n\n② " + LanguageLocalizationManager.GetString("当前总收益说明1");
        if (stagesText != null)
        {
            var lines = new List<string>();
            var all = TemplateManager.GetAllData<FriendMultipleObject>();
            // Ids are expected to run from 1 to the row count: with 3 rows, ids 1, 2 and 3 are
            // looked up. An id without a row is skipped, and a missing table gives an empty panel.
            for (int id = 1; all != null && id <= all.Count; id++)
                if (TemplateManager.GetData<FriendMultipleObject>(id) is { } row)
                    lines.Add(SocialText.Format("几阶段", row.progress.ToString(CultureInfo.InvariantCulture)) + "   " + SocialText.Money(row.showMoney) +
                        "   <color=#E8402A>" + SocialText.Format("几倍速", row.showMulti) + "</color>");
            stagesText.Content = string.Join("\n", lines);
        }
        PageOrder.BringAboveOtherPages(this);
        base.Open();
    }
}
