/*
 * Builds the player's profile card in code and keeps it in step with the player's data. Build
 * creates the child elements, stores them in public fields and returns the component. Start fills
 * the card once and then hooks the refresh methods to PlayDataManager's change events; OnDestroy
 * unhooks them. The refresh methods take no values from the events but read the current state
 * again from PlayDataManager, CurrentLogin or SceneDataManager, so they can be called at any time
 * and in part. SettingPage embeds the card and calls RefreshUI and SetInviteCode on every opening.
 */
using System.Globalization;
using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game.Platform.Native;
using Pawtrek.Game.Game.Record;
using Pawtrek.Game.Game.Scene;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Utils;
using Pawtrek.Game.UI.Window;
using SorvikGames.Config;
using SorvikGames.Localization;
using SVFramework;

namespace Pawtrek.Game.UI.Social;

/// <summary>The player's profile card: avatar, name and id, cash, the dividend dog's progress, today's question and the code.</summary>
public sealed class MeBg : Component
{
    public Text? playerName, playerId, playerProgress, playerMoney, playerInviteCode, todayQuestionTips;
    public HeadIconItem? playerHeadIcon;
    public Image? progressBar, todayQuestionGoImg;
    public Button? helpCenterBtn;
    /// <summary>
    /// The manager whose events Start subscribed to. It is kept so that OnDestroy unsubscribes from
    /// that same object, whatever Instance returns by then; it stays null when there was none.
    /// </summary>
    private PlayDataManager? _record;

    /// <summary>
    /// SettingPage starts its rows from this value, so a change here moves them too.
    /// </summary>
    public const float Height = 330;

