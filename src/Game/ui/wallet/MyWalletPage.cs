/*
 * Builds the wallet page in code and runs a cash-out from choosing an amount to showing the
 * receipt. Build lays out two views on one content area and wires the controls; Open then loads
 * the balance and amounts from CurrentLogin.Data and selects PayPal and the first row. Toggles
 * report back through Bind and CashItem.OnToggle, which keep currCashType and currChose up to date
 * for OnCommitButtonPressed. OnCashAnswer swaps the views and updates the stored balance, list and
 * count, while cashNumList stays as it was until the next Open.
 */
using System.Globalization;
using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.Rendering;
using Pawtrek.Engine.UI;
using Pawtrek.Game.Game.Record;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Tips;
using Pawtrek.Game.UI.Window;
using SorvikGames.Config;
using SorvikGames.Localization;
using SVFramework;

namespace Pawtrek.Game.UI.Wallet;

/// <summary>The payout services, numbered as the server knows them.</summary>
public enum CashType
{
    /// <summary>
    /// The number goes to the server in CGCash and the member's name is shown as it stands in
    /// cashTypeText, so changing either one is visible outside this enum.
    /// </summary>
    PayPal = 1,
    Google = 2,
    Amazon = 3,
}

/// <summary>
/// The wallet: the balance, the server's cash-out amounts, the payout services and the request. The server
/// decides; this page only checks that the balance covers the amount and that an account is on file.
/// </summary>
[GamePage(InsertUIName.MyWallet)]
public sealed class MyWalletPage : InsertUIBase
{
    /// <summary>
    /// The most amounts the page can show: RefreshChoseList fills only the rows that were built, so
    /// a seventh amount would be left out.
    /// </summary>
    public const int RowCount = 6;
    /// <summary>
    /// OnCashAnswer works out the fee on the receipt from this; the amount taken off the balance
    /// does not include it.
    /// </summary>
    public const float FeeRate = 0.03f;
    /// <summary>How long the commit button stays blocked when the answer never comes (the request times out at 5 s).</summary>
    public const double RequestGiveUpSeconds = 6;

    public Text? playerMoneyNum, cashNum, shouXuNum, cashTypeText, cashTips;
    public Toggle? weChatChose, paypalPay, googlePay, amzonPay;
    public Transform? choseList;
    public Button? commitButton, openRecordButton, overBtn;
    public GameObject? chosePage, successPage;
    /// <summary>
    /// Either may be null; ShowChosen then marks the choice by colour alone.
    /// </summary>
    public Sprite? payChoseImg, payNoChoseImg;

    /// <summary>
    /// The amounts as of the last Open; index i belongs to the row whose id is i.
    /// </summary>
    public List<float> cashNumList = new();
    public readonly List<CashItem> CashItems = new();
    /// <summary>
    /// Can be a hidden row when there are no amounts, because RefreshChoseList picks the first row
    /// regardless. OnCommitButtonPressed therefore checks its id against cashNumList.
    /// </summary>
    public CashItem? currChose;
    public CashType currCashType = CashType.PayPal;

    /// <summary>
    /// Unscaled time at which the request went out, or null when none is waiting.
    /// </summary>
    private double? _requestSentAt;

    /// <summary>Whether a cash-out request is out and unanswered; the commit button is blocked meanwhile.</summary>
    public bool RequestOut => _requestSentAt != null;

    private static readonly Color ChosenColour = Color.FromHex("#FFE2B0");

    public static GameObject Build()
    {
        var root = PageFrame.Build(InsertUIName.MyWallet + "Page", out var content);
        var page = root.AddComponent<MyWalletPage>();
        page.insertUiName = InsertUIName.MyWallet;
        page.payChoseImg = GameUi.Sprite("ui/row/b");
        page.payNoChoseImg = GameUi.Sprite("ui/row/a");

        // Both views fill the same content area, so one must be hidden whenever the other is
        // shown; Open and OnCashAnswer switch them as a pair.
        var chose = UiFactory.Fill(content, "ChosePage");
        page.chosePage = chose.GameObject;
        BuildChoiceView(page, chose);
        var success = UiFactory.Fill(content, "SuccessPage");
        page.successPage = success.GameObject;
        BuildSuccessView(page, success);
        success.GameObject.SetActive(false);
        // Has to come after both views are built: SetUp skips null controls silently, so one
        // assigned later would never get its listener.
        page.SetUp();
        return root;
    }

