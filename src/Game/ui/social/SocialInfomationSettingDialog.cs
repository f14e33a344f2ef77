/*
 * Builds and runs the dialog where the player types one contact account and sends it to the
 * server. Build creates the window, connects the input and the save button to the handlers, and
 * returns the root object. OpenDialog then loads the known account from the login data and locks
 * the button; edits unlock it while the text differs from that start value. Saving sends a
 * CGContact message, and only a positive GCContact answer copies the account into the player
 * record.
 */
using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game.Game.Record;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Tips;
using Pawtrek.Game.UI.Window;
using SorvikGames.Localization;
using SVFramework;

namespace Pawtrek.Game.UI.Social;

/// <summary>The account friends see on the player's card, so they can reach it outside the game.</summary>
[GameDialog(DialogUIName.SocialInfomationSetting, GlobalConfig.SocialInfoMationSetting, "社交信息")]
public sealed class SocialInfomationSettingDialog : DialogUiBase
{
    /// <summary>
    /// The qq and fb names refer to one input after Build; the wc input is a separate, inactive
    /// object.
    /// </summary>
    public InputField? wcNumberInput, qqNumberInput, fbNumberInput;
    public Button? saveBtn;
    /// <summary>
    /// oldFB holds the text the field was opened with, and RefreshCommitState compares against it.
    /// </summary>
    public string qq = "", wechat = "", fb = "", oldQQ = "", oldWechat = "", oldFB = "";
    public int weChatLenth, qqLength;

    public static GameObject Build()
    {
        var frame = DialogFrame.Build("SocialInfomationSettingDialog", LanguageLocalizationManager.GetString("社交信息"), 480);
        var d = frame.Root.AddComponent<SocialInfomationSettingDialog>();
        d.dialogUiName = DialogUIName.SocialInfomationSetting;
        frame.Close.OnClick.AddListener(d.CloseDialog);
        var note = SocialItems.Line(frame.Content, "Note", new Vector2(536, 40), GameUi.SmallSize, new Vector2(0, 16));
        note.Content = LanguageLocalizationManager.GetString("社交账号");
        d.fbNumberInput = UiFactory.InputField(frame.Content, "FbNumberInput", GameUi.Sprite("ui/chip"), new Vector2(536, 96), "", GameUi.BodySize);
        d.fbNumberInput.CharacterLimit = 32;
        d.fbNumberInput.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 64));
        // The domestic fields are kept for the record's sake; the abroad card shows the one account.
        d.wcNumberInput = UiFactory.InputField(frame.Content, "WcNumberInput", null, new Vector2(1, 1));
        d.wcNumberInput.GameObject.SetActive(false);
        // Both names share one input, so reading or changing either one acts on the visible field.
        d.qqNumberInput = d.fbNumberInput;
        d.saveBtn = GameUi.PrimaryButton(frame.Content, "SaveBtn", LanguageLocalizationManager.GetString("保存"), new Vector2(360, 100));
        d.saveBtn.Transform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero);
        d.saveBtn.OnClick.AddListener(d.OnCommitButtonPressed);
        d.fbNumberInput.OnValueChanged.AddListener(_ => d.RefreshCommitState());
        return frame.Root;
    }

    public override void OpenDialog()
    {
        OpenDialogAnimation();
        oldFB = CurrentLogin.Data?.qq ?? "";
        // The text is set without raising OnValueChanged, so RefreshCommitState does not run here
        // and the next statement decides the button's state.
        fbNumberInput?.SetTextWithoutNotify(oldFB);
        if (saveBtn != null) saveBtn.Interactable = false;
    }

    public void RefreshCommitState()
    {
        // The comparison is exact: with "abc" loaded, "abcd" unlocks the button and deleting the
        // "d" locks it again. A missing input counts as empty text.
        if (saveBtn != null) saveBtn.Interactable = (fbNumberInput?.Text ?? "") != oldFB;
    }

    public void OnCommitButtonPressed()
    {
        // The text is captured before sending, so the record later receives what was sent even if
        // the field is edited while the answer is awaited.
        var account = fbNumberInput?.Text ?? "";
        new CGContact(account, "").AddMessageEvent(data =>
        {
            if (data is not GCContact answer) return;
            // A refusal shows a tip and leaves the player record untouched.
            if (!answer.result)
            {
                TipsManager.Instance?.ShowTips("请勿输入非法字符", true);
                return;
            }
            var record = PlayDataManager.Instance?.PlayerData;
            if (record != null)
            {
                record.qqChatNumber = account;
                record.weChatNumber = wcNumberInput?.Text ?? "";
            }
            TipsManager.Instance?.ShowTips("保存成功", true);
        }).SendMessage(false, 5000);
    }
}