    public static MeBg Build(Transform parent)
    {
        var panel = GameUi.Picture(parent, "MeBg", "ui/dialog", new Vector2(672, Height), Palette.Panel);
        panel.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), Vector2.Zero);
        var p = panel.Transform;
        var me = panel.GameObject.AddComponent<MeBg>();
        me.playerHeadIcon = HeadIconItem.Build(p, "PlayerHeadIcon", 120);
        me.playerHeadIcon.Transform.Place(Vector2.Zero, Vector2.Zero, new Vector2(32, 32));
        me.playerName = SocialItems.Line(p, "PlayerName", new Vector2(330, 48), GameUi.TitleSize - 4, new Vector2(172, 32), bold: true);
        me.playerId = SocialItems.Line(p, "PlayerId", new Vector2(330, 36), GameUi.SmallSize, new Vector2(172, 88), color: Palette.Ink.WithAlpha(0.75f));
        me.playerInviteCode = SocialItems.Line(p, "PlayerInviteCode", new Vector2(330, 36), GameUi.SmallSize, new Vector2(172, 122), color: Palette.Ink.WithAlpha(0.75f));
        me.helpCenterBtn = GameUi.IconButton(p, "HelpCenterBtn", "icon/question", new Vector2(72, 72), Palette.Ticket);
        me.helpCenterBtn.Transform.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-28, 28));

        var money = GameUi.Picture(p, "MoneyChip", "ui/chip", new Vector2(240, 56), Palette.Cash);
        money.Transform.Place(Vector2.Zero, Vector2.Zero, new Vector2(32, 176));
        me.playerMoney = GameUi.Label(money.Transform, "PlayerMoney", "", new Vector2(240, 56), GameUi.NumberSize - 4, Color.White, bold: true, shadow: true);
        me.playerMoney.Wrap = false;
        me.playerMoney.MinFontSize = 18;
        // Works together with RefreshMoneyNum, which calls Refresh on this component after each
        // change of the text.
        me.playerMoney.GameObject.AddComponent<ImgSizeCtrlByText>();

        var question = UiFactory.Rect(p, "TodayQuestion", new Vector2(330, 56));
        question.Place(Vector2.Zero, Vector2.Zero, new Vector2(300, 176));
        me.todayQuestionTips = SocialItems.Line(question, "TodayQuestionTips", new Vector2(330, 56), GameUi.SmallSize, Vector2.Zero, color: Palette.Secondary, bold: true);
        me.todayQuestionTips.Content = LanguageLocalizationManager.GetString("今日答题已完成");
        // The button sits in the same rectangle as the tip above, so the two must not be visible
        // together; RefreshQuestionState shows one and hides the other.
        var go = GameUi.SecondaryButton(question, "TodayQuestionGoImg", LanguageLocalizationManager.GetString("每日答题"), new Vector2(240, 56),
            () => GameUiManager.Instance?.GetComponent<WindowsController>()?.OpenEveryDayQuestionPage());
        me.todayQuestionGoImg = go.GetComponent<Image>();

        var bar = GameUi.ProgressBar(p, "ProgressBar", new Vector2(608, 36), out var fill);
        bar.Transform.Place(Vector2.Zero, Vector2.Zero, new Vector2(32, 256));
        // The fill image, not the bar's background, is kept, because RefreshPlayerProgress sets
        // its FillAmount.
        me.progressBar = fill;
        me.playerProgress = SocialItems.Line(bar.Transform, "PlayerProgress", new Vector2(560, 32), 20, new Vector2(24, 2), Alignment.Center, true, Color.White);
        me.playerProgress.ShadowColor = Palette.Shadow;
        me.helpCenterBtn.OnClick.AddListener(OpenHelpCenter);
        return me;
    }

    /// <summary>The help pages come in the player's language, Chinese of either script as one.</summary>
    public static string HelpCenterAddress(string helpCenterUrl, SystemLanguage language) => helpCenterUrl + language switch
    {
        SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional => "?lang=cn",
        SystemLanguage.Portuguese => "?lang=pt",
        _ => "?lang=en",
    };

    private static void OpenHelpCenter()
    {
        // The language is appended as a query string that starts with "?", so the configured
        // address must not carry one of its own. An address ending in /help gives /help?lang=pt
        // for Portuguese and /help?lang=en for a language without its own case.
        var url = ConfigManager<GameConfig>.Instance.GetConfig().helpCenterUrl;
        GamePlugin.openWebView(HelpCenterAddress(url, World.Current.Environment.SystemLanguage), LanguageLocalizationManager.GetString("帮助中心"));
    }

    protected override void Start()
    {
        // The first fill comes before the null check below, so the card shows the login's data
        // even when there is no PlayDataManager to listen to.
        RefreshUI();
        SetInviteCode();
        _record = PlayDataManager.Instance;
        if (_record == null) return;
        _record.playerTodayQuestionStateChange += RefreshQuestionState;
        _record.playerMoneyOnValueChange += RefreshMoneyNum;
        _record.playerInviteCodeOnValueChange += OnInviteCode;
        _record.playerNickNameOnValueChange += RefreshPlayerName;
        _record.playerWXInfoOnValueChange += RefreshWXInfo;
        _record.playerFenHongDogProgressOnValueChange += RefreshPlayerProgress;
    }

    protected override void OnDestroy()
    {
        // Must mirror the subscriptions in Start one for one: a handler left behind would keep
        // this destroyed card referenced by the manager and still be called.
        if (_record != null)
        {
            _record.playerTodayQuestionStateChange -= RefreshQuestionState;
            _record.playerMoneyOnValueChange -= RefreshMoneyNum;
            _record.playerInviteCodeOnValueChange -= OnInviteCode;
            _record.playerNickNameOnValueChange -= RefreshPlayerName;
            _record.playerWXInfoOnValueChange -= RefreshWXInfo;
            _record.playerFenHongDogProgressOnValueChange -= RefreshPlayerProgress;
        }
        base.OnDestroy();
    }

    /// <summary>
    /// Adapts the event's signature. The string it carries is dropped, as SetInviteCode reads the
    /// code from the login data.
    /// </summary>
    private void OnInviteCode(string _) => SetInviteCode();

    /// <summary>
    /// RefreshWXInfo comes last on purpose: it writes the same name label and avatar as
    /// RefreshPlayerName, and its values are to win where they exist. The invitation code is not
    /// included, so callers who need it call SetInviteCode as well.
    /// </summary>
    public void RefreshUI()
    {
        RefreshQuestionState();
        RefreshMoneyNum();
        RefreshPlayerName();
        RefreshPlayerProgress();
        RefreshWXInfo();
    }

    public void RefreshQuestionState()
    {
        // Comparing with true turns a missing manager into "not done", so the button is shown
        // rather than the tip.
        bool done = PlayDataManager.Instance?.GetPrivaterTodayQuestionState() == true;
        todayQuestionTips?.GameObject.SetActive(done);
        todayQuestionGoImg?.GameObject.SetActive(!done);
    }

    public void RefreshMoneyNum()
    {
        // Without login data the label keeps its last text instead of showing a zero balance.
        if (CurrentLogin.Data is not { } login || playerMoney == null) return;
        // Two decimals with a point whatever the device's culture: 12.5 is shown as 12.50 after
        // the currency sign.
        playerMoney.Content = LanguageLocalizationManager.GetString("¥") + login.currentMoney.ToString("F2", CultureInfo.InvariantCulture);
        playerMoney.GetComponent<ImgSizeCtrlByText>()?.Refresh();
    }

    public void RefreshPlayerName()
    {
        if (CurrentLogin.Data is not { } login) return;
        // The login's nickname is used when the manager or its nickName is null. An empty nickName
        // is not null and is shown as it is.
        if (playerName != null) playerName.Content = PlayDataManager.Instance?.PlayerData.nickName ?? login.nickname;
        playerHeadIcon?.SetUrl(login.icon);
        if (playerId != null) playerId.Content = "ID:" + login.id.ToString(CultureInfo.InvariantCulture);
    }

    public void RefreshPlayerProgress()
    {
        if (CurrentLogin.Data == null) return;
        // The progress is a fraction of one. At 0.256 the text gets 25.6 and the bar is filled to
        // 0.256; at 0.5 the format drops the decimals and the text gets 50. Without a manager it
        // counts as 0.
        double progress = PlayDataManager.Instance?.PlayerData.redProgress ?? 0;
        if (playerProgress != null) playerProgress.Content = SocialText.Format("已完成", (progress * 100).ToString("0.##", CultureInfo.InvariantCulture));
        if (progressBar != null) progressBar.FillAmount = (float)progress;
    }

    public void RefreshWXInfo()
    {
        // Empty fields are skipped one by one, so an entity with a name but no picture changes the
        // name and leaves the avatar from RefreshPlayerName in place.
        var wx = SceneDataManager.Instance?.wxUserEntity;
        if (wx == null) return;
        if (!string.IsNullOrEmpty(wx.headImgUrl)) playerHeadIcon?.SetUrl(wx.headImgUrl);
        if (playerName != null && !string.IsNullOrEmpty(wx.nickname)) playerName.Content = wx.nickname;
    }

    public void SetInviteCode()
    {
        if (CurrentLogin.Data is not { } login || playerInviteCode == null) return;
        playerInviteCode.Content = LanguageLocalizationManager.GetString("我的邀请码") + "：" + login.inviteCode.ToString(CultureInfo.InvariantCulture);
    }
}
