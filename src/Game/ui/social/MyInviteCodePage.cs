/*
 * Shows the player's invitation code with a copy button, two friend counts and buttons for the
 * inviter and for sharing. Build lays out the page and wires the buttons, while the values are
 * filled in by Open on each showing. The caption of the inviter button is the exception: Start
 * subscribes RefreshInviteBtnState to PlayDataManager's invite event, so it also changes while the
 * page is on screen, until OnDestroy unsubscribes.
 */
using System.Globalization;
using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game.Platform.Native;
using Pawtrek.Game.Game.Record;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Tips;
using Pawtrek.Game.UI.Window;
using SorvikGames.Localization;
using SVFramework;

namespace Pawtrek.Game.UI.Social;

/// <summary>The player's own invitation code, its copy button, the way to one's inviter and the friend counts.</summary>
[GamePage(InsertUIName.MyInviteCode)]
public sealed class MyInviteCodePage : InsertUIBase
{
    public Text? inviteCodeText, playerBeInviteText, friend1TypeNumText, friend2TypeNumText;
    public Button? playerBeInviteBtn, copyBtn, inviteFriendBtn;

    public static GameObject Build()
    {
        var root = PageFrame.Build("MyInviteCodePage", out var content);
        var page = root.AddComponent<MyInviteCodePage>();
        page.insertUiName = InsertUIName.MyInviteCode;

        var card = GameUi.Picture(content, "CodeCard", "ui/dialog", new Vector2(672, 380), Palette.Panel);
        card.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 24));
        var caption = GameUi.Label(card.Transform, "Caption", LanguageLocalizationManager.GetString("我的邀请码"), new Vector2(600, 48), GameUi.BodySize, Palette.Ink, bold: true);
        caption.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 36));
        var chip = GameUi.Picture(card.Transform, "CodeChip", "ui/chip", new Vector2(480, 120), Palette.Cash);
        chip.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 100));
        page.inviteCodeText = GameUi.Label(chip.Transform, "InviteCodeText", "", new Vector2(480, 120), 72, Color.White, bold: true, shadow: true);
        page.inviteCodeText.Wrap = false;
        page.copyBtn = GameUi.SecondaryButton(card.Transform, "CopyBtn", LanguageLocalizationManager.GetString("复制"), new Vector2(260, 88));
        page.copyBtn.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 256));

        var counts = GameUi.Picture(content, "Counts", "ui/dialog", new Vector2(672, 200), Palette.Panel);
        counts.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 428));
        (string Key, float X)[] cells = [("直接好友", 0), ("二级好友", 336)];
        var values = new Text[2];
        // The two cells are 336 wide and together fill the 672 of the panel. For i = 0 the loop
        // makes CountLabel0 and Friend1TypeNumText at x 0, for i = 1 CountLabel1 and
        // Friend2TypeNumText at x 336. The order of the cells must match the assignments after the
        // loop, which take values[0] for the direct friends.
        for (int i = 0; i < cells.Length; i++)
        {
            var label = SocialItems.Line(counts.Transform, "CountLabel" + i, new Vector2(336, 40), GameUi.BodySize, new Vector2(cells[i].X, 40), Alignment.Center);
            label.Content = LanguageLocalizationManager.GetString(cells[i].Key);
            values[i] = SocialItems.Line(counts.Transform, "Friend" + (i + 1) + "TypeNumText", new Vector2(336, 72), 60, new Vector2(cells[i].X, 92), Alignment.Center, true, Palette.Primary);
        }
        page.friend1TypeNumText = values[0];
        page.friend2TypeNumText = values[1];

        // Created with an empty caption because the right one depends on whether an inviter is
        // known; RefreshInviteBtnState sets it.
        page.playerBeInviteBtn = GameUi.SecondaryButton(content, "PlayerBeInviteBtn", "", new Vector2(420, 100));
        page.playerBeInviteBtn.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 680));
        // The button's label is found by its child name "Text". If there is no such child the
        // field stays null, and RefreshInviteBtnState then leaves the caption alone.
        page.playerBeInviteText = page.playerBeInviteBtn.Transform.Find("Text")?.GameObject.GetComponent<Text>();
        page.inviteFriendBtn = GameUi.PrimaryButton(content, "InviteFriendBtn", LanguageLocalizationManager.GetString("邀请好友"), new Vector2(420, 100));
        page.inviteFriendBtn.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 810));

        page.playerBeInviteBtn.OnClick.AddListener(page.OnOpenMyInviteButtonPressed);
        page.copyBtn.OnClick.AddListener(() =>
        {
            // Copies what the label shows at the moment of the click, so the clipboard gets
            // exactly the code that Open wrote there.
            SDKUtil.Instance?.CopyString(page.inviteCodeText?.Content ?? "");
            TipsManager.Instance?.ShowTips("邀请码已复制", true);
        });
        page.inviteFriendBtn.OnClick.AddListener(() => GameUiManager.Instance?.OpenDialog(DialogUIName.Share));
        return root;
    }

    /// <summary>
    /// Kept from Start so that OnDestroy removes the handler from the very object it was added to.
    /// </summary>
    private PlayDataManager? _record;

    protected override void Start()
    {
        _record = PlayDataManager.Instance;
        // The subscription lasts from Start to OnDestroy, not from opening to closing, so the
        // caption is also updated while the page is hidden.
        if (_record != null) _record.playerInviteInfoOnValueChange += RefreshInviteBtnState;
    }

    protected override void OnDestroy()
    {
        if (_record != null) _record.playerInviteInfoOnValueChange -= RefreshInviteBtnState;
        base.OnDestroy();
    }

    public override void Open()
    {
        PageOrder.BringAboveOtherPages(this);
        base.Open();
        // Without login data the code is shown as 0. The text is formatted without regard to the
        // device's culture, since it is also what gets copied.
        if (inviteCodeText != null) inviteCodeText.Content = (CurrentLogin.Data?.inviteCode ?? 0).ToString(CultureInfo.InvariantCulture);
        // Called here besides the event, so the caption is right on opening even if the inviter
        // became known before Start subscribed.
        RefreshInviteBtnState();
        // The counts are the lengths of the two friend lists at this moment. No event is tied to
        // them here, so they stay as they are until the page is opened again.
        var friends = FriendDataManager.Instance;
        if (friend1TypeNumText != null) friend1TypeNumText.Content = friends.friend1List.Count.ToString(CultureInfo.InvariantCulture);
        if (friend2TypeNumText != null) friend2TypeNumText.Content = friends.friend2List.Count.ToString(CultureInfo.InvariantCulture);
    }

    public void RefreshInviteBtnState()
    {
        // A missing manager counts as having no inviter, and the button then offers to enter one.
        bool has = PlayDataManager.Instance?.PlayerData.inviterInfo != null;
        if (playerBeInviteText != null) playerBeInviteText.Content = LanguageLocalizationManager.GetString(has ? "我的邀请人" : "填写邀请人");
    }

    /// <summary>
    /// The same dialog opens whether or not an inviter is known; the caption alone differs.
    /// </summary>
    public void OnOpenMyInviteButtonPressed() => GameUiManager.Instance?.OpenDialog(DialogUIName.InputInviteCode);
}
