using System.Data.Common;
using Pawtrek.Server.Economy.Tables;

namespace Pawtrek.Server.Social;

/// <summary>
/// The tour group's income. When a player earns cash, its inviter receives a tenth of it on top and the
/// inviter's inviter a twentieth; the earner keeps all of its own. Each share is a row of friend_earnings with
/// the reason "tour-group"; the receiver collects its shares into its cash, through the cash ledger, in its own turn
/// (its next request or log-in), because a request of its own may be holding its record at that moment.
/// The sum a player received decides its stage in the friend multiplier table.
/// </summary>
public static class TourGroup
{
    public const string Reason = "tour-group";
    public const double Level1Share = 0.10;
    public const double Level2Share = 0.05;
    /// <summary>History lists of the client: 2 is the tour group's income.</summary>
    public const int RecordEvent = 2;

    /// <summary>Pays the shares of <paramref name="amount"/> earned by <paramref name="earnerId"/> up its two links.</summary>
    public static void ShareEarning(DbConnection conn, DbTransaction tx, long earnerId, double amount, long nowMs)
    {
        if (!double.IsFinite(amount) || amount <= 0) return;
        long inviter = Friends.InviterOf(conn, tx, earnerId);
        if (inviter == 0) return;
        Pay(conn, tx, inviter, earnerId, 1, amount * Level1Share, nowMs);
        long second = Friends.InviterOf(conn, tx, inviter);
        if (second != 0 && second != earnerId) Pay(conn, tx, second, earnerId, 2, amount * Level2Share, nowMs);
    }

    private static void Pay(DbConnection conn, DbTransaction tx, long to, long from, int level, double share, long nowMs)
    {
        Sql.Execute(conn, tx,
            "INSERT INTO friend_earnings (player_id, from_player_id, level, at_ms, reason, amount) VALUES (@to, @from, @l, @t, @r, @a);",
            ("@to", to), ("@from", from), ("@l", level), ("@t", nowMs), ("@r", Reason), ("@a", share));
        if (Storage.PlayerCache.Of(conn)?.Peek(to) is { } kept) kept.NoSharesWaiting = false;
        News.PayoutNotice(conn, tx, to, nowMs);
    }

    /// <summary>
    /// Pays the player the shares waiting for it. Called before a request's own earnings are counted, so a share
    /// is never an earning that its receiver's inviters take a share of in turn.
    /// </summary>
    public static void Collect(DbConnection conn, DbTransaction tx, Economy.PlayerState p)
    {
        // Found through Find, so a request that fails forgets the player and with it this flag.
        var kept = Storage.PlayerCache.Of(conn)?.Find(p.Id);
        if (kept is not null && !ReferenceEquals(kept.Player, p)) kept = null;
        if (kept is { NoSharesWaiting: true }) return;
        double waiting = Sql.Double(conn, tx, "SELECT COALESCE(SUM(amount), 0) FROM friend_earnings WHERE player_id = @p AND collected = 0;", ("@p", p.Id));
        Collect(conn, tx, p, waiting);
        if (kept is not null) kept.NoSharesWaiting = true;
    }

    /// <summary>
    /// Pays the player its waiting shares, given what a read in this transaction found waiting. The shares are
    /// marked and summed in one statement: one that another server's transaction adds after that read is either
    /// paid here or left for the next request, never marked without being paid.
    /// </summary>
    public static void Collect(DbConnection conn, DbTransaction tx, Economy.PlayerState p, double waiting)
    {
        if (!(waiting > 0)) return;
        var paid = Sql.Rows(conn, tx, "UPDATE friend_earnings SET collected = 1 WHERE player_id = @p AND collected = 0 RETURNING amount;",
            r => r.GetDouble(0), ("@p", p.Id)).Sum();
        if (paid > 0) p.EarnCash(Economy.Cash.FromAmount(paid), Economy.CashReasons.TourGroup);
    }

    public sealed record Totals(double All, double Level1, double Level2, double Today);

    public static Totals Of(DbConnection conn, DbTransaction? tx, long playerId, long dayStartMs)
    {
        double Sum(string where, params (string, object)[] args) =>
            Sql.Double(conn, tx, "SELECT COALESCE(SUM(amount), 0) FROM friend_earnings WHERE player_id = @p" + where + ";",
                [("@p", playerId), .. args]);
        return new Totals(Sum(""), Sum(" AND level = 1"), Sum(" AND level = 2"), Sum(" AND at_ms >= @d", ("@d", dayStartMs)));
    }

    /// <summary>
    /// The stage a player is in: the first row whose money its friends have not yet brought, or the last row once
    /// all are passed. Its multiplier is the player's <c>friendMultiple</c>, which the client finds in the same table.
    /// </summary>
    public static FriendMultipleRow? Stage(IReadOnlyDictionary<int, FriendMultipleRow> steps, double friendMoney)
    {
        var rows = steps.Values.OrderBy(r => r.Id).ToList();
        if (rows.Count == 0) return null;
        return rows.FirstOrDefault(r => friendMoney < r.Money) ?? rows[^1];
    }

    public sealed record Record(long AtMs, double Amount, int Level, string Nickname, string Icon);

    /// <summary>The newest shares first, at most <paramref name="limit"/>.</summary>
    public static List<Record> Records(DbConnection conn, DbTransaction? tx, long playerId, int limit) =>
        Sql.Rows(conn, tx,
            "SELECT e.at_ms, e.amount, e.level, p.nickname, p.icon, p.hide_to_inviter FROM friend_earnings e JOIN players p ON p.id = e.from_player_id " +
            "WHERE e.player_id = @p ORDER BY e.id DESC LIMIT @n;",
            r => new Record(r.GetInt64(0), r.GetDouble(1), r.GetInt32(2),
                r.GetInt64(5) != 0 ? Friends.HiddenName : r.GetString(3), r.GetInt64(5) != 0 ? "0" : r.GetString(4)),
            ("@p", playerId), ("@n", limit));
}
