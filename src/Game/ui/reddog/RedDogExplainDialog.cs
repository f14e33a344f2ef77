/*
 * Shows a fixed, localized explanation of dividend dogs in a scrolling dialog. Build does all the
 * work: it makes the frame, fills the text from Explanation and binds both the frame's close
 * button and the OK button to CloseDialog, so nothing has to be loaded on opening.
 */
using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Window;
using SVFramework;
using static Pawtrek.Game.UI.RedDog.RedDogParts;

namespace Pawtrek.Game.UI.RedDog;

/// <summary>What a dividend dog is and how one is had, in one scrolling text.</summary>
[GameDialog(DialogUIName.RedDogExplain, GlobalConfig.RedDogExplain, "如何分红")]
public sealed class RedDogExplainDialog : DialogUiBase
{
    public Text? ExplainText;

    public static GameObject Build()
    {
        var frame = DialogFrame.Build("RedDogExplainDialog", L("如何分红"), 900);
        var d = frame.Root.AddComponent<RedDogExplainDialog>();
        d.dialogUiName = DialogUIName.RedDogExplain;
        frame.Close.OnClick.AddListener(() => d.CloseDialog());
        var scroll = UiFactory.ScrollRect(frame.Content, "Scroll", new Vector2(536, 660));
        scroll.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), Vector2.Zero);
        var content = scroll.Content!;
        content.GameObject.AddComponent<VerticalLayoutGroup>();
        // The label's height depends on the language, so the content grows to its preferred
        // height; that gives the 660-high window something to scroll.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        d.ExplainText = GameUi.Label(content, "ExplainText", "", new Vector2(536, 100), GameUi.BodySize, Palette.Ink, Alignment.TopLeft);
        d.ExplainText.RichText = true;
        d.ExplainText.Content = Explanation();
        var ok = Primary(frame.Content, "OkBtn", "确定");
        ok.OnClick.AddListener(() => d.CloseDialog());
        return frame.Root;
    }

    /// <summary>
    /// Joins the localized passages with rich-text tags. Build calls it once, so a dialog already
    /// built keeps the language it was built in.
    /// </summary>
    public static string Explanation() =>
        "<b>" + L("什么是分红犬") + "</b>\n\n<size=24><color=#696969>1." + L("全球分红犬是") + "\n" + L("分红犬总量") + "\n" + L("获得分红犬")
        + "</color></size>\n\n<b>" + L("如何获得分红犬") + "</b>\n\n" + L("如何获得分红犬1") + "\n\n" + L("如何分红") + "\n\n" + L("如何分红1");
}
