/*
 * Shows one friend's details, filled from the FriendEntity given to OpenDialog. Build creates the
 * controls and connects the buttons once, and each opening then overwrites the texts, the avatar
 * and the visibility of two parts. The account line is hidden when the friend has no account, and
 * the button leading to the player's own social settings appears while the player has none.
 */
using System.Globalization;
using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game.Platform.Native;
using Pawtrek.Game.Game.Record;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Tips;
using Pawtrek.Game.UI.Utils;
using Pawtrek.Game.UI.Window;
using SorvikGames.Localization;
using SVFramework;

namespace Pawtrek.Game.UI.Social;

/// <summary>A friend's card: level, name, avatar and the account it shares, with a nudge to share one's own.</summary>
[GameDialog(DialogUIName.FriendInfo, GlobalConfig.FriendInfo, "好友信息")]
public sealed class FriendInfoDialog : DialogUiBase
{
    public GameObject? qqInfo, wechatInfo, fbInfo;
    public Text? qqInfoText, wechatInfoText, fbInfoText, name;
    public Button? fbCopyBtn, setInfoButton, closeButton;
    public HeadIconItem? headIconItem;

    public static GameObject Build()
    {
        var frame = DialogFrame.Build("FriendInfoDialog", LanguageLocalizationManager.GetString("好友信息"), 520);
        var d = frame.Root.AddComponent<FriendInfoDialog>();
        d.dialogUiName = DialogUIName.FriendInfo;
        d.closeButton = frame.Close;
        d.headIconItem = HeadIconItem.Build(frame.Content, "HeadIcon", 120);
        d.headIconItem.Transform.Place(Vector2.Zero, Vector2.Zero, new Vector2(0, 16));
        d.name = SocialItems.Line(frame.Content, "Name", new Vector2(380, 52), GameUi.BodySize, new Vector2(140, 50), bold: true);
        d.fbInfo = InviterDialog.AccountLine(frame.Content, "FbInfo", 170, out var text, out var copy);
        d.fbInfoText = text;
        d.fbCopyBtn = copy;
        // One account line stands behind all three sets of fields, so hiding or changing it
        // through one name affects the others too.
        d.qqInfo = d.fbInfo; d.wechatInfo = d.fbInfo; d.qqInfoText = text; d.wechatInfoText = text;
        d.setInfoButton = GameUi.SecondaryButton(frame.Content, "SetInfoButton", LanguageLocalizationManager.GetString("社交信息"), new Vector2(360, 100));
        d.setInfoButton.Transform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero);

        // The settings dialog is opened from the callback given to CloseDialog, which leaves the
        // moment of opening to the closing code.
        d.setInfoButton.OnClick.AddListener(() => d.CloseDialog(() => GameUiManager.Instance?.OpenDialog(DialogUIName.SocialInfomationSetting)));
        d.fbCopyBtn.OnClick.AddListener(() =>
        {
            // The text is read at the click, so the copy matches the friend shown now, although
            // the listener was added in Build.
            SDKUtil.Instance?.CopyString(d.fbInfoText?.Content ?? "");
            TipsManager.Instance?.ShowTips("账号已复制", true);
        });
        d.closeButton.OnClick.AddListener(d.CloseDialog);
        return frame.Root;
    }

    public override void OpenDialog(FriendEntity friendEntity)
    {
        OpenDialogAnimation();
        // Level 12 and nickname Momo give "Lv.12  Momo".
        if (name != null) name.Content = "Lv." + friendEntity.level.ToString(CultureInfo.InvariantCulture) + "  " + friendEntity.nickname;
        fbInfo?.SetActive(!string.IsNullOrEmpty(friendEntity.qq));
        if (fbInfoText != null) fbInfoText.Content = friendEntity.qq;
        headIconItem?.SetUrl(friendEntity.icon);
        // Missing login data counts as having no account, so the button is shown then as well.
        setInfoButton?.GameObject.SetActive(string.IsNullOrEmpty(CurrentLogin.Data?.qq));
    }
}
