/*
 * Builds the settings page: the profile card on top, a column of rows that open dialogs or other
 * pages, and the log-out button, version and frame rate at the bottom. Build lays everything out
 * with the local function Row. Start fills in what is fixed for the page's life, reads the
 * configuration switches and subscribes to name and phone changes; OnDestroy unsubscribes. Open
 * refreshes the values on each showing, including those of the embedded MeBg.
 */
using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game.Game.Record;
using Pawtrek.Game.Game.Scene;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Utils;
using Pawtrek.Game.UI.Window;
using SorvikGames.Config;
using SorvikGames.Localization;
using SVFramework;

namespace Pawtrek.Game.UI.Social;

/// <summary>The player's settings: the profile card, name, phone, privacy, the code, the handbook, About, and log-out.</summary>
[GamePage(InsertUIName.Setting)]
public sealed class SettingPage : InsertUIBase
{
    public HeadIconItem? headIconItem;
    public Text? playerNickNameText, PlayerPhoneNumber, versionText, phoneBlindTips;
    public Button? logOutBtn, bindPhoneBtn;
    public GameObject? blindPhone;
    public MeBg? meBg;
    /// <summary>Shown only when the served configuration turns debugging on.</summary>
    public FpsDisplay? fpsDisplay;
    /// <summary>
    /// The manager that Start subscribed to, kept so that OnDestroy unsubscribes from the same
    /// object.
    /// </summary>
    private PlayDataManager? _record;

    public const float RowHeight = 96;