    /// <summary>
    /// Offsets count downwards from the top of the view, and each block must start below the end of
    /// the one before. The amount list runs from 314 to 564 with the next heading at 600; the
    /// services end at 752 with the tips at 776; the tips end at 856 with the button at 880.
    /// </summary>
    private static void BuildChoiceView(MyWalletPage page, Transform view)
    {
        var card = GameUi.Picture(view, "BalanceCard", "ui/dialog", new Vector2(672, 230), Palette.Cash);
        card.Color = Palette.Cash;
        card.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), Vector2.Zero);
        var coin = GameUi.Picture(card.Transform, "CashIcon", "icon/cash", new Vector2(120, 120), Palette.Gold);
        coin.PreserveAspect = true;
        coin.Transform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(32, 0));
        var caption = GameUi.Label(card.Transform, "Caption", L("账户余额"), new Vector2(300, 44), GameUi.BodySize, Color.White, Alignment.Left, bold: true, shadow: true);
        caption.Transform.Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(176, 44));
        caption.Wrap = false;
        page.playerMoneyNum = GameUi.Label(card.Transform, "PlayerMoneyNum", "", new Vector2(460, 96), 72, Palette.Gold, Alignment.Left, bold: true, shadow: true);
        page.playerMoneyNum.Transform.Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(176, 96));
        page.playerMoneyNum.Wrap = false;
        page.playerMoneyNum.MinFontSize = 32;
        page.openRecordButton = GameUi.SecondaryButton(card.Transform, "OpenRecordButton", L("提现记录"), new Vector2(220, 64));
        page.openRecordButton.Transform.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-20, 20));

        Heading(view, "AmountTitle", L("选择提现金额"), 262);
        // Sized for three columns and two rows: 3 × 208 + 2 × 24 = 672 wide and 2 × 112 + 24 = 248
        // high. Raising RowCount above six needs a taller list and everything below it moved down.
        var list = UiFactory.Rect(view, "ChoseList", new Vector2(672, 250));
        list.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 314));
        var grid = list.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(208, 112);
        grid.Spacing = new Vector2(24, 24);
        page.choseList = list;
        // One group for all the rows, separate from the group of the payout services, so an amount
        // and a service are chosen independently.
        var amounts = list.GameObject.AddComponent<ToggleGroup>();
        for (int i = 0; i < RowCount; i++) CashItem.Build(list, i, amounts);

        var methodTitle = Heading(view, "MethodTitle", L("提现方式"), 600);
        // Narrowed from the full 672 so that it leaves room for the service name, 300 wide, on the
        // right of the same line.
        methodTitle.Transform.SizeDelta = new Vector2(300, 44);
        page.cashTypeText = GameUi.Label(view, "CashTypeText", "", new Vector2(300, 44), GameUi.BodySize, Palette.Cash, Alignment.Right, bold: true);
        page.cashTypeText.Transform.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(0, 600));
        page.cashTypeText.Wrap = false;
        var services = UiFactory.Rect(view, "PayList", new Vector2(672, 100));
        services.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 652));
        var row = services.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 24;
        var group = services.GameObject.AddComponent<ToggleGroup>();
        page.paypalPay = Service(services, "PaypalPay", "PayPal", group);
        page.googlePay = Service(services, "GooglePay", "Google", group);
        page.amzonPay = Service(services, "AmzonPay", "Amazon", group);
        // The same toggle as paypalPay, under the field that Open uses for the default service.
        page.weChatChose = page.paypalPay;

        page.cashTips = GameUi.Label(view, "CashTips", "", new Vector2(672, 80), GameUi.SmallSize + 2, Palette.Ink);
        page.cashTips.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 776));
        page.commitButton = GameUi.PrimaryButton(view, "CommitButton", L("立即提现"), new Vector2(440, 110));
        page.commitButton.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 880));
    }

    /// <summary>
    /// The two figures start empty; OnCashAnswer fills them before the player can read this view.
    /// </summary>
    private static void BuildSuccessView(MyWalletPage page, Transform view)
    {
        var seal = GameUi.Picture(view, "Seal", "icon/cash", new Vector2(220, 220), Palette.Gold);
        seal.PreserveAspect = true;
        seal.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 80));
        var done = GameUi.Label(view, "SuccessTitle", L("提现申请已提交"), new Vector2(672, 60), GameUi.TitleSize, Palette.Ink, bold: true);
        done.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 330));
        page.cashNum = Figure(view, "CashNum", L("提现金额"), 430, Palette.Cash);
        page.shouXuNum = Figure(view, "ShouXuNum", L("手续费"), 520, Palette.Ink);
        var note = GameUi.Label(view, "SuccessTips", L("提现1"), new Vector2(672, 80), GameUi.SmallSize + 2, Palette.Ink);
        note.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 630));
        page.overBtn = GameUi.PrimaryButton(view, "OverBtn", L("完成"), new Vector2(360, 110));
        page.overBtn.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 760));
    }

    private static Text Heading(Transform parent, string name, string text, float top)
    {
        var t = GameUi.Label(parent, name, text, new Vector2(672, 44), GameUi.BodySize, Palette.Ink, Alignment.Left, bold: true);
        t.Transform.Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(0, top));
        t.Wrap = false;
        return t;
    }

    /// <summary>
    /// Returns the value text on the right, still empty; the caption on the left is not handed
    /// back.
    /// </summary>
    private static Text Figure(Transform parent, string name, string caption, float top, Color colour)
    {
        var line = GameUi.Picture(parent, name + "Row", "ui/row/a", new Vector2(560, 76), Palette.Panel);
        line.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, top));
        var c = GameUi.Label(line.Transform, "Caption", caption, new Vector2(260, 76), GameUi.BodySize, Palette.Ink, Alignment.Left);
        c.Transform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(24, 0));
        c.Wrap = false;
        var v = GameUi.Label(line.Transform, name, "", new Vector2(260, 76), GameUi.NumberSize, colour, Alignment.Right, bold: true);
        v.Transform.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-24, 0));
        v.Wrap = false;
        return v;
    }

    private static Toggle Service(Transform parent, string name, string label, ToggleGroup group)
    {
        var toggle = UiFactory.Toggle(parent, name, GameUi.Sprite("ui/row/a"), null, new Vector2(208, 100), group: group);
        if (toggle.TargetGraphic is Image box && box.Sprite == null) box.Color = Palette.Panel;
        // The toggle's own mark stays hidden because ShowChosen shows the choice by repainting the
        // box.
        if (toggle.Graphic is Image mark) mark.GameObject.SetActive(false);
        toggle.GameObject.AddComponent<LayoutElement>().PreferredWidth = 208;
        var text = GameUi.Label(toggle.Transform, "Text", label, new Vector2(208, 100), GameUi.NumberSize, Palette.Ink, bold: true);
        text.Wrap = false;
        // The label is as large as the box, so it is kept out of pointer hits and leaves them to
        // the toggle.
        text.RaycastTarget = false;
        return toggle;
    }

    /// <summary>Wires the buttons and the payout services once, when the page is made.</summary>
    private void SetUp()
    {
        Bind(paypalPay, CashType.PayPal);
        Bind(googlePay, CashType.Google);
        Bind(amzonPay, CashType.Amazon);
        commitButton?.OnClick.AddListener(OnCommitButtonPressed);
        openRecordButton?.OnClick.AddListener(() => GameUiManager.Instance?.OpenDialog(DialogUIName.GetCashRecord));
        // Leaving the receipt reopens the page, which reloads the balance and the amount list that
        // the cash-out has just changed.
        overBtn?.OnClick.AddListener(Open);
        if (cashTips != null) cashTips.Content = L("提现1");
    }

    protected override void Start()
    {
        // The configuration has arrived before the main scene exists; without one both services are offered.
        var config = GameConfigHelper.GetRemoteConfig<GameConfig>();
        // PayPal has no switch here, so the service that Open selects is offered whatever the
        // configuration says.
        googlePay?.GameObject.SetActive(config?.isOpenGooglePay ?? true);
        amzonPay?.GameObject.SetActive(config?.isOpenAmazonPay ?? true);
    }

    private void Bind(Toggle? toggle, CashType type)
    {
        // Runs for both directions: switching off only repaints the box, switching on also records
        // the service that the next request will name.
        toggle?.OnValueChanged.AddListener(on =>
        {
            ShowChosen(toggle, on);
            if (!on) return;
            currCashType = type;
            if (cashTypeText != null) cashTypeText.Content = type.ToString();
        });
    }

    private void ShowChosen(Toggle toggle, bool on)
    {
        if (toggle.TargetGraphic is not Image box) return;
        // With a sprite, the chosen box is tinted and the other left white so its art shows
        // unchanged. Without one, the box keeps the sprite it has and the colour alone tells them
        // apart.
        var sprite = on ? payChoseImg : payNoChoseImg;
        if (sprite != null) box.Sprite = sprite;
        box.Color = sprite != null ? (on ? ChosenColour : Color.White) : (on ? ChosenColour : Palette.Panel);
    }

    /// <summary>
    /// Also the way back from the receipt. Without login data the balance text keeps its old
    /// content, the amount list is empty and every row is hidden.
    /// </summary>
    public override void Open()
    {
        base.Open();
        chosePage?.SetActive(true);
        successPage?.SetActive(false);
        var login = CurrentLogin.Data;
        if (login != null && playerMoneyNum != null)
            playerMoneyNum.Content = Yuan(login.GetCurrMoney(2).ToString("F2", CultureInfo.InvariantCulture));
        cashNumList = (login?.cashList ?? []).Select(a => (float)a).ToList();
        if (weChatChose != null)
        {
            // Switched off first, so switching it on always tells the page its service.
            weChatChose.SetIsOnWithoutNotify(false);
            // Raises the listener from Bind, which sets currCashType, the service name and the
            // box, so each opening starts again at PayPal.
            weChatChose.IsOn = true;
        }
        RefreshChoseList();
    }

    /// <summary>
    /// Matches the built rows to cashNumList: with two amounts, rows 0 and 1 are shown and the
    /// remaining four hidden.
    /// </summary>
    public void RefreshChoseList()
    {
        CashItems.Clear();
        if (choseList == null) return;
        for (int i = 0; i < choseList.ChildCount; i++)
            if (choseList.GetChild(i).GameObject.GetComponent<CashItem>() is { } item) CashItems.Add(item);
        for (int i = 0; i < CashItems.Count; i++)
        {
            var item = CashItems[i];
            item.id = i;
            // Must be set before the toggle is switched on below, since OnToggle reports the
            // choice through it.
            item.myWalletPage = this;
            bool shown = i < cashNumList.Count;
            item.GameObject.SetActive(shown);
            if (shown && item.cashNum != null) item.cashNum.Content = Yuan(cashNumList[i].ToString(CultureInfo.InvariantCulture));
            if (item.toggle == null) continue;
            // Silent, so that no row reports a choice during the reset and the first one really
            // changes when it is switched on.
            item.toggle.SetIsOnWithoutNotify(false);
            if (i == 0 && shown) item.toggle.IsOn = true;
            else item.Paint(false);
        }
        currChose = CashItems.Count > 0 ? CashItems[0] : null;
    }

    public void OnChoseCashItem(int id)
    {
        // An id outside the list leaves the earlier choice in place.
        if (id >= 0 && id < CashItems.Count) currChose = CashItems[id];
    }

    public void OnCommitButtonPressed()
    {
        var login = CurrentLogin.Data;
        // The id check also covers an empty amount list, where currChose is the hidden row 0 and 0
        // >= 0 stops the request.
        if (login == null || currChose == null || currChose.id >= cashNumList.Count || RequestOut) return;
        float amount = cashNumList[currChose.id];
        // A balance exactly equal to the amount passes.
        if (login.GetCurrMoney(2) < amount)
        {
            TipsManager.Instance?.ShowTips(string.Format(CultureInfo.InvariantCulture, L("满多少才能提现"), amount.ToString(CultureInfo.InvariantCulture)), false);
            return;
        }
        // Google and Amazon share the second account; only PayPal uses the first.
        var account = currCashType == CashType.PayPal ? login.abroadAccount : login.abroadAccount2;
        if (string.IsNullOrEmpty(account))
        {
            // Nothing is sent on this path; the player has to press the button again once an
            // account is on file.
            GameUiManager.Instance?.OpenInputCashInfoDialog(currCashType);
            return;
        }
        var record = PlayDataManager.Instance?.PlayerData;
        // The play record's count comes first and the login's is the fallback; OnCashAnswer reads
        // them in the same order, so both agree on whether this is a first cash-out.
        int count = record?.cashCount ?? login.cashCount;
        // A player past the first cash-out is offered the list without its first amount, but names positions in the whole list.
        int position = count > 0 ? currChose.id + 1 : currChose.id;
        // Update measures against the same unscaled clock, so a change of game speed does not
        // alter the waiting time.
        _requestSentAt = World.Time.UnscaledTime;
        if (commitButton != null) commitButton.Interactable = false;
        // The amount is captured here, so choosing another row while waiting changes neither the
        // receipt nor the sum taken off. An answer of another type arrives as null.
        new CGCash(position, (int)currCashType).AddMessageEvent(data => OnCashAnswer(data as GCCash, amount)).SendMessage(false, 5000);
    }

    private void OnCashAnswer(GCCash? answer, float amount)
    {
        // Comes before the null check, so the button is released by any answer, even one that
        // cannot be used.
        EndRequest();
        if (answer == null) return;
        if (answer.result)
        {
            chosePage?.SetActive(false);
            successPage?.SetActive(true);
            if (cashNum != null) cashNum.Content = Yuan(amount.ToString(CultureInfo.InvariantCulture));
            // Rounded to two decimals: an amount of 50 gives 1.5, and 0.1 gives 0.003, which
            // becomes 0.
            double fee = Math.Round(amount * (double)FeeRate, 2);
            if (fee < 0.01) fee = 0;
            if (shouXuNum != null) shouXuNum.Content = fee.ToString(CultureInfo.InvariantCulture);
            var record = PlayDataManager.Instance?.PlayerData;
            if (CurrentLogin.Data is { } login)
            {
                // The balance already holds what a running dividend dog has counted up; SetCurrMoney adds that again.
                login.SetCurrMoney(login.currentMoney - login.fakerAddMoney - amount);
                // The first amount is for a first cash-out only, and positions shift by one from now on: the list
                // shown must shift with them, or the next row would name the amount beside it.
                if ((record?.cashCount ?? login.cashCount) == 0 && answer.cashCount > 0 && login.cashList.Length > 0)
                    login.cashList = login.cashList[1..];
                // Written only after the check above, which needs the count from before this
                // answer; the play record is updated later still for the same reason.
                login.cashCount = answer.cashCount;
            }
            if (record != null) record.cashCount = answer.cashCount;
        }
        else
        {
            TipsManager.Instance?.ShowTips("提现申请提交失败", true);
        }
        // Runs for an accepted and a refused request alike, as both answers carry the news flag.
        RedPointManager.Instance?.RefreshRedPoint(RedPointType.news, answer.hasNews);
    }

    /// <summary>
    /// Clears the time and frees the button together, since RequestOut and the button must agree;
    /// called by an answer or by Update giving up.
    /// </summary>
    private void EndRequest()
    {
        _requestSentAt = null;
        if (commitButton != null) commitButton.Interactable = true;
    }

    protected override void Update()
    {
        // The transport gives no word of a request that timed out; after its time the player may try again.
        if (_requestSentAt is { } sent && World.Time.UnscaledTime - sent > RequestGiveUpSeconds) EndRequest();
    }

    internal static string L(string key) => LanguageLocalizationManager.GetString(key);

    /// <summary>
    /// Takes text that is already formatted, so the caller decides the digits: the balance comes
    /// with two decimals, the amounts as short as they are.
    /// </summary>
    internal static string Yuan(string amount) => string.Format(CultureInfo.InvariantCulture, L("几元"), amount);
}

