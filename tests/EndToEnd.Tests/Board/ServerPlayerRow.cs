using Microsoft.Data.Sqlite;
using Pawtrek.Server.Economy;
using Pawtrek.Server.Storage;

namespace Pawtrek.Tests.Board;

/// <summary>The server's stored row of one player, read and adjusted between game runs straight in its SQLite file.</summary>
public sealed class ServerPlayerRow(string serverDataDir, long playerId)
{
    public sealed record Snapshot(int[] Board, int MaxDogLevel, int TotalMergeCount, int TotalBuys);

    private readonly string _connection = new SqliteConnectionStringBuilder
    {
        DataSource = Path.Combine(serverDataDir, Database.FileName),
        Pooling = false,
        DefaultTimeout = 30,
    }.ToString();

    public long PlayerId => playerId;

    /// <summary>The player a signed-in subject belongs to, or null before its first log-in.</summary>
    public static ServerPlayerRow? ForSubject(string serverDataDir, string subject)
    {
        var probe = new ServerPlayerRow(serverDataDir, 0);
        using var conn = probe.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT player_id FROM identities WHERE subject = $subject;";
        cmd.Parameters.AddWithValue("$subject", subject);
        return cmd.ExecuteScalar() is long id ? new ServerPlayerRow(serverDataDir, id) : null;
    }

    public Snapshot Read()
    {
        using var conn = Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT board, max_dog_level, total_merge_count, buy_counts FROM players WHERE id = $id;";
        cmd.Parameters.AddWithValue("$id", playerId);
        using var r = cmd.ExecuteReader();
        Assert.True(r.Read(), $"no stored player {playerId}");
        var buys = System.Text.Json.JsonSerializer.Deserialize<Dictionary<int, int>>(r.GetString(3)) ?? new();
        return new Snapshot(Pawtrek.Server.Economy.Board.FromText(r.GetString(0)).Slots(), r.GetInt32(1), r.GetInt32(2), buys.Values.Sum());
    }

    /// <summary>
    /// Gives the player the gold to buy on and clears the last settlement. A run starts seconds after the
    /// previous one ended, and that pause would otherwise be paid as away earnings in a dialog over the
    /// board, on some starts and not others; a never-settled player is offered nothing. Red packets would
    /// open over the board after some merges too: this player has had its first one and has an ad packet
    /// still to open, so merges offer none.
    /// </summary>
    public void PrepareNextRun(double gold)
    {
        using var conn = Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "UPDATE players SET gold = $gold, last_settle_ms = 0, pending_offline_gold = 0, first_packet_given = 1, ad_packet_micros = 1 WHERE id = $id;";
        cmd.Parameters.AddWithValue("$gold", gold);
        cmd.Parameters.AddWithValue("$id", playerId);
        Assert.Equal(1, cmd.ExecuteNonQuery());
    }

    /// <summary>Puts the given levels on the player's parks (0 for an empty one), as if it had played elsewhere since.</summary>
    public void SetBoard(int[] slots)
    {
        using var conn = Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "UPDATE players SET board = $board WHERE id = $id;";
        cmd.Parameters.AddWithValue("$board", "[" + string.Join(",", slots) + "]");
        cmd.Parameters.AddWithValue("$id", playerId);
        Assert.Equal(1, cmd.ExecuteNonQuery());
    }

    /// <summary>What the player's gold ledger holds for one reason, added up.</summary>
    public double LedgerTotal(string reason)
    {
        using var conn = Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT COALESCE(SUM(delta), 0) FROM gold_ledger WHERE player_id = $id AND reason = $reason;";
        cmd.Parameters.AddWithValue("$id", playerId);
        cmd.Parameters.AddWithValue("$reason", reason);
        return Convert.ToDouble(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    private SqliteConnection Open()
    {
        var conn = new SqliteConnection(_connection);
        conn.Open();
        return conn;
    }
}

internal static class BoardSlots
{
    public static int[] Slots(this Pawtrek.Server.Economy.Board board) =>
        Enumerable.Range(0, Pawtrek.Server.Economy.Board.SlotCount).Select(i => board[i]).ToArray();
}