    public static GameObject Build()
    {
        var root = PageFrame.Build("SettingPage", out var content);
        var page = root.AddComponent<SettingPage>();
        page.insertUiName = InsertUIName.Setting;
        page.meBg = MeBg.Build(content);
        // The same object as the card's avatar, not a second one: setting a picture through this
        // field changes the card.
        page.headIconItem = page.meBg.playerHeadIcon;
        // Running top edge of the next row, shared with Row, which moves it down on each call. The
        // rows therefore appear in the order of the calls.
        float y = MeBg.Height + 16;

        // Adds one row at y and returns its transform, so that the caller can put values into it.
        // With a null action the row is plain: it gets no button, no arrow and does not catch
        // clicks, which leaves the phone row's own button to do so.
        Transform Row(string name, string key, Action? open)
        {
            var bg = GameUi.Picture(content, name, "ui/row/a", new Vector2(672, RowHeight - 8), Palette.Panel, raycast: open != null);
            bg.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, y));
            var label = SocialItems.Line(bg.Transform, "Label", new Vector2(260, 48), GameUi.BodySize, new Vector2(28, 20), bold: true);
            label.Content = LanguageLocalizationManager.GetString(key);
            if (open != null)
            {
                var button = bg.GameObject.AddComponent<Button>();
                button.TargetGraphic = bg;
                button.OnClick.AddListener(open);
                var arrow = SocialItems.Line(bg.Transform, "Arrow", new Vector2(40, 48), GameUi.BodySize, new Vector2(608, 20), bold: true, color: Palette.Primary);
                arrow.Content = ">";
            }
            // The step is 96 while the picture is 88 high, leaving a gap of 8. The first row is at
            // 330 + 16 = 346, the second at 442, the third at 538.
            y += RowHeight;
            return bg.Transform;
        }

        // A function rather than a stored value, so the manager is looked up at the click and not
        // while the page is being built; a missing one makes the click do nothing.
        var ui = () => GameUiManager.Instance;
        var name = Row("NickNameRow", "昵称", () => ui()?.OpenDialog(DialogUIName.ChangeNickName));
        page.playerNickNameText = SocialItems.Line(name, "PlayerNickNameText", new Vector2(300, 48), GameUi.BodySize, new Vector2(300, 20), Alignment.Right);
        Row("PrivacyRow", "隐私设置", () => ui()?.OpenDialog(DialogUIName.PrivteSetting));
        Row("InviteCodeRow", "我的邀请码", () => ui()?.OpenInsertUI(InsertUIName.MyInviteCode));
        Row("HandbookRow", "图鉴", () => ui()?.OpenInsertUI(InsertUIName.IllustratedHandbook));
        Row("HowToPlayRow", "怎么玩", () => ui()?.OpenInsertUI(InsertUIName.HowToPlay));
        Row("AboutRow", "关于", () => ui()?.OpenDialog(DialogUIName.AboutPawtrek));
        // Last, so that a server without phone binding leaves no gap where the row would be.
        var phone = Row("BindPhoneRow", "手机号", null);
        // The whole row is kept, because Start switches it on or off as one according to
        // isOpenBindPhone.
        page.blindPhone = phone.GameObject;
        page.PlayerPhoneNumber = SocialItems.Line(phone, "PlayerPhoneNumber", new Vector2(260, 48), GameUi.BodySize, new Vector2(200, 20), Alignment.Right);
        // The tip and the bind button are for a player without a number; RefreshPhone hides both
        // once there is one.
        page.phoneBlindTips = SocialItems.Line(phone, "PhoneBlindTips", new Vector2(150, 48), GameUi.SmallSize, new Vector2(240, 20), Alignment.Right, color: Palette.Warning);
        page.bindPhoneBtn = GameUi.SecondaryButton(phone, "BindPhoneBtn", LanguageLocalizationManager.GetString("绑定手机"), new Vector2(220, 72),
            () => ui()?.OpenDialog(DialogUIName.BindPhoneNumber));
        page.bindPhoneBtn.Transform.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-16, 0));

        page.logOutBtn = GameUi.PrimaryButton(content, "LogOutBtn", LanguageLocalizationManager.GetString("退出登录"), new Vector2(420, 100));
        page.logOutBtn.Transform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -56));
        page.versionText = GameUi.Label(content, "VersionText", "", new Vector2(600, 36), GameUi.SmallSize, Palette.Ink.WithAlpha(0.7f));
        page.versionText.Transform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -8));
        var fps = GameUi.Label(content, "FpsText", "", new Vector2(160, 36), 20, Palette.Ink.WithAlpha(0.7f), Alignment.Right);
        fps.Transform.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-8, -8));
        page.fpsDisplay = fps.GameObject.AddComponent<FpsDisplay>();
        page.fpsDisplay.text = fps;
        return root;
    }

    protected override void Start()
    {
        if (versionText != null) versionText.Content = "v" + World.Environment.AppVersion;
        // The page does no clean-up of its own on log-out but leaves it to SceneDataManager.
        logOutBtn?.OnClick.AddListener(() => SceneDataManager.Instance?.OnBackLogin());
        _record = PlayDataManager.Instance;
        if (_record != null)
        {
            _record.playerNickNameOnValueChange += RefreshName;
            _record.playerBindPhoneNumberOnValueChange += RefreshPhone;
        }
        // Both switches are read once, in Start, so a configuration that changes later does not
        // alter a page already started.
        blindPhone?.SetActive(ConfigManager<GameConfig>.Instance.GetConfig().isOpenBindPhone);
        fpsDisplay?.GameObject.SetActive(ConfigManager<GameConfig>.Instance.GetConfig().debugOn);
    }

    protected override void OnDestroy()
    {
        if (_record != null)
        {
            _record.playerNickNameOnValueChange -= RefreshName;
            _record.playerBindPhoneNumberOnValueChange -= RefreshPhone;
        }
        base.OnDestroy();
    }

    private void RefreshName()
    {
        // A missing manager or nickname clears the label; unlike the card, this row does not fall
        // back on the login's nickname.
        if (playerNickNameText != null) playerNickNameText.Content = PlayDataManager.Instance?.PlayerData.nickName ?? "";
    }

    private void RefreshPhone()
    {
        // The number comes from the login data, not from the manager that raises the event. A
        // missing login counts as no number, which shows the button and the tip.
        var phone = CurrentLogin.Data?.phoneCheck ?? "";
        if (PlayerPhoneNumber != null) PlayerPhoneNumber.Content = phone;
        bool none = string.IsNullOrEmpty(phone);
        bindPhoneBtn?.GameObject.SetActive(none);
        phoneBlindTips?.GameObject.SetActive(none);
        if (none && phoneBlindTips != null) phoneBlindTips.Content = LanguageLocalizationManager.GetString("未绑定");
    }

    public override void Open()
    {
        // Name and phone are filled before the page is shown, so it does not appear with the
        // values of the last opening.
        Init();
        PageOrder.BringAboveOtherPages(this);
        base.Open();
        // Must stay before RefreshUI: both write the same avatar, and the picture from
        // wxUserEntity, when there is one, is to replace the login's icon.
        headIconItem?.SetUrl(CurrentLogin.Data?.icon);
        meBg?.RefreshUI();
        // Needed besides RefreshUI, which does not touch the invitation code.
        meBg?.SetInviteCode();
    }

    public void Init()
    {
        RefreshName();
        RefreshPhone();
    }

    public void Handle() { }
}
