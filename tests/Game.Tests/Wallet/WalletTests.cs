/*
 * Follows a player through cashing out, from the wallet button to the payout's entry in the
 * history. Each test starts a BoardGame and holds it with its server clock in the Wallet helper,
 * which sets up balance and accounts by message and taps the page through real pointer input.
 * Results are read in three places: the widgets, the requests that were sent, and a fresh log-in,
 * which shows what the server itself has kept. Answers only arrive while the game is pumped, so a
 * tap that sends something must be followed by a wait before its effect is checked. Payouts depend
 * on the server's clock and are brought on by advancing it.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Tips;
using Pawtrek.Game.UI.Window;
using Pawtrek.Game.UI.Wallet;
using Pawtrek.Tests.Board;
using Pawtrek.Tests.RedDog;
using SorvikGames.Localization;
using SVFramework;

namespace Pawtrek.Tests.Wallet;

/// <summary>The wallet on the main scene against the real server: the balance, the request, the account dialog and the history.</summary>
public sealed class WalletTests
{
    private const string WalletButton = "MainCanvas/WindowMove/Board/FeatureButtons/WalletBtn";
    /// <summary>
    /// This is server time added to the clock in one jump, so no test really waits for it.
    /// </summary>
    private static readonly TimeSpan PastPayout = TimeSpan.FromSeconds(25);

    /// <summary>
    /// Expected texts are looked up by the same keys the game uses, so the tests do not depend on
    /// the wording of the table.
    /// </summary>
    private static string L(string key) => LanguageLocalizationManager.GetString(key);
    private static string Yuan(string amount) => string.Format(CultureInfo.InvariantCulture, L("几元"), amount);

    private sealed class Wallet(BoardGame g, ServerClock clock)
    {
        public BoardGame G => g;
        public ServerClock Clock => clock;
        /// <summary>
        /// The page is inactive until the wallet is opened, and a plain search would not find it
        /// before then.
        /// </summary>
        public MyWalletPage Page => g.World.FindComponent<MyWalletPage>(includeInactive: true)!;
        public InputCashAccountDialog AccountDialog => GameUiManager.Instance!.GetDialogUiScript<InputCashAccountDialog>(DialogUIName.InputCashAccount)!;

        /// <summary>The server's balance becomes this, and the game is told it as a merge answer would tell it.</summary>
        public void SetMoney(double money)
        {
            GCDebug? answer = null;
            // The current coin count is sent along with the new money, so setting the balance
            // leaves the gold as it was.
            new CGDebug(g.Record.PlayerData.coin, money, 10, "[]", 1).AddMessageEvent(a => answer = a as GCDebug).SendMessage(false, 5000);
            Assert.True(g.Game.PumpUntil(() => answer != null), "no debug answer");
            Assert.True(answer!.result);
            // The client takes the figure from the answer and not the argument, so both sides
            // start from what the server stored.
            g.Login.SetCurrMoney(answer.money);
        }

        /// <summary>Registers an account the way the dialog would, for tests about something else.</summary>
        public void SaveAccount(string account, CashType type)
        {
            GCInputAccount? answer = null;
            new CGInputAccount(account, (int)type).AddMessageEvent(a => answer = a as GCInputAccount).SendMessage(false, 5000);
            Assert.True(g.Game.PumpUntil(() => answer != null), "no account answer");
            Assert.True(answer!.result, account);
            // The client has one field for PayPal and a second shared by the other types, so
            // saving a Google account and then an Amazon one would overwrite the first.
            if (type == CashType.PayPal) g.Login.abroadAccount = account;
            else g.Login.abroadAccount2 = account;
        }

        public void OpenFromMainScreen()
        {
            g.Tap(WalletButton);
            g.Settle();
            Assert.True(Page.GameObject.ActiveInHierarchy, "the wallet button opens the wallet");
        }

        public void Tap(Component c)
        {
            // Press and release go into separate steps, so the UI sees the pointer go down in one
            // frame and up in a later one. The tap lands on whatever is on top at that point, so a
            // layer covering the component takes it.
            var at = BoardGame.Centre(c.Transform);
            g.World.Input.Enqueue(new Pawtrek.Engine.Input.PointerEvent(Pawtrek.Engine.Input.PointerAction.Down, at));
            g.Game.Host.Step();
            g.World.Input.Enqueue(new Pawtrek.Engine.Input.PointerEvent(Pawtrek.Engine.Input.PointerAction.Up, at));
            g.Game.Host.Step();
        }

        public List<JsonObject> SentCash() => Bodies("GCCash");

        /// <summary>
        /// Each recorded line has text in front of its JSON; everything before the first brace is
        /// cut off before parsing.
        /// </summary>
        public List<JsonObject> Bodies(string kind) =>
            g.Sent(kind).Select(line => JsonNode.Parse(line[(line.IndexOf('{'))..])!.AsObject()).ToList();

        /// <summary>Waits for the stand-in payout provider, which answers by the server's clock.</summary>
        public void PayoutsAnswered()
        {
            clock.Advance(PastPayout);
            // Advancing the clock only makes the payouts due; the game still has to run for their
            // results to come in.
            g.Game.PumpFor(0.5);
        }

        /// <summary>
        /// The caller passes the number of cash-outs sent before its tap. Without that count the
        /// wait could end at once, because RequestOut is also false before a request has gone out.
        /// </summary>
        public void Answered(int before) => Assert.True(g.Game.PumpUntil(() => !Page.RequestOut && SentCash().Count > before), "no cash answer");
    }

    private static Task<Wallet> StartAsync()
    {
        var clock = new ServerClock();
        // Started outside the await below, so the game is this test's current one.
        var starting = BoardGame.StartAsync([1, 2], gold: 1000, serverClock: clock);
        // StartAsync is deliberately not async itself. An async method restores its caller's
        // context when it returns, so a current game set inside one would be lost to the test;
        // only the waiting is moved into the inner method.
        return WrapAsync();

        async Task<Wallet> WrapAsync() => new(await starting, clock);
    }

    [Fact]
    public async Task A_balance_of_0_999_shows_1_00_and_sends_a_cash_out_of_1_which_the_server_holds_to_its_exact_balance()
    {
        var w = await StartAsync();
        await using var _ = w.G;
        w.SetMoney(0.999);
        w.SaveAccount("someone@example.com", CashType.PayPal);

        w.OpenFromMainScreen();
        var page = w.Page;
        Assert.Equal(Yuan("1.00"), page.playerMoneyNum!.Content);
        Assert.Equal(Yuan("1"), page.CashItems[0].cashNum!.Content);
        // Five amounts are on offer to a player who has not cashed out yet, so the sixth item
        // stays hidden.
        Assert.Equal(5, page.CashItems.Count(i => i.GameObject.ActiveSelf));
        Assert.False(page.CashItems[5].GameObject.ActiveSelf);
        Assert.Equal(CashType.PayPal, page.currCashType);
        Assert.Equal("PayPal", page.cashTypeText!.Content);

        // Five is beyond the balance: told here, nothing sent.
        w.Tap(page.CashItems[1].toggle!);
        Assert.Same(page.CashItems[1], page.currChose);
        w.Tap(page.commitButton!);
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, L("满多少才能提现"), "5"), w.G.LastTip);
        w.G.Game.PumpFor(3);
        Assert.Empty(w.SentCash());

        w.Tap(page.CashItems[0].toggle!);
        w.Tap(page.commitButton!);
        w.Answered(0);
        var sent = Assert.Single(w.SentCash());
        // cashNum is the position in the list and not the amount: the first row, worth 1, goes out
        // as 0.
        Assert.Equal((0, 1), (sent["cashNum"]!.GetValue<int>(), sent["type"]!.GetValue<int>()));
        // The display rounds up to 1.00; the server counts millionths and 999000 is short of a whole unit.
        Assert.Equal(L("提现申请提交失败"), w.G.LastTip);
        Assert.True(page.chosePage!.ActiveSelf);
        // The refused request has taken nothing: the server still holds the exact 0.999.
        Assert.Equal(0.999, w.G.LogInAgain().currentMoney);
    }

    [Fact]
    public async Task A_player_with_two_cash_outs_names_the_first_row_as_position_1_and_the_button_waits_for_the_answer()
    {
        var w = await StartAsync();
        await using var _ = w.G;
        w.SetMoney(100);
        w.SaveAccount("someone@example.com", CashType.Google);
        w.OpenFromMainScreen();
        var page = w.Page;
        w.Tap(page.googlePay!);
        Assert.Equal(CashType.Google, page.currCashType);

        // The first cash-out takes the first-only amount; the list the page shows loses it from then on.
        w.Tap(page.commitButton!);
        w.Answered(0);
        Assert.True(page.successPage!.ActiveSelf);
        Assert.Equal(0, w.SentCash()[0]["cashNum"]!.GetValue<int>());
        // The 1 is gone from the list, so every remaining amount has moved up one row on the page.
        Assert.Equal("[5,10,20,50]", "[" + string.Join(",", w.G.Login.cashList) + "]");
        w.PayoutsAnswered();
        w.Tap(page.overBtn!);
        w.Tap(page.googlePay!);
        Assert.Equal(Yuan("5"), page.CashItems[0].cashNum!.Content);
        w.Tap(page.commitButton!);
        w.Answered(1);
        // The top row is now 5, but it is sent as 1. The position still counts the first-only
        // amount that is no longer shown, so sending the row index would name the wrong amount.
        Assert.Equal(1, w.SentCash()[1]["cashNum"]!.GetValue<int>());
        w.PayoutsAnswered();
        Assert.Equal(2, w.G.Record.PlayerData.cashCount);

        // A new session: the log-in answer's list and count, the first row sent as position 1.
        var login = w.G.LogInAgain(adopt: true);
        // 100 less the cash-outs of 1 and 5 leaves 94.
        Assert.Equal((2, 94.0), (login.cashCount, login.currentMoney));
        w.G.Record.PlayerData.cashCount = login.cashCount;
        w.Tap(page.overBtn!);
        w.Tap(page.googlePay!);
        Assert.Equal(Yuan("94.00"), page.playerMoneyNum!.Content);
        w.Tap(page.commitButton!);
        Assert.False(page.commitButton!.Interactable, "blocked while the request is out");
        // This second tap falls on the blocked button; the total of three requests below proves
        // that it sent nothing.
        w.Tap(page.commitButton!);
        w.Answered(2);
        Assert.Equal(3, w.SentCash().Count);
        Assert.Equal(1, w.SentCash()[2]["cashNum"]!.GetValue<int>());
        Assert.True(page.commitButton.Interactable);
        Assert.Equal(Yuan("5"), page.cashNum!.Content);
        Assert.Equal("0.15", page.shouXuNum!.Content);
        // 94 less 5 is 89, so the 0.15 shown on the success page is not charged to the balance on
        // top of the amount.
        Assert.Equal(89, w.G.Login.currentMoney, 6);
        Assert.Equal(89, w.G.LogInAgain().currentMoney);
    }

    [Fact]
    public async Task Without_an_account_the_dialog_opens_and_nothing_is_sent_and_the_account_is_sent_without_its_spaces()
    {
        var w = await StartAsync();
        await using var _ = w.G;
        w.SetMoney(5);
        // The account saved is for Google while the page starts on PayPal, so the chosen type
        // still has none.
        w.SaveAccount("someone@example.com", CashType.Google);
        w.OpenFromMainScreen();
        var page = w.Page;

        w.Tap(page.commitButton!);
        w.G.Settle();
        Assert.True(w.G.IsOpen(DialogUIName.InputCashAccount));
        Assert.Empty(w.SentCash());
        var dialog = w.AccountDialog;
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, L("请输入你的什么账号"), "PayPal"), dialog.inputTips!.Content);

        // Blank, then two that differ: refused here, nothing sent.
        var cases = new (string Account, string Confirm, string Tip)[]
        {
            ("   ", "   ", "请勿输入非法字符"),
            ("a@example.com", "A@example.com", "输入账号不一致"),
        };
        foreach (var (account, confirm, tip) in cases)
        {
            Type(dialog, account, confirm);
            w.Tap(dialog.saveBtn!);
            Assert.Equal(L(tip), w.G.LastTip);
            w.G.Game.PumpFor(3);
        }
        // The one account request so far is the Google one this test made itself.
        Assert.Single(w.Bodies("GCInputAccount"));

        // The server refuses what it cannot pay to; the button is usable again and nothing is kept.
        Type(dialog, "bad<name>", "bad<name>");
        w.Tap(dialog.saveBtn!);
        Assert.False(dialog.saveBtn!.Interactable);
        // The button is disabled while the request is out, so its return marks the arrival of the
        // server's answer.
        Assert.True(w.G.Game.PumpUntil(() => dialog.saveBtn.Interactable));
        Assert.Equal(L("请勿输入非法字符"), w.G.LastTip);
        Assert.Equal("", w.G.Login.abroadAccount);
        Assert.True(w.G.IsOpen(DialogUIName.InputCashAccount));
        w.G.Game.PumpFor(3);

        // " a b " goes as "ab" (the server keeps what it was sent) and stays here as typed.
        Type(dialog, " a b ", " a b ");
        w.Tap(dialog.saveBtn!);
        Assert.True(w.G.Game.PumpUntil(() => w.G.Login.abroadAccount.Length > 0));
        Assert.Equal(" a b ", w.G.Login.abroadAccount);
        Assert.Equal(L("保存成功"), w.G.LastTip);
        w.G.Settle();
        Assert.False(w.G.IsOpen(DialogUIName.InputCashAccount));
        // The client kept the text as typed, while the server's copy has lost its spaces; a log-in
        // shows the difference.
        Assert.Equal("ab", w.G.LogInAgain().abroadAccount);
        // The dimming layer fades after the dialog has shrunk away; until then it takes the taps.
        w.G.Game.PumpFor(1);

        w.Tap(page.commitButton!);
        w.Answered(0);
        Assert.True(page.successPage!.ActiveSelf);
    }

    /// <summary>
    /// Fills both fields directly. No keyboard editing takes place, so the end-of-edit event of the
    /// account field is raised by hand; the confirmation field only gets its text.
    /// </summary>
    private static void Type(InputCashAccountDialog dialog, string account, string confirm)
    {
        dialog.accountInputField!.Text = account;
        dialog.accountInputField.OnEndEdit.Invoke(account);
        dialog.accountConfirmInputField!.Text = confirm;
    }

    [Fact]
    public async Task A_paid_and_a_refused_payout_show_in_the_history_newest_first_and_light_the_news_dot()
    {
        var w = await StartAsync();
        await using var _ = w.G;
        w.SetMoney(20);
        w.SaveAccount("good@example.com", CashType.Amazon);
        w.SaveAccount("nobody@example.invalid", CashType.PayPal);
        w.OpenFromMainScreen();
        var page = w.Page;

        w.Tap(page.amzonPay!);
        w.Tap(page.commitButton!);
        w.Answered(0);
        w.PayoutsAnswered();
        w.Tap(page.overBtn!);
        // Leaving the success page puts the choice back to PayPal, so the next cash-out goes to
        // the account that will be refused.
        Assert.Equal(CashType.PayPal, page.currCashType);
        w.Tap(page.commitButton!);
        w.Answered(1);
        // The first payout's message waits unread, so the answer lights the news dot.
        Assert.True(RedPointManager.Instance!.GetRedPointState(RedPointType.news));
        // 20 less 1 and 5 is 14: the second amount is taken at once, before its payout has been
        // decided.
        Assert.Equal(14, w.G.Login.currentMoney, 6);
        w.PayoutsAnswered();

        w.Tap(page.overBtn!);
        w.G.Settle();
        w.Tap(page.openRecordButton!);
        var history = GameUiManager.Instance!.GetDialogUiScript<GetCashRecordDialog>(DialogUIName.GetCashRecord)!;
        // The rows come from the server after the dialog opens, so both must have arrived before
        // they are read.
        Assert.True(w.G.Game.PumpUntil(() => history.content!.ChildCount == 2));
        var rows = Enumerable.Range(0, 2).Select(i => history.content!.GetChild(i).GameObject.GetComponent<CashRecordItem>()!).ToList();
        Assert.Equal([L("提现失败,金额已退回"), L("提现成功")], rows.Select(r => r.title!.Content).ToArray());
        Assert.Equal(["<color=#FF0000>+5</color>", "<color=#000000>-1</color>"], rows.Select(r => r.moneyNum!.Content).ToArray());
        // Only the seconds are left open, since the clock is moved by 25 s at a time during the
        // test.
        Assert.Matches(@"^2026-06-01 10:00:\d\d$", rows[1].time!.Content);
        // The refused 5 has been given back: 14 plus 5 is 19.
        Assert.Equal(19, w.G.LogInAgain().currentMoney);
    }
}
