using Microsoft.Data.Sqlite;
using Pawtrek.Server.Storage;

namespace Pawtrek.LoadDriver;

/// <summary>The stored record of every player after the run, against what its answers said and its gold ledger.</summary>
public static class MixInvariants
{
    public const int BoardParks = 12;
    // The warehouse grows by one place per level from fourteen, as the server's rules say.
    public const int WarehouseBase = 14;

    public static void Check(string databasePath, IReadOnlyList<MixedPlayer> players, MixTally tally)
    {
        using var conn = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = databasePath, Mode = SqliteOpenMode.ReadOnly }.ToString());
        conn.Open();
        foreach (var p in players)
        {
            using var cmd = conn.CreateCommand();
            cmd.CommandText = "SELECT gold, board, warehouse, warehouse_level, total_merge_count, cash_micros FROM players WHERE id = $id";
            cmd.Parameters.AddWithValue("$id", p.Id);
            using var row = cmd.ExecuteReader();
            if (!row.Read()) { tally.Broken($"player {p.Id}: no stored record"); continue; }
            double gold = row.GetDouble(0);
            int dogs = Count(row.GetString(1));
            int stored = Count(row.GetString(2));
            int capacity = WarehouseBase + row.GetInt32(3);
            int merges = row.GetInt32(4);
            long cash = row.GetInt64(5);
            if (!(gold >= 0)) tally.Broken($"player {p.Id}: stored gold {gold}");
            if (dogs > BoardParks) tally.Broken($"player {p.Id}: {dogs} dogs on the board");
            if (stored > capacity) tally.Broken($"player {p.Id}: {stored} dogs in a warehouse of {capacity}");
            if (merges != p.AcceptedMerges) tally.Broken($"player {p.Id}: {merges} merges stored, {p.AcceptedMerges} accepted");
            // Every change of gold reached the player in an answer: the last balance it was told is the stored one.
            if (Math.Abs(gold - p.LastGold) > 1e-6 * Math.Max(1, Math.Abs(gold)))
                tally.Broken($"player {p.Id}: stored gold {gold}, last answered {p.LastGold}");
            row.Close();
            if (GoldLedger.Disagreement(GoldLedger.Read(conn, p.Id), gold) is { } gap) tally.Broken($"player {p.Id}: gold ledger: {gap}");
            if (CashLedger.Disagreement(CashLedger.Read(conn, p.Id), cash) is { } cashGap) tally.Broken($"player {p.Id}: cash ledger: {cashGap}");
        }
    }

    // Boards and warehouses are stored as "[3,0,7]"-style lists; a 0 is an empty park.
    private static int Count(string list) =>
        list.Trim('[', ']').Split(',', StringSplitOptions.RemoveEmptyEntries).Count(s => int.TryParse(s, out var v) && v != 0);
}