/// <summary>One amount row of the wallet: a toggle with the amount on it.</summary>
public sealed class CashItem : Component
{
    public Toggle? toggle;
    /// <summary>
    /// Row position, which is also the index into the page's cashNumList.
    /// </summary>
    public int id;
    public Text? cashNum;
    /// <summary>
    /// Null until the first RefreshChoseList; until then a toggle change only repaints the row.
    /// </summary>
    public MyWalletPage? myWalletPage;

    private static readonly Color Grey = Color.FromHex("#8A7A6A");

    public static CashItem Build(Transform parent, int index, ToggleGroup group)
    {
        var t = UiFactory.Toggle(parent, "CashItem" + index, GameUi.Sprite("ui/slot"), null, new Vector2(208, 112), group: group);
        if (t.TargetGraphic is Image box && box.Sprite == null) box.Color = Palette.Slot;
        if (t.Graphic is Image mark) mark.GameObject.SetActive(false);
        var item = t.GameObject.AddComponent<CashItem>();
        item.toggle = t;
        item.id = index;
        item.cashNum = GameUi.Label(t.Transform, "CashNum", "", new Vector2(208, 112), GameUi.NumberSize + 4, Grey, bold: true);
        item.cashNum.Wrap = false;
        item.cashNum.RaycastTarget = false;
        t.OnValueChanged.AddListener(item.OnToggle);
        return item;
    }

    /// <summary>
    /// Only switching on is reported to the page; the row losing the choice just repaints itself.
    /// </summary>
    private void OnToggle(bool on)
    {
        if (on) myWalletPage?.OnChoseCashItem(id);
        Paint(on);
    }

    /// <summary>The chosen amount stands out white on the orange; the others are grey on the plain box.</summary>
    public void Paint(bool on)
    {
        if (cashNum != null)
        {
            cashNum.Color = on ? Color.White : Grey;
            cashNum.ShadowColor = on ? Palette.Shadow : null;
        }
        if (toggle?.TargetGraphic is not Image box) return;
        // The chosen amount wears the button's orange; a tint over the park's green would only darken it.
        var sprite = GameUi.Sprite(on ? "ui/button/primary" : "ui/slot");
        // Assigned even when null, in which case the plain colours below carry the difference.
        box.Sprite = sprite;
        box.Color = sprite != null ? Color.White : on ? Palette.Primary : Palette.Slot;
    }
}
