/*
 * Shows the player's dividend figures on one page, built wholly in code. Build lays out the
 * widgets, keeps the changing ones in the page's fields and has Init bind the buttons; the figures
 * themselves arrive only with Open. Open hooks the page to the player record and calls Refresh,
 * which reads the log-in data and the record and asks the server for the notice. The progress bar
 * also follows the record's change event between openings, until OnDestroy lets go of it.
 */
using System.Globalization;
using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game.Game.Record;
using Pawtrek.Game.Game.Scene;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Window;
using SVFramework;
using static Pawtrek.Game.UI.RedDog.RedDogParts;

namespace Pawtrek.Game.UI.RedDog;

/// <summary>
/// The player's dividend dogs at a glance: how many permanent ones, today's dividend per dog, what they have
/// earned today and in all, the progress toward the next, and the server's notice.
/// </summary>
[GamePage(InsertUIName.RedDogDescribe)]
public sealed class RedDogDesPage : InsertUIBase
{
    public Button? openTodayRedRecord;
    public Button? openRedDogDialogBtn;
    public Image? proGressBar;
    public Text? proGressDesText;
    public Text? todayRedMoney;
    public Text? myRedDogCount;
    public Text? noticeText;
    public Text? todayDivideRed;
    public Text? totalDivideRed;
    /// <summary>
    /// The record whose change event holds our handler. It is remembered because
    /// PlayDataManager.Instance may be another object, or null, by the time the handler has to come
    /// off.
    /// </summary>
    private PlayDataManager? _subscribed;

