/*
 * Asks the server for the records of one event and shows them in a scrolling list with few row
 * objects. Opening the dialog sends the request; OnRecords copies the answer into relist in
 * reverse and hands the count to UIScrollControl, which calls UpdateRankInfo whenever a row has to
 * show another entry. CashRecordItem builds the row and turns one RecordEntity into its title,
 * time and signed amount. The rows hold no data of their own, so relist must be filled before the
 * list is opened and must stay in step with the count given to it.
 */
using System.Globalization;
using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game.Game.Record;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Utils;
using Pawtrek.Game.UI.Window;
using SVFramework;

namespace Pawtrek.Game.UI.Wallet;

/// <summary>The history of cash-outs, newest on top, asked for each time the dialog opens.</summary>
[GameDialog(DialogUIName.GetCashRecord, GlobalConfig.GetCashRecord, "提现记录")]
public sealed class GetCashRecordDialog : DialogUiBase
{
    public const int CashOutEvent = 3;

    public Transform? content;
    public UIScrollControl? uisc;
    public Text? emptyText;
    /// <summary>
    /// The entries behind the rows, in display order: a row's list index is also its index here.
    /// </summary>
    public readonly List<RecordEntity> relist = new();

    public static GameObject Build()
    {
        var frame = DialogFrame.Build("GetCashRecordDialog", MyWalletPage.L("提现记录"), 900);
        var d = frame.Root.AddComponent<GetCashRecordDialog>();
        d.dialogUiName = DialogUIName.GetCashRecord;
        frame.Close.OnClick.AddListener(() => d.CloseDialog());
        var scroll = UiFactory.ScrollRect(frame.Content, "List", new Vector2(536, 760));
        scroll.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), Vector2.Zero);
        // A long history costs the rows on screen: the pooled list moves and refills them as it scrolls.
        d.content = scroll.Content!;
        d.uisc = UIScrollControl.Attach(scroll);
        d.emptyText = GameUi.Label(frame.Content, "EmptyText", MyWalletPage.L("暂无记录"), new Vector2(536, 60), GameUi.BodySize, Palette.Disabled);
        d.emptyText.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 300));
        // Hidden until an answer arrives, so a pending request is not shown as an empty history.
        d.emptyText.GameObject.SetActive(false);
        return frame.Root;
    }

    /// <summary>
    /// The request goes out on each open; rows from an earlier answer stay until OnRecords replaces
    /// them.
    /// </summary>
    public override void OpenDialog()
    {
        Init();
        base.OpenDialog();
    }

    public void Init() => new CGOpenToDayRecord(CashOutEvent).AddMessageEvent(OnRecords).SendMessage(false, 5000);

    private void OnRecords(GCData data)
    {
        // Any other kind of answer leaves the list and the empty label as they were.
        if (data is not GCToDayRedRecord answer) return;
        relist.Clear();
        relist.AddRange(answer.record);
        // The answer's last record becomes index 0, the top row.
        relist.Reverse();
        // With 12 records the content is 12 * 110 = 1320 high, and a 760 high view needs ceil(760
        // / 110) + 1 = 8 row objects. With none, the old rows are cleared and no new ones are
        // made.
        uisc?.OpenControl(CashRecordItem.TemplatePath, relist.Count, CashRecordItem.Height, UpdateRankInfo);
        emptyText?.GameObject.SetActive(relist.Count == 0);
        if (PlayDataManager.Instance is { } record)
            record.PlayerData.getRankTime = DateTime.Now.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Called by the list with an entry index, not a row object's position in the pool, both on
    /// opening and when scrolling moves the rows.
    /// </summary>
    public void UpdateRankInfo(int index, GameObject? obj)
    {
        if (obj?.GetComponent<CashRecordItem>() is { } row && index < relist.Count) row.Init(relist[index], index);
    }
}

/// <summary>One history row: what it was, when, and the amount, taken out in black or added in red.</summary>
public sealed class CashRecordItem : Component
{
    /// <summary>
    /// The list instantiates its rows by this path, so the row template must be registered under
    /// the same text.
    /// </summary>
    public const string TemplatePath = "Item/GetCashRecordItem";
    /// <summary>
    /// Used both for the row's own size and as the list's step, so row 3 starts at 330; if the two
    /// differed, rows would overlap or leave gaps.
    /// </summary>
    public const float Height = 110;

    /// <summary>
    /// These numbers are compared with the recordType of the received entries, so they have to keep
    /// matching the data; GetTitleByType and TakesOut both depend on them.
    /// </summary>
    public const int TYPE_DOG_LEVEL_UP = 1;
    public const int TYPE_LIMIT_TIME_DOG_RED = 2;
    public const int TYPE_TRAVEL_RED = 3;
    public const int TYPE_CASH_SUCCESS = 4;
    public const int TYPE_WORLD_DIVIDE = 5;
    /// <summary>A cash-out the payout service has not answered yet: the cash has left the balance.</summary>
    public const int TYPE_CASH_PENDING = 6;
    /// <summary>A cash-out the payout service refused: the cash came back.</summary>
    public const int TYPE_CASH_REFUNDED = 7;

