using System.Text.Json.Nodes;
using Pawtrek.Server.Storage;
using Pawtrek.Server.Wallet;
using Pawtrek.Tests.Cash;
using Pawtrek.Tests.Support;
using Pawtrek.Tests.Support.Engines;

namespace Pawtrek.Tests.Wallet;

/// <summary>Cash-out requests, payout accounts, the stand-in payout provider and the cash-out history.</summary>
public sealed class WalletRouteTests
{
    private static async Task<JsonObject> CashOutAsync(CashWorld w, int position, int type = 1) =>
        await w.Client.PostAsync("/cash", new { cashNum = position, type });

    private static async Task SetMoneyAsync(CashWorld w, double money) =>
        Assert.True((await w.Client.PostAsync("/debug/mode", new { money })).B("result"));

    private static async Task SaveAccountAsync(CashWorld w, string account, int type = 1) =>
        Assert.True((await w.Client.PostAsync("/abroad/cash", new { account, type })).B("result"), account);

    private static async Task<JsonArray> HistoryAsync(CashWorld w) =>
        (await w.Client.PostAsync("/all/record", new { eventID = 3 }))["record"]!.AsArray();

    /// <summary>Moves the server's clock past the provider's delay and waits, in real time, for it to answer.</summary>
    private static async Task<JsonArray> AfterPayoutAsync(CashWorld w, string expectedState)
    {
        w.Server.Clock.Advance(CashOutTable.DefaultPayoutDelay + TimeSpan.FromSeconds(1));
        int expectedType = expectedState == Payouts.Paid ? WalletRoutes.RecordPaid : WalletRoutes.RecordRefused;
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < deadline)
        {
            var history = await HistoryAsync(w);
            if (history.Count > 0 && history[^1]!["recordType"]!.GetValue<int>() == expectedType) return history;
            await Task.Delay(50);
        }
        throw new Xunit.Sdk.XunitException("the payout was not answered " + expectedState);
    }

    [EngineFact]
    public async Task Thirty_cash_outs_at_once_with_a_balance_for_one_take_it_once()
    {
        await using var w = await CashWorld.StartAsync();
        await SaveAccountAsync(w, "someone@example.com");
        await SetMoneyAsync(w, 1.5);

        var answers = await Task.WhenAll(Enumerable.Range(0, 30).Select(_ => CashOutAsync(w, 0)));

        Assert.Equal(1, answers.Count(a => a.B("result")));
        // The first to run takes the cash; every other one is answered after it and sees its count.
        Assert.All(answers, a => Assert.Equal(1, a.I("cashCount")));
        var (entries, stored) = w.Ledger();
        Assert.Null(CashLedger.Disagreement(entries, stored));
        Assert.Equal(500_000, stored);
        Assert.Equal(-1_000_000, Assert.Single(entries, e => e.Reason == "cash-out").DeltaMicros);
        var queued = Assert.Single(await HistoryAsync(w))!;
        Assert.Equal((WalletRoutes.RecordQueued, 1.0), (queued["recordType"]!.GetValue<int>(), queued["param"]!.GetValue<double>()));
    }

    [EngineFact]
    public async Task A_second_cash_out_waits_for_the_first_to_be_answered()
    {
        await using var w = await CashWorld.StartAsync();
        await SaveAccountAsync(w, "someone@example.com");
        await SetMoneyAsync(w, 100);

        Assert.True((await CashOutAsync(w, 0)).B("result"));
        Assert.False((await CashOutAsync(w, 1)).B("result"));
        await AfterPayoutAsync(w, Payouts.Paid);
        var second = await CashOutAsync(w, 1);
        Assert.True(second.B("result"));
        Assert.Equal(2, second.I("cashCount"));
        Assert.Equal(94, (await w.Client.PostAsync("/login", new { deviceudid = "cash" })).D("currentMoney"));
    }

    [EngineFact]
    public async Task A_refused_payout_puts_the_cash_back_once_and_a_paid_one_does_not()
    {
        await using var w = await CashWorld.StartAsync();
        await SetMoneyAsync(w, 12);
        await SaveAccountAsync(w, "good@example.com", type: 2);
        await SaveAccountAsync(w, "nobody@example.invalid", type: 1);

        Assert.False((await w.Client.PostAsync("/ping")).B("hasNews"));
        Assert.True((await CashOutAsync(w, 0, type: 2)).B("result"));
        await AfterPayoutAsync(w, Payouts.Paid);
        Assert.True((await CashOutAsync(w, 1, type: 1)).B("result"));
        Assert.Equal(6, (await w.Client.PostAsync("/login", new { deviceudid = "cash" })).D("currentMoney"));
        var history = await AfterPayoutAsync(w, Payouts.Refused);
        // Nothing more comes back however long the provider keeps looking.
        w.Server.Clock.Advance(TimeSpan.FromMinutes(5));
        await Task.Delay(4 * PayoutProvider.PollEvery);

        var (entries, stored) = w.Ledger();
        Assert.Null(CashLedger.Disagreement(entries, stored));
        Assert.Equal(11_000_000, stored);
        Assert.Equal(5_000_000, Assert.Single(entries, e => e.Reason == "cash-out-refunded").DeltaMicros);
        Assert.Equal([(WalletRoutes.RecordPaid, 1.0), (WalletRoutes.RecordRefused, 5.0)],
            history.Select(h => (h!["recordType"]!.GetValue<int>(), h["param"]!.GetValue<double>())).ToArray());
        Assert.True((await w.Client.PostAsync("/ping")).B("hasNews"));
        using var conn = Open(w);
        Assert.Equal([WalletNews.PaidKey, WalletNews.RefusedKey], WalletNews.OfPlayer(conn, null, w.Client.UserId).Select(m => m.Key).ToArray());
    }

    [EngineFact]
    public async Task The_server_holds_the_balance_to_the_millionth_and_the_first_amount_to_a_first_cash_out()
    {
        await using var w = await CashWorld.StartAsync();
        var login = await w.Client.PostAsync("/login", new { deviceudid = "cash" });
        Assert.Equal("[1,5,10,20,50]", login["cashList"]!.ToJsonString());

        await SetMoneyAsync(w, 0.999);
        Assert.False((await CashOutAsync(w, 0)).B("result"), "no account yet");
        await SaveAccountAsync(w, "someone@example.com");
        Assert.False((await CashOutAsync(w, 0)).B("result"), "0.999 is short of 1");
        Assert.False((await CashOutAsync(w, 0, type: 2)).B("result"), "Google has no account of its own");
        Assert.False((await CashOutAsync(w, 5)).B("result"), "past the list");
        await SetMoneyAsync(w, 1);
        Assert.True((await CashOutAsync(w, 0)).B("result"));
        await AfterPayoutAsync(w, Payouts.Paid);

        await SetMoneyAsync(w, 100);
        Assert.False((await CashOutAsync(w, 0)).B("result"), "the first amount was for the first cash-out");
        login = await w.Client.PostAsync("/login", new { deviceudid = "cash" });
        Assert.Equal("[5,10,20,50]", login["cashList"]!.ToJsonString());
        Assert.Equal(1, login.I("cashCount"));
        Assert.Equal("someone@example.com", login.S("abroadAccount"));
        Assert.Equal("", login.S("abroadAccount2"));
    }

    [EngineFact]
    public async Task A_payout_queued_before_a_restart_is_answered_after_it_once()
    {
        var dataDir = ServerFixture.NewDataDir();
        long id;
        await using (var first = await ServerFixture.StartAsync(development: true, dataDir: dataDir))
        {
            using var c = first.Client();
            id = (await c.PostAsync("/login", new { deviceudid = "restart" })).I("id");
            c.UserId = id;
            await c.PostAsync("/debug/mode", new { money = 7 });
            Assert.True((await c.PostAsync("/abroad/cash", new { account = "gone@example.invalid", type = 1 })).B("result"));
            Assert.True((await c.PostAsync("/cash", new { cashNum = 1, type = 1 })).B("result"));
        }

        await using var again = await ServerFixture.StartAsync(development: true, dataDir: dataDir);
        using var client = again.Client();
        client.UserId = id;
        again.Clock.Advance(CashOutTable.DefaultPayoutDelay + TimeSpan.FromSeconds(1));
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while ((await client.PostAsync("/login", new { deviceudid = "restart" })).D("currentMoney") != 7 && DateTime.UtcNow < deadline)
            await Task.Delay(50);
        await Task.Delay(4 * PayoutProvider.PollEvery);

        using var conn = TestDatabase.Open(dataDir);
        var entries = CashLedger.Read(conn, id);
        Assert.Equal(["debug", "cash-out", "cash-out-refunded"], entries.Select(e => e.Reason).ToArray());
        Assert.Null(CashLedger.Disagreement(entries, 7_000_000));
    }

    [Theory]
    [InlineData("someone@example.com", 1, "someone@example.com")]
    [InlineData(" some one@exa mple.com ", 2, "someone@example.com")]
    [InlineData("first.last+tag@mail.example.co", 3, "first.last+tag@mail.example.co")]
    [InlineData("paypal_name", 1, "paypal_name")]
    [InlineData("paypal_name", 2, null)]
    [InlineData("someone@example", 2, null)]
    [InlineData("a@b@example.com", 1, null)]
    [InlineData("x.@example.com", 1, null)]
    [InlineData(" a b ", 1, "ab")]
    [InlineData("a", 1, null)]
    [InlineData("<b>me</b>@example.com", 1, null)]
    [InlineData("TIP:me@example.com", 1, null)]
    [InlineData("名字@example.com", 2, null)]
    [InlineData("someone@example.com", 4, null)]
    [InlineData("someone@example.com", 0, null)]
    public void Accounts_are_held_to_what_the_service_takes(string account, int type, string? stored) =>
        Assert.Equal(stored, PayoutAccount.Validate(account, type));

    [Fact]
    public void An_account_at_the_length_limit_is_taken_and_one_past_it_is_not()
    {
        var local = new string('a', PayoutAccount.MaxLength - "@example.com".Length);
        Assert.NotNull(PayoutAccount.Validate(local + "@example.com", 2));
        Assert.Null(PayoutAccount.Validate(local + "a@example.com", 2));
    }

    [EngineFact]
    public async Task A_refused_account_leaves_the_stored_one()
    {
        await using var w = await CashWorld.StartAsync();
        await SaveAccountAsync(w, "someone@example.com", type: 3);
        Assert.False((await w.Client.PostAsync("/abroad/cash", new { account = "not an e-mail", type = 3 })).B("result"));
        Assert.Equal("someone@example.com", (await w.Client.PostAsync("/login", new { deviceudid = "cash" })).S("abroadAccount2"));
    }

    private static System.Data.Common.DbConnection Open(CashWorld w) => TestDatabase.Open(w.Server.DataDir);
}