    public static GameObject Build()
    {
        var root = PageFrame.Build(InsertUIName.RedDogDescribe + "Page", out var content);
        var page = root.AddComponent<RedDogDesPage>();
        page.insertUiName = InsertUIName.RedDogDescribe;

        var hero = GameUi.Picture(content, "Hero", "ui/dialog", new Vector2(672, 330), Palette.Cash, raycast: false);
        hero.Color = Color.FromHex("#D8321F");
        hero.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), Vector2.Zero);
        var dog = GameUi.Picture(hero.Transform, "Dog", "dog/38/plain", new Vector2(200, 200), Palette.Gold);
        dog.PreserveAspect = true;
        dog.Transform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(24, -20));
        var countTitle = GameUi.Label(hero.Transform, "CountTitle", L("我的全球分红犬"), new Vector2(400, 44), GameUi.BodySize, Color.White, Alignment.Left, bold: true, shadow: true);
        countTitle.Transform.Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(240, 36));
        countTitle.Wrap = false;
        GameUi.FitOneLine(countTitle, 400);
        page.myRedDogCount = GameUi.Label(hero.Transform, "MyRedDogCount", "0", new Vector2(200, 96), 80, Palette.Gold, Alignment.Left, bold: true, shadow: true);
        page.myRedDogCount.Transform.Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(240, 74));
        page.todayRedMoney = GameUi.Label(hero.Transform, "TodayRedMoney", "", new Vector2(400, 44), GameUi.BodySize, Color.White, Alignment.Left, bold: true, shadow: true);
        // Refresh wraps the number in a colour tag, which would show as plain characters without
        // rich text.
        page.todayRedMoney.RichText = true;
        page.todayRedMoney.Transform.Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(240, 172));
        page.todayRedMoney.Wrap = false;
        var explain = GameUi.IconButton(hero.Transform, "ExplainBtn", "icon/question", new Vector2(64, 64), Palette.Ticket,
            () => GameUiManager.Instance?.OpenDialog(DialogUIName.RedDogExplain));
        explain.Transform.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-16, 16));
        page.openRedDogDialogBtn = GameUi.PrimaryButton(hero.Transform, "OpenRedDogDialogBtn", L("必得红包犬"), new Vector2(300, 80));
        page.openRedDogDialogBtn.Transform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(240, -20));

        page.todayDivideRed = Figure(content, "TodayDivideRed", L("今日分红"), 0, 356);
        page.totalDivideRed = Figure(content, "TotalDivideRed", L("累计分红"), 1, 356);

        // The out value is the moving part of the bar; RefreshProgress drives its FillAmount,
        // while the bar itself is only placed.
        var bar = GameUi.ProgressBar(content, "ProGress", new Vector2(672, 40), out var fill);
        bar.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 560));
        page.proGressBar = fill;
        page.proGressDesText = GameUi.Label(content, "ProGressDes", "", new Vector2(672, 80), GameUi.SmallSize + 2, Palette.Ink);
        page.proGressDesText.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 608));

        var notice = GameUi.Picture(content, "Notice", "ui/row/b", new Vector2(672, 150), Palette.Panel);
        notice.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 700));
        page.noticeText = GameUi.Label(notice.Transform, "NoticeText", "", new Vector2(632, 130), GameUi.BodySize - 2, Palette.Ink);
        page.noticeText.Transform.Stretch(20, 10, 20, 10);

        page.openTodayRedRecord = GameUi.SecondaryButton(content, "OpenTodayRedRecord", L("今日分红记录"), new Vector2(420, 96));
        page.openTodayRedRecord.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 880));
        // Must come after both buttons are assigned: Init skips a null button silently, so an
        // earlier call would leave it dead.
        page.Init();
        return root;
    }

    /// <summary>
    /// Builds one captioned card and returns only its amount label, the part Refresh rewrites. The
    /// column serves as both anchor and pivot, so 0 sets the card flush with the left edge and 1
    /// flush with the right, with no offset to work out.
    /// </summary>
    private static Text Figure(Transform content, string name, string caption, int column, float top)
    {
        var card = GameUi.Picture(content, name + "Card", "ui/row/a", new Vector2(328, 170), Palette.Panel);
        card.Transform.Place(new Vector2(column, 0), new Vector2(column, 0), new Vector2(0, top));
        var label = GameUi.Label(card.Transform, "Caption", caption, new Vector2(300, 40), GameUi.SmallSize + 2, Palette.Ink, bold: true);
        label.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 24));
        label.Wrap = false;
        var amount = GameUi.Label(card.Transform, name, "", new Vector2(300, 72), GameUi.TitleSize + 8, Palette.Cash, bold: true);
        amount.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 72));
        amount.Wrap = false;
        amount.MinFontSize = 24;
        return amount;
    }

    /// <summary>Binds the buttons once; the progress follows the record from then on.</summary>
    public void Init()
    {
        // Clearing first keeps a repeated Init from opening the dialog twice on one click. It also
        // drops listeners added elsewhere, so add any extra ones after Init.
        openRedDogDialogBtn?.OnClick.RemoveAllListeners();
        openRedDogDialogBtn?.OnClick.AddListener(() => GameUiManager.Instance?.OpenDialog(DialogUIName.MustGetRedDog));
        openTodayRedRecord?.OnClick.RemoveAllListeners();
        openTodayRedRecord?.OnClick.AddListener(() => GameUiManager.Instance?.OpenDialog(DialogUIName.ToDayRedDogRecordDialog));
    }

    protected override void OnEnable() => Subscribe();

    protected override void OnDestroy()
    {
        // Without this the record's event would keep a reference to the destroyed page and go on
        // calling it.
        if (_subscribed != null) _subscribed.playerFenHongDogProgressOnValueChange -= RefreshProgress;
    }

    /// <summary>
    /// Moves the progress handler to the current record. It can be called repeatedly: the same
    /// record returns early, so the handler is never added twice, and with no record yet the
    /// existing subscription stays as it is.
    /// </summary>
    private void Subscribe()
    {
        var record = PlayDataManager.Instance;
        if (record == null || record == _subscribed) return;
        if (_subscribed != null) _subscribed.playerFenHongDogProgressOnValueChange -= RefreshProgress;
        record.playerFenHongDogProgressOnValueChange += RefreshProgress;
        _subscribed = record;
    }

    public override void Open()
    {
        // Tried again here because there may have been no record, or a different one, when
        // OnEnable ran.
        Subscribe();
        Refresh();
        base.Open();
    }

    /// <summary>
    /// Rewrites every figure from the data at hand. A missing log-in or record shows as zero.
    /// </summary>
    public void Refresh()
    {
        var login = CurrentLogin.Data;
        var record = PlayDataManager.Instance?.PlayerData;
        // The dog count is the length of the parsed id list. A null or empty list is caught before
        // parsing and counts as 0.
        int dogs = string.IsNullOrEmpty(login?.foreverDivideDogList) ? 0 : SceneDataManager.StringToIntArray(login.foreverDivideDogList).Length;
        if (myRedDogCount != null) myRedDogCount.Content = dogs.ToString(CultureInfo.InvariantCulture);
        double perDog = record?.toDayRedMoney ?? 0;
        // The tag goes round the number before Yuan puts it into the currency wording, so only the
        // number turns gold. Two decimals at most, with trailing zeros dropped: 1.50 shows as 1.5
        // and 2 as 2.
        if (todayRedMoney != null) todayRedMoney.Content = L("今日每只分红") + Yuan("<color=#FFD23F>" + perDog.ToString("0.##", CultureInfo.InvariantCulture) + "</color>");
        if (todayDivideRed != null) todayDivideRed.Content = Yuan((record?.todayDivideRed ?? 0), "0.##");
        if (totalDivideRed != null) totalDivideRed.Content = Yuan((record?.totalDivideRed ?? 0), "0.##");
        RefreshProgress();
        // The answer comes later through the callback, so the label keeps its previous text until
        // then. Only a GCNotice whose result is false writes to it; any other answer changes
        // nothing. The notice passes through L like the fixed texts.
        new CGNotice().AddMessageEvent(data =>
        {
            if (data is GCNotice { result: false } answer && noticeText != null) noticeText.Content = L(answer.notice);
        }).SendMessage(false, 5000);
    }

    /// <summary>
    /// Runs both from Refresh and as the record's event handler. The event hands over no value, so
    /// the progress is read afresh each time.
    /// </summary>
    public void RefreshProgress()
    {
        double progress = PlayDataManager.Instance?.PlayerData.redProgress ?? 0;
        // Progress is a fraction: 0.25 fills a quarter of the bar and puts 25 into the text below.
        // The clamp holds for the bar only.
        if (proGressBar != null) proGressBar.FillAmount = (float)Math.Clamp(progress, 0, 1);
        if (proGressDesText != null)
            proGressDesText.Content = string.Format(CultureInfo.InvariantCulture, L("已完成"), (progress * 100).ToString(CultureInfo.InvariantCulture))
                + "\n" + L("由个人活动和好友活动两个维度综合计算");
    }
}
