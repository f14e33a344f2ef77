/*
 * Takes an invite code or shows the inviter already recorded, using two pages inside one frame.
 * OpenDialog chooses the page by whether the player data holds an inviter. On the write page the
 * input listeners from Start keep code up to date, and OnOKButtonPressed parses and sends it. A
 * positive answer stores the inviter and moves to the show page, while a refusal gives a tip and
 * leaves the write page open. AccountLine is also used by FriendInfoDialog for its account row.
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

/// <summary>Enter the code of the player who brought one in, once; afterwards the dialog shows that inviter.</summary>
[GameDialog(DialogUIName.InputInviteCode, GlobalConfig.Inviter, "填写邀请人")]
public sealed class InviterDialog : DialogUiBase
{
    public GameObject? writePage, showPage;
    public InputField? _inviteCodeInputField;
    public Button? OkBtn, setInfoButton, wechatCopyBtn, qqCopyBtn, fbCopyBtn;
    public Text? name, wechatText, qqText, fbText;
    public Image? renZhenIcon;
    public GameObject? wechatInfo, qqInfo, fbInfo;
    public HeadIconItem? _headIconItem;
    /// <summary>
    /// The text to be sent, kept apart from the input field; OpenWritePage empties both together.
    /// </summary>
    public string code = "";
    public Text? titleText;

    public static GameObject Build()
    {
        var frame = DialogFrame.Build("InviterDialog", LanguageLocalizationManager.GetString("填写邀请人"), 520);
        var d = frame.Root.AddComponent<InviterDialog>();
        d.dialogUiName = DialogUIName.InputInviteCode;
        d.titleText = frame.Title;
        frame.Close.OnClick.AddListener(d.CloseDialog);

        var write = UiFactory.Fill(frame.Content, "WritePage");
        d.writePage = write.GameObject;
        d._inviteCodeInputField = UiFactory.InputField(write, "InviteCodeInputField", GameUi.Sprite("ui/chip"), new Vector2(536, 96),
            LanguageLocalizationManager.GetString("请输入邀请码"), GameUi.NumberSize);
        d._inviteCodeInputField.ContentType = InputContentType.DigitsOnly;
        // Eighteen digits stay below the largest long, about 9.22 times 10 to the 18th, so a code
        // within this limit cannot overflow when parsed.
        d._inviteCodeInputField.CharacterLimit = 18;
        d._inviteCodeInputField.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 48));
        d.OkBtn = GameUi.PrimaryButton(write, "OkBtn", LanguageLocalizationManager.GetString("确定"), new Vector2(360, 100));
        d.OkBtn.Transform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero);

        var show = UiFactory.Fill(frame.Content, "ShowPage");
        d.showPage = show.GameObject;
        d._headIconItem = HeadIconItem.Build(show, "HeadIcon", 120);
        d._headIconItem.Transform.Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(0, 16));
        d.name = SocialItems.Line(show, "Name", new Vector2(380, 52), GameUi.BodySize, new Vector2(140, 40), bold: true);
        d.renZhenIcon = GameUi.Picture(show, "RenZhenIcon", "icon/star", new Vector2(44, 44), Palette.Gold);
        d.renZhenIcon.Transform.Place(Vector2.Zero, Vector2.Zero, new Vector2(140, 96));
        d.fbInfo = AccountLine(show, "FbInfo", 170, out d.fbText, out d.fbCopyBtn);
        // The three account groups share one line and one copy button. Start therefore adds a copy
        // listener through fbCopyBtn alone; adding one for each name would copy and show the tip
        // several times per click.
        d.qqInfo = d.fbInfo; d.qqText = d.fbText; d.qqCopyBtn = d.fbCopyBtn;
        d.wechatInfo = d.fbInfo; d.wechatText = d.fbText; d.wechatCopyBtn = d.fbCopyBtn;
        d.setInfoButton = GameUi.SecondaryButton(show, "SetInfoButton", LanguageLocalizationManager.GetString("社交信息"), new Vector2(360, 100));
        d.setInfoButton.Transform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero);
        return frame.Root;
    }

    /// <summary>An account line of a card: the account and a button that copies it.</summary>
    public static GameObject AccountLine(Transform parent, string name, float y, out Text text, out Button copy)
    {
        var line = GameUi.Picture(parent, name, "ui/row/b", new Vector2(536, 80), Palette.Panel);
        line.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, y));
        text = SocialItems.Line(line.Transform, "Text", new Vector2(340, 48), GameUi.BodySize, new Vector2(20, 16));
        copy = GameUi.SecondaryButton(line.Transform, "CopyBtn", LanguageLocalizationManager.GetString("复制"), new Vector2(150, 64));
        copy.Transform.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-8, 0));
        return line.GameObject;
    }

    protected override void Start()
    {
        // No close call is made here, unlike the same button in FriendInfoDialog, which closes its
        // dialog first.
        setInfoButton?.OnClick.AddListener(() => GameUiManager.Instance?.OpenDialog(DialogUIName.SocialInfomationSetting));
        fbCopyBtn?.OnClick.AddListener(() => Copy(fbText, "账号已复制"));
        _inviteCodeInputField?.OnEndEdit.AddListener(text => code = text);
        _inviteCodeInputField?.OnValueChanged.AddListener(text =>
        {
            code = text;
            // The button follows the length of the text, so clearing the field disables it again.
            if (OkBtn != null) OkBtn.Interactable = text.Length > 0;
        });
        OkBtn?.OnClick.AddListener(OnOKButtonPressed);
    }

    /// <summary>
    /// A missing text is copied as an empty string, and the tip is shown all the same.
    /// </summary>
    private static void Copy(Text? text, string tip)
    {
        SDKUtil.Instance?.CopyString(text?.Content ?? "");
        TipsManager.Instance?.ShowTips(tip, true);
    }

    public override void OpenDialog()
    {
        OpenDialogAnimation();
        if (PlayDataManager.Instance?.PlayerData.inviterInfo != null) OpenShowPage();
        else OpenWritePage();
    }

    public void OpenWritePage()
    {
        showPage?.SetActive(false);
        writePage?.SetActive(true);
        if (titleText != null) titleText.Content = LanguageLocalizationManager.GetString("填写邀请人");
        // Setting the text silently skips the change listener, which is why code and the button
        // are reset by hand below. Without that, a code from an earlier opening could still be
        // sent from an empty field.
        _inviteCodeInputField?.SetTextWithoutNotify("");
        code = "";
        if (OkBtn != null) OkBtn.Interactable = false;
    }

    public void OpenShowPage()
    {
        var inviter = PlayDataManager.Instance?.PlayerData.inviterInfo;
        // Falls back to the write page when there is no inviter, so callers need not check first.
        // OpenWritePage does not call back, so the two cannot loop.
        if (inviter == null)
        {
            OpenWritePage();
            return;
        }
        showPage?.SetActive(true);
        writePage?.SetActive(false);
        if (titleText != null) titleText.Content = LanguageLocalizationManager.GetString("我的邀请人");
        if (name != null) name.Content = "Lv." + inviter.level.ToString(CultureInfo.InvariantCulture) + "  " + inviter.nickname;
        // The mark appears for inviters whose trueName flag is set and is hidden for the others,
        // as the same icon serves each opening.
        renZhenIcon?.GameObject.SetActive(inviter.trueName);
        _headIconItem?.SetUrl(inviter.icon);
        // The account line is hidden when the inviter has shared none, which also takes away its
        // copy button.
        fbInfo?.SetActive(!string.IsNullOrEmpty(inviter.qq));
        if (fbText != null) fbText.Content = inviter.qq;
    }

    public void OnOKButtonPressed()
    {
        // NumberStyles.None accepts plain digits without sign, spaces or separators. An empty or
        // unreadable code ends here with no message and nothing sent. Leading zeros are lost:
        // "0042" is sent as 42.
        if (!long.TryParse(code, NumberStyles.None, CultureInfo.InvariantCulture, out var number)) return;
        new CGWriteInvite(number).AddMessageEvent(data =>
        {
            if (data is not GCWriteInvite answer) return;
            if (!answer.result)
            {
                TipsManager.Instance?.ShowTips("邀请码填写有误", true);
                return;
            }
            // The inviter is stored before the page changes, because OpenShowPage reads it from
            // the player data and not from the answer. If the data still holds none, the player is
            // returned to an empty write page.
            if (answer.GetInviterInfo() is { } inviter) PlayDataManager.Instance?.SetInviteInfo(inviter);
            OpenShowPage();
        }).SendMessage(false, 5000);
    }
}
