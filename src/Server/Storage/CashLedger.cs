/*
 * Writes a player's pending cash changes as ledger rows and reads them back for checking or
 * display. Append drains the list kept on the player, Read returns the rows in the order written,
 * and Disagreement replays them against the stored balance. Paid instead looks across players for
 * one reason. Amounts stay whole numbers throughout, so sums are compared for equality with no
 * tolerance.
 */
using System.Data;
using System.Data.Common;
using Pawtrek.Server.Economy;

namespace Pawtrek.Server.Storage;

/// <summary>
/// Every change of every player's cash, in millionths, written in the transaction that stores the balance.
/// Cash is what players take out as money, so its rows must add up exactly, not nearly.
/// </summary>
public static class CashLedger
{
    public sealed record Entry(long Id, long AtMs, string Reason, long DeltaMicros, long BalanceMicros);

    internal const string InsertSql = "INSERT INTO cash_ledger (player_id, at_ms, reason, delta_micros, balance_micros) VALUES (@player, @at, @reason, @delta, @balance);";

    public static void Append(DbConnection conn, DbTransaction tx, PlayerState p, long nowMs)
    {
        if (p.CashChanges.Count == 0) return;
        using var lease = Statements.Get(conn, tx, InsertSql);
        var cmd = lease.Command;
        // Player and time are the same for every row and bound once; the three typed parameters
        // below get new values per row, so one statement serves the whole list.
        cmd.Parameters.AddWithValue("@player", p.Id);
        cmd.Parameters.AddWithValue("@at", nowMs);
        var reason = cmd.Parameters.Add("@reason", DbType.String);
        var delta = cmd.Parameters.Add("@delta", DbType.Int64);
        var balance = cmd.Parameters.Add("@balance", DbType.Int64);
        // Inserted in list order, so ids rise with the changes; Read sorts by id and Disagreement
        // needs that order.
        foreach (var change in p.CashChanges)
        {
            reason.Value = change.Reason;
            delta.Value = change.DeltaMicros;
            balance.Value = change.BalanceMicros;
            cmd.ExecuteNonQuery();
        }
        // Reached only when every insert succeeded, and keeps a second Append from writing the
        // same changes again. It runs before the caller commits, so after a rollback this object
        // no longer lists them.
        p.ForgetCashChanges();
    }

    public static List<Entry> Read(DbConnection conn, long playerId, DbTransaction? tx = null)
    {
        using var cmd = conn.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = "SELECT id, at_ms, reason, delta_micros, balance_micros FROM cash_ledger WHERE player_id = @player ORDER BY id;";
        cmd.Parameters.AddWithValue("@player", playerId);
        using var row = cmd.ExecuteReader();
        var entries = new List<Entry>();
        while (row.Read()) entries.Add(new Entry(row.GetInt64(0), row.GetInt64(1), row.GetString(2), row.GetInt64(3), row.GetInt64(4)));
        return entries;
    }

    /// <summary>Why a player's cash rows do not explain its stored cash, or null when they do, to the millionth.</summary>
    public static string? Disagreement(IReadOnlyList<Entry> entries, long storedMicros)
    {
        // Starts from zero, so a player without rows agrees only with a stored balance of 0.
        // Deltas 500000 and -200000 with balances 500000 and 300000 agree with a stored 300000; a
        // second balance of 310000 would be reported at that row.
        long running = 0;
        foreach (var e in entries)
        {
            running += e.DeltaMicros;
            if (running != e.BalanceMicros)
                return $"row {e.Id} ({e.Reason} {e.DeltaMicros}) leaves {e.BalanceMicros}, the rows before it add up to {running}";
        }
        return running == storedMicros ? null : $"the ledger adds up to {running}, the stored cash is {storedMicros}";
    }

    /// <summary>Players paid for <paramref name="reason"/> since <paramref name="sinceMs"/>, newest first, with what they were paid.</summary>
    public static List<(long PlayerId, string Nickname, string Icon, long Micros, long AtMs)> Paid(DbConnection conn, DbTransaction tx,
        string reason, long sinceMs, int limit)
    {
        using var cmd = conn.CreateCommand();
        cmd.Transaction = tx;
        // The limit counts ledger rows, not players, so someone paid twice can appear twice. The
        // start time is inclusive, and the amount is the row's change, not the balance after it.
        cmd.CommandText = """
            SELECT l.player_id, p.nickname, p.icon, l.delta_micros, l.at_ms FROM cash_ledger l JOIN players p ON p.id = l.player_id
            WHERE l.reason = @reason AND l.at_ms >= @since ORDER BY l.id DESC LIMIT @limit;
            """;
        cmd.Parameters.AddWithValue("@reason", reason);
        cmd.Parameters.AddWithValue("@since", sinceMs);
        cmd.Parameters.AddWithValue("@limit", limit);
        using var row = cmd.ExecuteReader();
        var list = new List<(long, string, string, long, long)>();
        while (row.Read()) list.Add((row.GetInt64(0), row.GetString(1), row.GetString(2), row.GetInt64(3), row.GetInt64(4)));
        return list;
    }
}
