/*
 * Tells the player what a special merge or recycle brought in. OpenDialog maps the dog's level to
 * a group, and the group decides the title, the three lines and the icon. Showing is its whole
 * task: the amount comes in as an argument, and any follow-up lies in the callbacks given by the
 * caller.
 */
using System.Globalization;
using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game.Game.Board;
using Pawtrek.Game.UI.Board;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Window;
using SVFramework;
using static Pawtrek.Game.UI.RedDog.RedDogParts;

namespace Pawtrek.Game.UI.RedDog;

/// <summary>What a special merge or recycle gave: a permanent dividend dog, or cash from a wedding or a recycled dog.</summary>
[GameDialog(DialogUIName.SpecialDogReward, GlobalConfig.SpecialDogReward, "奖励")]
public sealed class SpecialDogRewardDialog : DialogUiBase
{
    public Text? titalText;
    public Image? Icon;
    public Text? des1Text;
    public Text? des2Text;
    public Text? des3Text;
    public Button? OkBtn;
    public Button? CloseBtn;

    public static GameObject Build()
    {
        var frame = DialogFrame.Build("SpecialDogRewardDialog", L("奖励"), 760);
        var d = frame.Root.AddComponent<SpecialDogRewardDialog>();
        d.dialogUiName = DialogUIName.SpecialDogReward;
        d.CloseBtn = frame.Close;
        d.titalText = frame.Title;
        d.Icon = BoardDialogParts.DogPicture(frame.Content, new Vector2(0, 10), 240);
        d.des1Text = Line(frame.Content, "Des1", 280, new Vector2(536, 44), GameUi.BodySize, Palette.Ink);
        d.des2Text = Line(frame.Content, "Des2", 334, new Vector2(536, 60), GameUi.TitleSize, Palette.Cash, bold: true);
        d.des3Text = Line(frame.Content, "Des3", 406, new Vector2(536, 44), GameUi.SmallSize + 2, Palette.Ink);
        d.OkBtn = Primary(frame.Content, "OkBtn", "确定");
        return frame.Root;
    }

    public override void OpenDialog(int doglevel, Action? btnOnClick, Action? closeBtn, double number)
    {
        // Confirming runs the caller's action, if there is one, before closing.
        WireConfirmation(OkBtn, CloseBtn, () => { btnOnClick?.Invoke(); CloseDialog(); }, closeBtn);
        // At most two decimals, trailing zeros dropped: 12.50 shows as 12.5. The dividend case
        // does not use it.
        string amount = number.ToString("0.##", CultureInfo.InvariantCulture);
        // The second item indexes the scene's icon list; -1 means no icon, which hides the picture
        // further down.
        var (title, iconIndex, d1, d2, d3) = DogsManager.SpecialDogGetType(doglevel) switch
        {
            SpecialDogGroups.Red => (L("恭喜获得"), 0, L("成功合成五只五行犬获得"), L("永久全球分红犬"), L("每日获得20%广告分红")),
            SpecialDogGroups.Wedding => (L("喜结良缘"), 1, L("成功合成一只新婚犬"), Words(L("获得"), amount) + L("元现金奖励"), L("现金奖励已存入钱包余额")),
            SpecialDogGroups.Environmental => (L("回收成功"), 2, L("成功回收一只环保犬"), Words(L("成功获得"), amount) + L("元现金奖励"), L("现金奖励已存入钱包余额")),
            _ => ("错误", -1, "错误", "错误", "错误"),
        };
        if (titalText != null)
        {
            titalText.Content = title;
            // Back to full size before fitting, so a long title shrunk at an earlier opening does
            // not leave the next one small.
            titalText.FontSize = GameUi.TitleSize;
            GameUi.FitOneLine(titalText, DialogFrame.Width - 180);
        }
        if (des1Text != null) des1Text.Content = d1;
        if (des2Text != null) des2Text.Content = d2;
        if (des3Text != null) des3Text.Content = d3;
        if (Icon != null)
        {
            // The index is checked against the count below, as the list may be missing or shorter
            // than three.
            var icons = GameUiManager.Instance?.SpecialDogRewardDialogImageIcon;
            // Without the scene's own icons the dog itself stands for its reward.
            Icon.Sprite = iconIndex < 0 ? null
                : icons != null && iconIndex < icons.Count ? icons[iconIndex]
                : DogsManager.GetDogSpriteByLevel(doglevel);
            // Transparent without a sprite, so that an empty image does not show as a plain block;
            // white otherwise, which restores it after such a case.
            Icon.Color = Icon.Sprite == null ? Color.Clear : Color.White;
        }
        OpenDialogAnimation();
        Log.Info("先执行的开启");
    }
}
