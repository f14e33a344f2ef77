/*
 * Lays out the tour group's panel and keeps its figures up to date. Build creates the widgets,
 * stores them in the component's fields and ends with Bind, which connects the buttons to dialogs
 * and pages. Coming on screen triggers Refresh, which reads the login data, the friend list and
 * the inviter. Start subscribes to changes of the inviter and OnDestroy ends the subscription. The
 * stage figures come from the multiplier table, where the login's current multiplier picks the
 * row.
 */
using System.Globalization;
using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game.Game.Record;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Utils;
using Pawtrek.Game.UI.Window;
using SorvikGames.Localization;
using SorvikGames.Template;
using SVFramework;

namespace Pawtrek.Game.UI.Social;

/// <summary>
/// The tour group's panel: how many friends travel with the player, what they brought in, the stage the
/// earnings reached and the next one, the first two friends and the player's own inviter.
/// </summary>
public sealed class TourGroupBg : Component
{
    /// <summary>
    /// The two income detail names refer to one button after Build, so Bind attaches a listener
    /// through the first name only; adding it through both would run the handler twice for one
    /// press.
    /// </summary>
    public Button? openInviteRecord, openTravelGroupRule, openTravelGroupIncomeDetail1, openTravelGroupIncomeDetail2,
        openGlobalExplain, openIncomeExplain, inviteFriendButton, openInviterButton;
    public HeadIconItem? friendHeadIcon1, friendHeadIcon2, inviteManIcon;
    public Text? friendCountText, friendTotalMoney, level1FriendMoney, level2FriendMoney, allFriendTodayMoney,
        progressDesc, progressMoney, progressMoneyDesc, inviteManDesc, rocketTips;
    public Image? progressBar;
    public GameObject? MyInviteHavePage, MyInviteNoPage;
    /// <summary>
    /// The list from the latest Refresh. A null answer from the friend data is replaced by an empty
    /// list, so it can be counted without a check.
    /// </summary>
    public List<FriendEntity> _friendEntities = new();

    /// <summary>
    /// The instance that Start subscribed to, kept so that OnDestroy unsubscribes from that same
    /// object even if PlayDataManager.Instance has changed since.
    /// </summary>
    private PlayDataManager? _record;

    public const float Height = 600;

