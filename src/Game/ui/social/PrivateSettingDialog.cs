/*
 * Lets the player choose whether the inviter and friends may see them. Build makes two switches
 * through Switch; OpenDialog sets them from the player record without raising their change events,
 * and CloseDialog compares them with the record and sends what differs. The record stores "hide"
 * flags while the switches show "visible", so values are inverted in both directions. Nothing is
 * sent while the dialog is open.
 */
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

/// <summary>Who may see the player: its inviter, its friends. Only a switch that was moved is sent, when the dialog closes.</summary>
[GameDialog(DialogUIName.PrivteSetting, GlobalConfig.PrivateSetting, "隐私设置")]
public sealed class PrivateSettingDialog : DialogUiBase
{
    public Toggle? fatherCanSeeToggle;
    public Toggle? friendCanSeeToggle;
    public Button? socialSettingBtn;

    public static GameObject Build()
    {
        var frame = DialogFrame.Build("PrivateSettingDialog", LanguageLocalizationManager.GetString("隐私设置"), 560);
        var d = frame.Root.AddComponent<PrivateSettingDialog>();
        d.dialogUiName = DialogUIName.PrivteSetting;
        // Closing is what saves, so the close button must go through CloseDialog and not merely
        // hide the dialog.
        frame.Close.OnClick.AddListener(d.CloseDialog);
        d.fatherCanSeeToggle = Switch(frame.Content, "FatherCanSeeToggle", "邀请者可见", 24);
        d.friendCanSeeToggle = Switch(frame.Content, "FriendCanSeeToggle", "好友可见", 128);
        d.socialSettingBtn = GameUi.SecondaryButton(frame.Content, "SocialSettingBtn", LanguageLocalizationManager.GetString("社交信息"), new Vector2(360, 100));
        d.socialSettingBtn.Transform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero);
        return frame.Root;
    }

    /// <summary>A labelled switch: grey when off, green with its knob to the right when on.</summary>
    public static Toggle Switch(Transform parent, string name, string key, float y)
    {
        var label = SocialItems.Line(parent, name + "Label", new Vector2(380, 48), GameUi.BodySize, new Vector2(0, y + 16), bold: true);
        label.Content = LanguageLocalizationManager.GetString(key);
        var toggle = UiFactory.Toggle(parent, name, GameUi.Sprite("ui/chip"), GameUi.Sprite("ui/button/secondary"), new Vector2(128, 72));
        toggle.Transform.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(0, y + 4));
        if (toggle.TargetGraphic is Image box && box.Sprite == null) box.Color = Palette.Disabled;
        if (toggle.Graphic is Image mark && mark.Sprite == null) mark.Color = Palette.Secondary;
        // OpenDialog looks this child up by the name "Knob", so the two must be renamed together.
        var knob = GameUi.Picture(toggle.Transform, "Knob", "ui/button/disabled", new Vector2(56, 56), Palette.Disabled);
        knob.Transform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero);
        var look = toggle.GameObject.AddComponent<ToggleSpiteSwitch>();
        look.t = toggle;
        look.I = knob;
        look.on = GameUi.Sprite("ui/button/primary");
        look.Off = GameUi.Sprite("ui/button/disabled");
        // The switch is 128 wide and the knob 56, so a shift of 28 puts the knob's outer edge at
        // 28 + 28 = 56 from the centre, 8 short of the end at 64. OpenDialog uses the same 28.
        toggle.OnValueChanged.AddListener(on => knob.Transform.AnchoredPosition = new Vector2(on ? 28 : -28, 0));
        return toggle;
    }

    protected override void Start() => socialSettingBtn?.OnClick.AddListener(() => GameUiManager.Instance?.OpenDialog(DialogUIName.SocialInfomationSetting));

    public override void OpenDialog()
    {
        OpenDialogAnimation();
        var record = PlayDataManager.Instance?.PlayerData;
        if (record == null) return;
        // Set without notifying, so the listener that moves the knob does not run; the loop below
        // places the knobs by hand for that reason.
        fatherCanSeeToggle?.SetIsOnWithoutNotify(!record.hideToInviter);
        friendCanSeeToggle?.SetIsOnWithoutNotify(!record.hideToFriend);
        foreach (var t in new[] { fatherCanSeeToggle, friendCanSeeToggle })
            if (t?.Transform.Find("Knob") is { } knob) knob.AnchoredPosition = new Vector2(t.IsOn ? 28 : -28, 0);
    }

    public override void CloseDialog()
    {
        // The dialog is closed first, so it goes away even when there is no manager or record to
        // save to.
        base.CloseDialog();
        var manager = PlayDataManager.Instance;
        var record = manager?.PlayerData;
        if (manager == null || record == null) return;
        // Equal values mean a change, because one says "visible" and the other "hidden". With
        // hideToInviter false the switch opens on; left on, true == false sends nothing; moved
        // off, false == false sends. The argument is the inverted switch, in the sense of
        // hideToInviter: true hides the player.
        if (fatherCanSeeToggle != null && fatherCanSeeToggle.IsOn == record.hideToInviter)
        {
            Log.Info(fatherCanSeeToggle.IsOn ? "发送邀请者可见" : "发送邀请者不可见");
            manager.SetPrivateFatherCanSee(!fatherCanSeeToggle.IsOn);
        }
        if (friendCanSeeToggle != null && friendCanSeeToggle.IsOn == record.hideToFriend)
        {
            Log.Info(friendCanSeeToggle.IsOn ? "发送好友可见" : "发送好友不可见");
            manager.SetPrivateFriendCanSee(!friendCanSeeToggle.IsOn);
        }
    }
}