    public Text? title, time, moneyNum;
    public Image? background;

    public static GameObject Build()
    {
        var root = new GameObject("GetCashRecordItem");
        root.Transform.Size = new Vector2(536, Height);
        var item = root.AddComponent<CashRecordItem>();
        item.background = root.AddComponent<Image>();
        item.background.Sprite = GameUi.Sprite("ui/row/a");
        item.background.Color = item.background.Sprite == null ? Palette.Panel : Color.White;
        item.background.RaycastTarget = false;
        root.AddComponent<LayoutElement>().PreferredHeight = Height;
        item.title = GameUi.Label(root.Transform, "Title", "", new Vector2(380, 44), GameUi.BodySize, Palette.Ink, Alignment.Left, bold: true);
        item.title.Transform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(24, -18));
        item.title.Wrap = false;
        item.title.MinFontSize = 18;
        item.time = GameUi.Label(root.Transform, "Time", "", new Vector2(340, 34), GameUi.SmallSize, Palette.Disabled, Alignment.Left);
        item.time.Transform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(24, 24));
        item.time.Wrap = false;
        item.moneyNum = GameUi.Label(root.Transform, "MoneyNum", "", new Vector2(100, 56), GameUi.NumberSize, Palette.Ink, Alignment.Right, bold: true);
        item.moneyNum.Transform.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-24, 0));
        // Init puts colour tags into the amount, which would show up as plain text without this.
        item.moneyNum.RichText = true;
        item.moneyNum.Wrap = false;
        return root;
    }

    /// <summary>
    /// Rows are reused while scrolling, so the texts and the stripe are set again from the entry
    /// here.
    /// </summary>
    public void Init(RecordEntity entry, int index = 0)
    {
        // The stripe follows the entry's index, so it moves with the entry whichever row object
        // shows it: 8 gets a, 9 gets b. A missing sprite keeps the present background.
        if (background != null && GameUi.Sprite(index % 2 == 0 ? "ui/row/a" : "ui/row/b") is { } row) background.Sprite = row;
        // A createTime of 90061000 is one day, 1:01:01 after the start, shown as 1970-01-02
        // 09:01:01 in the domestic edition and 01:01:01 abroad.
        if (time != null) time.Content = ConvertTimeMillis(entry.createTime).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        if (title != null) title.Content = GetTitleByType(entry.recordType);
        if (moneyNum != null)
        {
            var amount = GetFormatNum(entry.param).ToString(CultureInfo.InvariantCulture);
            moneyNum.Content = TakesOut(entry.recordType)
                ? "<color=#000000>-" + amount + "</color>"
                : "<color=#FF0000>+" + amount + "</color>";
        }
    }

    /// <summary>
    /// Only finished and pending cash-outs get the minus sign; a refund counts as money added, and
    /// so does an unknown type, whose title is empty.
    /// </summary>
    private static bool TakesOut(int type) => type is TYPE_CASH_SUCCESS or TYPE_CASH_PENDING;

    public static string GetTitleByType(int type) => type switch
    {
        TYPE_DOG_LEVEL_UP => MyWalletPage.L("狗升级红包"),
        TYPE_LIMIT_TIME_DOG_RED => MyWalletPage.L("限时分红犬收益"),
        TYPE_TRAVEL_RED => MyWalletPage.L("旅行团收益"),
        TYPE_CASH_SUCCESS => MyWalletPage.L("提现成功"),
        TYPE_WORLD_DIVIDE => MyWalletPage.L("全球分红"),
        TYPE_CASH_PENDING => MyWalletPage.L("提现审核中"),
        TYPE_CASH_REFUNDED => MyWalletPage.L("提现失败,金额已退回"),
        _ => "",
    };

    /// <summary>
    /// Rounds to two decimals by way of text, and reading it back drops trailing zeros: 12.5
    /// becomes "12.50" and is then shown as 12.5. The invariant culture on both sides keeps a
    /// decimal comma from breaking the parse.
    /// </summary>
    public static float GetFormatNum(double num) => float.Parse(num.ToString("F2", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);

    /// <summary>Server times are counted from 1970-01-01 at 08:00 in the domestic edition and at 00:00 abroad, never the device's zone.</summary>
    public static DateTime ConvertTimeMillis(long timeInMillis) =>
        new DateTime(1970, 1, 1, GlobalConfig.isAbroad ? 0 : 8, 0, 0, DateTimeKind.Unspecified).AddMilliseconds(timeInMillis);
}