    public static TourGroupBg Build(Transform parent)
    {
        var panel = GameUi.Picture(parent, "TourGroupBg", "ui/dialog", new Vector2(672, Height), Palette.Panel);
        panel.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), Vector2.Zero);
        var p = panel.Transform;
        var g = panel.GameObject.AddComponent<TourGroupBg>();
        // Shortens the calls for labels placed directly on the panel. Labels inside the total chip
        // or the progress bar call SocialItems.Line themselves, because their offsets count from
        // that other parent.
        Text L(string name, Vector2 size, float font, Vector2 at, Alignment a = Alignment.Left, bool bold = false, Color? color = null) =>
            SocialItems.Line(p, name, size, font, at, a, bold, color);

        g.friendCountText = L("FriendCount", new Vector2(300, 40), GameUi.BodySize, new Vector2(32, 28), bold: true);
        g.openInviteRecord = GameUi.SecondaryButton(p, "OpenInviteRecord", LanguageLocalizationManager.GetString("邀请记录"), new Vector2(200, 64));
        g.openInviteRecord.Transform.Place(Vector2.Zero, Vector2.Zero, new Vector2(440, 20));

        var total = GameUi.Picture(p, "TotalChip", "ui/chip", new Vector2(608, 132), Palette.Cash);
        // Everything attached to the chip is placed relative to it, so moving the chip moves its
        // label, amount and buttons along.
        total.Transform.Place(Vector2.Zero, Vector2.Zero, new Vector2(32, 92));
        var totalLabel = SocialItems.Line(total.Transform, "TotalLabel", new Vector2(300, 36), GameUi.SmallSize, new Vector2(20, 12), color: Color.White);
        totalLabel.Content = LanguageLocalizationManager.GetString("当前总收益说明");
        totalLabel.ShadowColor = Palette.Shadow;
        g.openIncomeExplain = GameUi.IconButton(total.Transform, "OpenIncomeExplain", "icon/question", new Vector2(48, 48), Palette.Ticket);
        g.openIncomeExplain.Transform.Place(Vector2.Zero, Vector2.Zero, new Vector2(540, 8));
        g.friendTotalMoney = SocialItems.Line(total.Transform, "FriendTotalMoney", new Vector2(300, 64), 48, new Vector2(20, 54), bold: true, color: Color.White);
        g.friendTotalMoney.ShadowColor = Palette.Shadow;
        g.openTravelGroupIncomeDetail1 = GameUi.IconButton(total.Transform, "OpenIncomeDetail1", "icon/wallet", new Vector2(64, 64), Palette.Gold);
        g.openTravelGroupIncomeDetail1.Transform.Place(Vector2.Zero, Vector2.Zero, new Vector2(524, 60));

        // y is the top of the band being laid out and is set anew for each band. Here the captions
        // stand at y and the amounts 36 further.
        float y = 244;
        (Text Value, string Key)[] cells =
        [
            (L("Level1FriendMoney", new Vector2(190, 44), GameUi.NumberSize, new Vector2(32, y + 36), Alignment.Center, true, Palette.Cash), "直接好友收益"),
            (L("Level2FriendMoney", new Vector2(190, 44), GameUi.NumberSize, new Vector2(241, y + 36), Alignment.Center, true, Palette.Cash), "二级好友收益"),
            (L("AllFriendTodayMoney", new Vector2(190, 44), GameUi.NumberSize, new Vector2(450, y + 36), Alignment.Center, true, Palette.Cash), "今日收益"),
        ];
        // The step of 209 puts the captions at 32, 241 and 450, the same positions the three
        // amounts were given above. Change both together.
        for (int i = 0; i < cells.Length; i++)
        {
            var caption = L("Caption" + i, new Vector2(190, 32), 20, new Vector2(32 + 209 * i, y), Alignment.Center);
            caption.Content = LanguageLocalizationManager.GetString(cells[i].Key);
        }
        // The fields are taken by position, so the order of the cells array decides which amount
        // lands under which caption.
        g.level1FriendMoney = cells[0].Value;
        g.level2FriendMoney = cells[1].Value;
        g.allFriendTodayMoney = cells[2].Value;

        y = 344;
        g.progressMoneyDesc = L("ProgressMoneyDesc", new Vector2(300, 36), GameUi.BodySize, new Vector2(32, y), bold: true);
        g.openGlobalExplain = GameUi.IconButton(p, "OpenGlobalExplain", "icon/question", new Vector2(48, 48), Palette.Ticket);
        // The icon is 48 high and the text beside it 36, so starting 6 earlier puts both on the
        // same centre line.
        g.openGlobalExplain.Transform.Place(Vector2.Zero, Vector2.Zero, new Vector2(340, y - 6));
        g.progressMoney = L("ProgressMoney", new Vector2(220, 36), GameUi.BodySize, new Vector2(420, y), Alignment.Right, true, Palette.Cash);
        var bar = GameUi.ProgressBar(p, "ProgressBarBg", new Vector2(608, 36), out var fill);
        bar.Transform.Place(Vector2.Zero, Vector2.Zero, new Vector2(32, y + 44));
        // Only the fill part is kept, because RefreshFriendMoneyData drives the bar through its
        // FillAmount, where 1 is full.
        g.progressBar = fill;
        g.rocketTips = SocialItems.Line(bar.Transform, "RocketTips", new Vector2(200, 32), 20, new Vector2(404, 2), Alignment.Right, true, Color.White);
        g.rocketTips.ShadowColor = Palette.Shadow;
        // A plain label, since SocialItems.Line would turn wrapping off and this text may need two
        // lines. Markup is switched on separately for the red multiplier inside it.
        g.progressDesc = GameUi.Label(p, "ProgressDesc", "", new Vector2(608, 60), 20, Palette.Ink, Alignment.TopLeft);
        g.progressDesc.RichText = true;
        g.progressDesc.Transform.Place(Vector2.Zero, Vector2.Zero, new Vector2(32, y + 88));

        y = 500;
        g.friendHeadIcon1 = HeadIconItem.Build(p, "FriendHeadIcon1", 72);
        g.friendHeadIcon1.Transform.Place(Vector2.Zero, Vector2.Zero, new Vector2(32, y));
        g.friendHeadIcon2 = HeadIconItem.Build(p, "FriendHeadIcon2", 72);
        g.friendHeadIcon2.Transform.Place(Vector2.Zero, Vector2.Zero, new Vector2(112, y));

        var have = UiFactory.Rect(p, "MyInviteHavePage", new Vector2(250, 80));
        // The page is 80 high and the head icons beside it 72, so starting 4 earlier centres them
        // on each other.
        have.Place(Vector2.Zero, Vector2.Zero, new Vector2(196, y - 4));
        g.MyInviteHavePage = have.GameObject;
        g.inviteManIcon = HeadIconItem.Build(have, "InviteManIcon", 64);
        g.inviteManIcon.Transform.Place(Vector2.Zero, Vector2.Zero, new Vector2(0, 8));
        g.inviteManDesc = GameUi.Label(have, "InviteManDesc", "", new Vector2(176, 80), 18, Palette.Ink, Alignment.Left);
        g.inviteManDesc.RichText = true;
        g.inviteManDesc.Transform.Place(Vector2.Zero, Vector2.Zero, new Vector2(72, 0));
        // This button covers much of the same area as the inviter page above, which works because
        // RefreshInviteInfo shows just one of them.
        g.openInviterButton = GameUi.SecondaryButton(p, "OpenInviterButton", LanguageLocalizationManager.GetString("填写邀请人"), new Vector2(220, 72));
        g.openInviterButton.Transform.Place(Vector2.Zero, Vector2.Zero, new Vector2(208, y));
        g.MyInviteNoPage = g.openInviterButton.GameObject;

        g.inviteFriendButton = GameUi.PrimaryButton(p, "InviteFriendButton", LanguageLocalizationManager.GetString("邀请好友"), new Vector2(180, 72));
        g.inviteFriendButton.Transform.Place(Vector2.Zero, Vector2.Zero, new Vector2(460, y));
        g.openTravelGroupRule = GameUi.IconButton(p, "OpenTravelGroupRule", "icon/question", new Vector2(56, 56), Palette.Ticket);
        g.openTravelGroupRule.Transform.Place(Vector2.Zero, Vector2.Zero, new Vector2(372, 24));
        g.openTravelGroupIncomeDetail2 = g.openTravelGroupIncomeDetail1;
        // Must come after the buttons are assigned: Bind skips null fields silently, and a button
        // created later would do nothing when pressed.
        g.Bind();
        return g;
    }

    private void Bind()
    {
        // A function and not a stored value, so the manager is looked up at the moment of the
        // press and need not exist while the panel is built.
        var ui = () => GameUiManager.Instance;
        openInviteRecord?.OnClick.AddListener(() => ui()?.OpenInsertUI(InsertUIName.InviteRecord));
        openTravelGroupRule?.OnClick.AddListener(() => ui()?.OpenInsertUI(InsertUIName.TravelGroupRule));
        openTravelGroupIncomeDetail1?.OnClick.AddListener(OpenTravelGroupIncomeDetail);
        openGlobalExplain?.OnClick.AddListener(OpenCurrentGoalExplainDialog);
        openIncomeExplain?.OnClick.AddListener(OpenCurrentIncomeExplainDialog);
        inviteFriendButton?.OnClick.AddListener(() => ui()?.OpenDialog(DialogUIName.Share));
        openInviterButton?.OnClick.AddListener(OpenInviterDialog);
    }

    public void OpenInviterDialog() => GameUiManager.Instance?.OpenDialog(DialogUIName.InputInviteCode);
    public void OpenInviteRecord() => GameUiManager.Instance?.OpenInsertUI(InsertUIName.InviteRecord);
    public void OpenTravelGroupRule() => GameUiManager.Instance?.OpenInsertUI(InsertUIName.TravelGroupRule);

    /// <summary>The panel sits on the income page itself; from there the button scrolls the list to its top.</summary>
    public void OpenTravelGroupIncomeDetail()
    {
        // The nearest page among the parents tells where the panel sits. If there is one but its
        // list is not set, the press does nothing.
        var page = GameObject.GetComponentInParent<TravelGroupIncomePage>();
        if (page != null) page.uisc?.MoveToIndex(0);
        else GameUiManager.Instance?.OpenInsertUI(InsertUIName.TravelGroupIncomeDetail);
    }

    public void OpenCurrentGoalExplainDialog() =>
        GameUiManager.Instance?.OpenDialog(LanguageLocalizationManager.GetString("阶段目标说明"), LanguageLocalizationManager.GetString("旅行团收入来源"));

    public void OpenCurrentIncomeExplainDialog() =>
        GameUiManager.Instance?.OpenDialog(LanguageLocalizationManager.GetString("当前总收益说明"), LanguageLocalizationManager.GetString("当前总收益说明1"));

    /// <summary>
    /// Subscribes first and then refreshes once, so a change of the inviter that came before the
    /// subscription is shown as well.
    /// </summary>
    protected override void Start()
    {
        _record = PlayDataManager.Instance;
        if (_record != null) _record.playerInviteInfoOnValueChange += RefreshInviteInfo;
        RefreshInviteInfo();
    }

    protected override void OnDestroy()
    {
        // Without this the record's event would hold on to the destroyed panel and go on calling
        // it.
        if (_record != null) _record.playerInviteInfoOnValueChange -= RefreshInviteInfo;
        base.OnDestroy();
    }

    protected override void OnEnable() => Refresh();

    /// <summary>What the panel shows each time it comes on screen.</summary>
    public void Refresh()
    {
        RefreshFriendMoneyData();
        _friendEntities = FriendDataManager.Instance.GetFriendData(1) ?? new();
        // Both icons are hidden first and shown again as far as there are friends, so an icon from
        // an earlier, longer list does not stay. With one friend, only the first comes back.
        friendHeadIcon1?.GameObject.SetActive(false);
        friendHeadIcon2?.GameObject.SetActive(false);
        if (_friendEntities.Count >= 1)
        {
            friendHeadIcon1?.GameObject.SetActive(true);
            friendHeadIcon1?.SetUrl(_friendEntities[0].icon);
        }
        if (_friendEntities.Count >= 2)
        {
            friendHeadIcon2?.GameObject.SetActive(true);
            friendHeadIcon2?.SetUrl(_friendEntities[1].icon);
        }
        RefreshInviteInfo();
    }

    /// <summary>
    /// Writes the friend count, then the stage texts and the bar, then the amounts. Without login
    /// data it returns at once and the panel keeps what it showed. The stage is looked up first as
    /// the highest one and only then among all rows.
    /// </summary>
    public void RefreshFriendMoneyData()
    {
        var login = CurrentLogin.Data;
        if (login == null) return;
        if (friendCountText != null) friendCountText.Content = LanguageLocalizationManager.GetString("好友人数") + "：" + login.friendNum.ToString(CultureInfo.InvariantCulture);
        var row = GetMaxMultiData(login.friendMultiple);
        // A row here means the multiplier is that of the last table row: there is no next goal, so
        // fixed texts and a full bar replace the progress.
        if (row != null)
        {
            if (progressMoney != null) progressMoney.Content = "最高阶段";
            if (progressMoneyDesc != null) progressMoneyDesc.Content = "最高阶段";
            if (progressDesc != null) progressDesc.Content = "已达到最高阶段";
            if (progressBar != null) progressBar.FillAmount = 1;
        }
        else
        {
            row = GetMultiData(login.friendMultiple);
            // Without a matching row there is no goal to show. The method logs the multiplier and
            // stops, so the bar and the amounts further down keep their earlier state, while the
            // friend count is already renewed.
            if (row == null)
            {
                Log.Warning("好友倍数不在倍数表中: " + login.friendMultiple.ToString(CultureInfo.InvariantCulture));
                return;
            }
            if (progressMoney != null) progressMoney.Content = SocialText.Money(row.showMoney);
            if (progressMoneyDesc != null)
                progressMoneyDesc.Content = SocialText.Format("几阶段", row.progress) + " " + SocialText.Format("几倍速", row.showMulti);
            // The percentage is the earnings against the row's goal: 50 earned of 200 gives 25,
            // and the bar below gets 0.25. A goal of 0 counts as no progress in both places, which
            // avoids dividing by zero.
            if (progressDesc != null)
                progressDesc.Content = SocialText.Format("已解锁", QFormat(row.money == 0 ? 0 : login.friendMoney * 100 / row.money)) + ", " +
                    SocialText.Format("解锁后", SocialText.Money(row.showMoney)) + " <color=#FF0000>" + SocialText.Format("几倍速", row.showMulti) + "</color>";
            if (progressBar != null) progressBar.FillAmount = row.money == 0 ? 0 : (float)(login.friendMoney / row.money);
        }
        // Shared by both branches: row is now either the last row or the matched one, and not
        // null.
        if (rocketTips != null) rocketTips.Content = SocialText.Format("几倍速", row.showMulti);
        // Amounts keep three significant digits: 1234.5 becomes 1230, and anything below 0.01
        // reads 0.00.
        if (friendTotalMoney != null) friendTotalMoney.Content = SocialText.Money(QFormat(login.friendMoney));
        if (level1FriendMoney != null) level1FriendMoney.Content = SocialText.Money(QFormat(login.level1FriendMoney));
        if (level2FriendMoney != null) level2FriendMoney.Content = SocialText.Money(QFormat(login.level2FriendMoney));
        // The sum is formed before rounding, so it can differ from the two labels added up: 1.234
        // twice shows as 1.23 and 1.23, but the sum shows as 2.47.
        if (allFriendTodayMoney != null) allFriendTodayMoney.Content = SocialText.Money(QFormat(login.level1FriendMoney + login.level2FriendMoney));
    }

    /// <summary>
    /// Called by Start, by Refresh and by the record's event, so it must stay harmless when
    /// repeated.
    /// </summary>
    public void RefreshInviteInfo()
    {
        var inviter = PlayDataManager.Instance?.PlayerData.inviterInfo;
        // Exactly one of the two is switched on: the button for entering an inviter while there is
        // none, otherwise the inviter's page. A missing play data manager counts as having no
        // inviter.
        MyInviteNoPage?.SetActive(inviter == null);
        MyInviteHavePage?.SetActive(inviter != null);
        if (inviter == null) return;
        inviteManIcon?.SetUrl(inviter.icon);
        // The localized sentence gets the inviter's friend count first and the total profit
        // second; the colour tag relies on RichText being set in Build.
        if (inviteManDesc != null)
            inviteManDesc.Content = SocialText.Format("他邀请了谁", inviter.friendNum, "<color=#FF0000>" + inviter.totalFriendProfit.ToString(CultureInfo.InvariantCulture) + "</color>");
    }

    /// <summary>
    /// Returns the last row if num is its multiplier, otherwise null. The last row is fetched by
    /// using the row count as its id, so the table's ids must run from 1 without gaps. If the last
    /// multiplier is 3, then 3 returns that row and 2.5 returns null.
    /// </summary>
    public static FriendMultipleObject? GetMaxMultiData(double num)
    {
        var all = TemplateManager.GetAllData<FriendMultipleObject>();
        if (all == null || all.Count == 0) return null;
        var last = TemplateManager.GetData<FriendMultipleObject>(all.Count);
        // The tolerance of 0.01 absorbs small floating-point differences, so multipliers in the
        // table must lie further apart than that to be told apart.
        return last != null && Math.Abs(Multi(last) - num) < 0.01 ? last : null;
    }

    /// <summary>
    /// Walks the ids upwards and returns the first row whose multiplier is within 0.01 of num. With
    /// multipliers 1, 1.5 and 2, a num of 1.5 gives the row with id 2, and 1.7 gives null.
    /// </summary>
    public static FriendMultipleObject? GetMultiData(double num)
    {
        var all = TemplateManager.GetAllData<FriendMultipleObject>();
        if (all == null) return null;
        // Ids start at 1, so the count itself is still a valid id. An id without a row is passed
        // over.
        for (int id = 1; id <= all.Count; id++)
            if (TemplateManager.GetData<FriendMultipleObject>(id) is { } row && Math.Abs(Multi(row) - num) < 0.01) return row;
        return null;
    }

    /// <summary>
    /// The table holds the multiplier as text, read with the invariant culture so that "1.5" means
    /// the same on a device that writes decimals with a comma. Unreadable text becomes NaN, and
    /// since comparisons with NaN are false, such a row matches no multiplier.
    /// </summary>
    private static double Multi(FriendMultipleObject row) =>
        double.TryParse(row.multi, NumberStyles.Float, CultureInfo.InvariantCulture, out var m) ? m : double.NaN;

    public static string QFormat(double dblQ) => SocialText.QFormat(dblQ);
}
