using System.Data;
using System.Data.Common;
using Pawtrek.Server.Economy;

namespace Pawtrek.Server.Storage;

/// <summary>
/// Every change of every player's gold, written in the transaction that stores the balance, so the rows of a
/// player always add up to the gold it holds. Operators read it to answer "where did my gold go".
/// </summary>
public static class GoldLedger
{
    public sealed record Entry(long Id, long AtMs, string Reason, double Delta, double Balance);

    internal const string InsertSql = "INSERT INTO gold_ledger (player_id, at_ms, reason, delta, balance) VALUES (@player, @at, @reason, @delta, @balance);";

    public static void Append(DbConnection conn, DbTransaction tx, PlayerState p, long nowMs)
    {
        if (p.GoldChanges.Count == 0) return;
        using var lease = Statements.Get(conn, tx, InsertSql);
        var cmd = lease.Command;
        var player = cmd.Parameters.AddWithValue("@player", p.Id);
        var at = cmd.Parameters.AddWithValue("@at", nowMs);
        var reason = cmd.Parameters.Add("@reason", DbType.String);
        var delta = cmd.Parameters.Add("@delta", DbType.Double);
        var balance = cmd.Parameters.Add("@balance", DbType.Double);
        foreach (var change in p.GoldChanges)
        {
            reason.Value = change.Reason;
            delta.Value = change.Delta;
            balance.Value = change.Balance;
            cmd.ExecuteNonQuery();
        }
        p.ForgetGoldChanges();
    }

    public static List<Entry> Read(DbConnection conn, long playerId, DbTransaction? tx = null)
    {
        using var cmd = conn.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = "SELECT id, at_ms, reason, delta, balance FROM gold_ledger WHERE player_id = @player ORDER BY id;";
        cmd.Parameters.AddWithValue("@player", playerId);
        using var row = cmd.ExecuteReader();
        var entries = new List<Entry>();
        while (row.Read()) entries.Add(new Entry(row.GetInt64(0), row.GetInt64(1), row.GetString(2), row.GetDouble(3), row.GetDouble(4)));
        return entries;
    }

    /// <summary>
    /// Why a player's ledger does not explain its balance, or null when it does: each row must follow from the
    /// one before it, and the last must be the stored gold.
    /// </summary>
    public static string? Disagreement(IReadOnlyList<Entry> entries, double storedGold)
    {
        double running = 0;
        foreach (var e in entries)
        {
            running += e.Delta;
            if (!Close(running, e.Balance)) return $"row {e.Id} ({e.Reason} {e.Delta}) leaves {e.Balance}, the rows before it add up to {running}";
            running = e.Balance;
        }
        return Close(running, storedGold) ? null : $"the ledger adds up to {running}, the stored gold is {storedGold}";
    }

    // Sums of doubles in a different grouping may differ in the last bits; anything beyond that is a real gap.
    private static bool Close(double a, double b) => Math.Abs(a - b) <= 1e-9 * Math.Max(1, Math.Max(Math.Abs(a), Math.Abs(b)));
}
