/*
 * Lets the player type a new nickname and sends it to the server. OpenDialog loads the current
 * name and disables saving, and the input listeners set in Start keep tempName in step with the
 * field. Save checks the two-hour gap and the text before sending, and Handle applies the answer.
 * The oldName taken on opening serves both to tell whether the text has changed and to restore the
 * record after a refusal.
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

/// <summary>A new nickname, at most once in two hours; the server checks the same gap and cleans the text.</summary>
[GameDialog(DialogUIName.ChangeNickName, GlobalConfig.ChangeNickName, "修改昵称")]
public sealed class ChangeNickNameDialog : DialogUiBase
{
    public static readonly TimeSpan Gap = TimeSpan.FromHours(2);

    public Button? saveBtn;
    public InputField? nickNameInputField;
    public Button? closeBtn;
    public string tempName = "";
    public string oldName = "";

    public static GameObject Build()
    {
        var frame = DialogFrame.Build("ChangeNickNameDialog", LanguageLocalizationManager.GetString("修改昵称"), 460);
        var d = frame.Root.AddComponent<ChangeNickNameDialog>();
        d.dialogUiName = DialogUIName.ChangeNickName;
        d.closeBtn = frame.Close;
        frame.Close.OnClick.AddListener(d.CloseDialog);
        d.nickNameInputField = UiFactory.InputField(frame.Content, "NickNameInputField", GameUi.Sprite("ui/chip"), new Vector2(536, 96),
            LanguageLocalizationManager.GetString("昵称"), GameUi.BodySize);
        d.nickNameInputField.CharacterLimit = 24;
        d.nickNameInputField.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 32));
        d.saveBtn = GameUi.PrimaryButton(frame.Content, "SaveBtn", LanguageLocalizationManager.GetString("保存"), new Vector2(360, 100));
        d.saveBtn.Transform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero);
        return frame.Root;
    }

    protected override void Start()
    {
        nickNameInputField?.OnEndEdit.AddListener(text => tempName = text);
        nickNameInputField?.OnValueChanged.AddListener(text =>
        {
            tempName = text;
            RefreshSaveState();
        });
        saveBtn?.OnClick.AddListener(Save);
    }

    public override void OpenDialog()
    {
        OpenDialogAnimation();
        oldName = PlayDataManager.Instance?.PlayerData.nickName ?? "";
        tempName = oldName;
        // The text is set without notifying, so the change listener does not run and the button
        // state has to be set by hand on the next line.
        nickNameInputField?.SetTextWithoutNotify(oldName);
        if (saveBtn != null) saveBtn.Interactable = false;
    }

    public void RefreshSaveState()
    {
        // Typing a name and then restoring the old one disables the button again, because the
        // comparison is with the name at opening and not with the last keystroke.
        if (saveBtn != null) saveBtn.Interactable = (nickNameInputField?.Text ?? "") != oldName;
    }

    public void Save()
    {
        var last = GlobalConfig.TimeStampConvert(CurrentLogin.Data?.lastChangeNameTime ?? 0);
        // After a change at 10:00, saving at 11:59 is refused, while at 12:00 the gap is exactly
        // two hours and the save goes on.
        if (DateTime.Now - last < Gap)
        {
            TipsManager.Instance?.ShowTips("两个小时内只能修改一次昵称", true);
            return;
        }
        // This must come before the spaces are stripped below: a name of spaces alone would
        // otherwise be sent as an empty string.
        if (string.IsNullOrWhiteSpace(tempName))
        {
            TipsManager.Instance?.ShowTips("请勿输入非法字符", true);
            return;
        }
        new CGChangeName(tempName.Replace(" ", "")).AddMessageEvent(Handle).SendMessage(false, 5000);
    }

    public void Handle(GCData data)
    {
        if (data is not GCChangeName answer) return;
        var record = PlayDataManager.Instance;
        if (answer.result)
        {
            record?.SetNickName(tempName);
            // Keeping the server's time here lets the next Save measure its gap from this change
            // without a new login.
            if (CurrentLogin.Data is { } login) login.lastChangeNameTime = answer.lastChangeNameTime;
            CloseDialog();
            TipsManager.Instance?.ShowTips("保存成功", true);
        }
        else
        {
            // A refusal leaves the dialog open, so the player can correct the text and try again.
            record?.SetNickName(oldName);
            TipsManager.Instance?.ShowTips("请勿输入非法字符", true);
        }
    }
}
