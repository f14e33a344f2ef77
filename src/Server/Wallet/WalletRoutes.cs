using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Logging;
using Pawtrek.Server.Economy;
using Pawtrek.Server.Protocol;
using Pawtrek.Server.Routes;

namespace Pawtrek.Server.Wallet;

public sealed record CashAnswer(bool Result, bool HasNews, int CashCount);

/// <summary>Cash-out requests, the payout accounts they go to, and the history of cash-outs.</summary>
public static class WalletRoutes
{
    public const int CashOutEvent = 3;
    public const int MaxRecordRows = 50;

    /// <summary>History row kinds, as the client titles them.</summary>
    public const int RecordPaid = 4;
    public const int RecordQueued = 6;
    public const int RecordRefused = 7;

    public static void Map(WebApplication app, ServerContext server)
    {
        app.MapPost("/cash", GameEndpoint.Player(server, "/cash", CashOut));
        app.MapPost("/abroad/cash", GameEndpoint.Player(server, "/abroad/cash", SaveAccount));
    }

    /// <summary>
    /// Takes the amount from the balance at once and queues its payout, so the same cash can never be asked
    /// for twice. Only one cash-out of a player is out at a time: the player's requests run one after another,
    /// and a request that finds one still queued is refused.
    /// </summary>
    public static CashAnswer CashOut(PlayerRequest r)
    {
        var p = r.Player;
        int position = r.Body.Int32("cashNum");
        int type = r.Body.Int32("type");
        bool hasNews = WalletNews.HasUnread(r.Connection, r.Transaction, p.Id);
        var refused = new CashAnswer(false, hasNews, p.CashCount);
        if (!Enum.IsDefined((CashType)type)) return refused;
        var account = PayoutAccount.UsesFirstAccount(type) ? p.AbroadAccount : p.AbroadAccount2;
        if (account.Length == 0) return refused;
        if (CashOutTable.MicrosAt(position, p.CashCount) is not { } micros) return refused;
        // Compared in the ledger's millionths: 0.999 does not hold 1, whatever the client rounds it to.
        if (p.CashMicros < micros) return refused;
        if (Payouts.HasQueued(r.Connection, r.Transaction, p.Id)) return refused;
        p.SpendCash(micros, CashReasons.CashOut);
        p.CashCount++;
        long due = r.NowMs + (long)r.Server.Options.PayoutDelay.TotalMilliseconds;
        long id = Payouts.Queue(r.Connection, r.Transaction, p.Id, micros, type, account, r.NowMs, due);
        r.Server.Log.LogInformation("player {PlayerId} cash-out {PayoutId} of {Micros} micros queued", p.Id, id, micros);
        return new CashAnswer(true, hasNews, p.CashCount);
    }

    public static ResultAnswer SaveAccount(PlayerRequest r)
    {
        int type = r.Body.Int32("type");
        var account = PayoutAccount.Validate(r.Body.String("account"), type);
        if (account is null) return new ResultAnswer(false);
        if (PayoutAccount.UsesFirstAccount(type)) r.Player.AbroadAccount = account;
        else r.Player.AbroadAccount2 = account;
        return new ResultAnswer(true);
    }

    /// <summary>Event 3: the player's cash-outs, oldest first (the client shows the newest on top).</summary>
    public static RecordAnswer Records(PlayerRequest r)
    {
        var rows = Payouts.OfPlayer(r.Connection, r.Transaction, r.Player.Id, MaxRecordRows)
            .Select(row => new RecordRow(CashOutEvent, Cash.ToAmount(row.Micros), RecordType(row.State), "",
                row.State == Payouts.Queued ? row.RequestedMs : row.SettledMs))
            .ToList();
        return new RecordAnswer(true, rows);
    }

    private static int RecordType(string state) => state switch
    {
        Payouts.Paid => RecordPaid,
        Payouts.Refused => RecordRefused,
        _ => RecordQueued,
    };
}
