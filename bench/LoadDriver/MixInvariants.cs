using System.Data.Common;
using Pawtrek.Server.Storage;

namespace Pawtrek.LoadDriver;

/// <summary>
/// The stored record of every player after the run, against what its answers said and its gold and cash ledgers.
/// Plain SQL with one named parameter, which both engines read alike.
/// </summary>
public static class MixInvariants
{
    public const int BoardParks = 12;
    // The warehouse grows by one place per level from fourteen, as the server's rules say.
    public const int WarehouseBase = 14;

    public static void Check(DbConnection conn, IReadOnlyList<MixedPlayer> players, MixTally tally)
    {
        foreach (var p in players)
        {
            using var cmd = Command(conn, "SELECT gold, board, warehouse, warehouse_level, total_merge_count, cash_micros FROM players WHERE id = @id", p.Id);
            double gold;
            int dogs, stored, capacity, merges;
            long cash;
            using (var row = cmd.ExecuteReader())
            {
                if (!row.Read()) { tally.Broken($"player {p.Id}: no stored record"); continue; }
                gold = Convert.ToDouble(row.GetValue(0));
                dogs = Count(row.GetString(1));
                stored = Count(row.GetString(2));
                capacity = WarehouseBase + Convert.ToInt32(row.GetValue(3));
                merges = Convert.ToInt32(row.GetValue(4));
                cash = Convert.ToInt64(row.GetValue(5));
            }
            if (!(gold >= 0)) tally.Broken($"player {p.Id}: stored gold {gold}");
            if (dogs > BoardParks) tally.Broken($"player {p.Id}: {dogs} dogs on the board");
            if (stored > capacity) tally.Broken($"player {p.Id}: {stored} dogs in a warehouse of {capacity}");
            if (merges != p.AcceptedMerges) tally.Broken($"player {p.Id}: {merges} merges stored, {p.AcceptedMerges} accepted");
            // Every change of gold reached the player in an answer: the last balance it was told is the stored one.
            if (Math.Abs(gold - p.LastGold) > 1e-6 * Math.Max(1, Math.Abs(gold)))
                tally.Broken($"player {p.Id}: stored gold {gold}, last answered {p.LastGold}");
            if (GoldLedger.Disagreement(GoldRows(conn, p.Id), gold) is { } gap) tally.Broken($"player {p.Id}: gold ledger: {gap}");
            if (CashLedger.Disagreement(CashRows(conn, p.Id), cash) is { } cashGap) tally.Broken($"player {p.Id}: cash ledger: {cashGap}");
        }
    }

    private static List<GoldLedger.Entry> GoldRows(DbConnection conn, long playerId)
    {
        using var cmd = Command(conn, "SELECT id, at_ms, reason, delta, balance FROM gold_ledger WHERE player_id = @id ORDER BY id", playerId);
        using var row = cmd.ExecuteReader();
        var entries = new List<GoldLedger.Entry>();
        while (row.Read())
            entries.Add(new GoldLedger.Entry(Convert.ToInt64(row.GetValue(0)), Convert.ToInt64(row.GetValue(1)), row.GetString(2),
                Convert.ToDouble(row.GetValue(3)), Convert.ToDouble(row.GetValue(4))));
        return entries;
    }

    private static List<CashLedger.Entry> CashRows(DbConnection conn, long playerId)
    {
        using var cmd = Command(conn, "SELECT id, at_ms, reason, delta_micros, balance_micros FROM cash_ledger WHERE player_id = @id ORDER BY id", playerId);
        using var row = cmd.ExecuteReader();
        var entries = new List<CashLedger.Entry>();
        while (row.Read())
            entries.Add(new CashLedger.Entry(Convert.ToInt64(row.GetValue(0)), Convert.ToInt64(row.GetValue(1)), row.GetString(2),
                Convert.ToInt64(row.GetValue(3)), Convert.ToInt64(row.GetValue(4))));
        return entries;
    }

    private static DbCommand Command(DbConnection conn, string sql, long id)
    {
        var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        var p = cmd.CreateParameter();
        p.ParameterName = "@id";
        p.Value = id;
        cmd.Parameters.Add(p);
        return cmd;
    }

    // Boards and warehouses are stored as "[3,0,7]"-style lists; a 0 is an empty park.
    private static int Count(string list) =>
        list.Trim('[', ']').Split(',', StringSplitOptions.RemoveEmptyEntries).Count(s => int.TryParse(s, out var v) && v != 0);
}
