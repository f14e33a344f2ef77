using System.Data.Common;

namespace Pawtrek.Server.Wallet;

/// <summary>
/// Cash-outs taken from players' balances and what the payout provider made of them. A row is queued when its
/// cash leaves the balance, and later paid or refused; a refused row's cash has gone back to the balance.
/// </summary>
public static class Payouts
{
    public const string Queued = "queued";
    public const string Paid = "paid";
    public const string Refused = "refused";

    public sealed record Row(long Id, long PlayerId, long Micros, int Type, string Account, string State, long RequestedMs, long DueMs, long SettledMs);

    public static long Queue(DbConnection conn, DbTransaction tx, long playerId, long micros, int type, string account, long nowMs, long dueMs)
    {
        using var cmd = conn.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = """
            INSERT INTO cash_outs (player_id, amount_micros, type, account, state, requested_ms, due_ms, settled_ms)
            VALUES (@p, @m, @t, @a, 'queued', @now, @due, 0) RETURNING id;
            """;
        cmd.Parameters.AddWithValue("@p", playerId);
        cmd.Parameters.AddWithValue("@m", micros);
        cmd.Parameters.AddWithValue("@t", type);
        cmd.Parameters.AddWithValue("@a", account);
        cmd.Parameters.AddWithValue("@now", nowMs);
        cmd.Parameters.AddWithValue("@due", dueMs);
        return Convert.ToInt64(cmd.ExecuteScalar());
    }

    /// <summary>Whether the player has a cash-out the provider has not answered yet.</summary>
    public static bool HasQueued(DbConnection conn, DbTransaction tx, long playerId)
    {
        using var cmd = conn.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = "SELECT 1 FROM cash_outs WHERE player_id = @p AND state = 'queued' LIMIT 1;";
        cmd.Parameters.AddWithValue("@p", playerId);
        return cmd.ExecuteScalar() != null;
    }

    /// <summary>Queued payouts whose answer is due, oldest first.</summary>
    public static List<Row> Due(DbConnection conn, long nowMs, int limit)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = Select + " WHERE state = 'queued' AND due_ms <= @now ORDER BY due_ms, id LIMIT @limit;";
        cmd.Parameters.AddWithValue("@now", nowMs);
        cmd.Parameters.AddWithValue("@limit", limit);
        return ReadAll(cmd);
    }

    public static Row? Find(DbConnection conn, DbTransaction tx, long id)
    {
        using var cmd = conn.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = Select + " WHERE id = @id;";
        cmd.Parameters.AddWithValue("@id", id);
        return ReadAll(cmd).FirstOrDefault();
    }

    /// <summary>Marks a queued payout answered; false when something else answered it first.</summary>
    public static bool Settle(DbConnection conn, DbTransaction tx, long id, string state, long nowMs)
    {
        using var cmd = conn.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = "UPDATE cash_outs SET state = @s, settled_ms = @now WHERE id = @id AND state = 'queued';";
        cmd.Parameters.AddWithValue("@s", state);
        cmd.Parameters.AddWithValue("@now", nowMs);
        cmd.Parameters.AddWithValue("@id", id);
        return cmd.ExecuteNonQuery() == 1;
    }

    /// <summary>The player's latest cash-outs, oldest first.</summary>
    public static List<Row> OfPlayer(DbConnection conn, DbTransaction tx, long playerId, int limit)
    {
        using var cmd = conn.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = Select + " WHERE player_id = @p ORDER BY id DESC LIMIT @limit;";
        cmd.Parameters.AddWithValue("@p", playerId);
        cmd.Parameters.AddWithValue("@limit", limit);
        var rows = ReadAll(cmd);
        rows.Reverse();
        return rows;
    }

    private const string Select = "SELECT id, player_id, amount_micros, type, account, state, requested_ms, due_ms, settled_ms FROM cash_outs";

    private static List<Row> ReadAll(DbCommand cmd)
    {
        using var r = cmd.ExecuteReader();
        var rows = new List<Row>();
        while (r.Read())
            rows.Add(new Row(r.GetInt64(0), r.GetInt64(1), r.GetInt64(2), r.GetInt32(3), r.GetString(4), r.GetString(5), r.GetInt64(6), r.GetInt64(7), r.GetInt64(8)));
        return rows;
    }

    public const string Schema = """
        CREATE TABLE cash_outs (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            player_id INTEGER NOT NULL REFERENCES players(id),
            amount_micros INTEGER NOT NULL,
            type INTEGER NOT NULL,
            account TEXT NOT NULL,
            state TEXT NOT NULL,
            requested_ms INTEGER NOT NULL,
            due_ms INTEGER NOT NULL,
            settled_ms INTEGER NOT NULL
        );
        CREATE INDEX cash_outs_by_player ON cash_outs(player_id, id);
        CREATE INDEX cash_outs_due ON cash_outs(state, due_ms);
        """;
}

/// <summary>
/// Messages the wallet leaves for a player: what became of each cash-out. Kept here until the message centre
/// has a store of its own; <see cref="HasUnread"/> is what lights the news dot.
/// </summary>
public static class WalletNews
{
    /// <summary>Localization keys of the messages; the amount goes with them as a number.</summary>
    public const string PaidKey = "提现已到账";
    public const string RefusedKey = "提现失败,金额已退回";

    public sealed record Message(long Id, long AtMs, string Key, long Micros, bool Read);

    public static void Add(DbConnection conn, DbTransaction tx, long playerId, string key, long micros, long nowMs)
    {
        using var cmd = conn.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = "INSERT INTO wallet_news (player_id, at_ms, text_key, amount_micros, read) VALUES (@p, @now, @k, @m, 0);";
        cmd.Parameters.AddWithValue("@p", playerId);
        cmd.Parameters.AddWithValue("@now", nowMs);
        cmd.Parameters.AddWithValue("@k", key);
        cmd.Parameters.AddWithValue("@m", micros);
        cmd.ExecuteNonQuery();
        // The message centre shows the outcome with the player's other news.
        var amount = Economy.Cash.Text(micros);
        Social.News.Post(conn, tx, playerId, "cash-out", key == PaidKey ? "Cash-out paid" : "Cash-out refused",
            key == PaidKey ? $"Your cash-out of {amount} has been paid." : $"Your cash-out of {amount} was refused; the amount is back in your balance.", nowMs);
    }

    public static bool HasUnread(DbConnection conn, DbTransaction? tx, long playerId)
    {
        using var cmd = conn.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = "SELECT 1 FROM wallet_news WHERE player_id = @p AND read = 0 LIMIT 1;";
        cmd.Parameters.AddWithValue("@p", playerId);
        return cmd.ExecuteScalar() != null;
    }

    public static List<Message> OfPlayer(DbConnection conn, DbTransaction? tx, long playerId)
    {
        using var cmd = conn.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = "SELECT id, at_ms, text_key, amount_micros, read FROM wallet_news WHERE player_id = @p ORDER BY id;";
        cmd.Parameters.AddWithValue("@p", playerId);
        using var r = cmd.ExecuteReader();
        var list = new List<Message>();
        while (r.Read()) list.Add(new Message(r.GetInt64(0), r.GetInt64(1), r.GetString(2), r.GetInt64(3), r.GetInt64(4) != 0));
        return list;
    }

    public const string Schema = """
        CREATE TABLE wallet_news (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            player_id INTEGER NOT NULL REFERENCES players(id),
            at_ms INTEGER NOT NULL,
            text_key TEXT NOT NULL,
            amount_micros INTEGER NOT NULL,
            read INTEGER NOT NULL
        );
        CREATE INDEX wallet_news_by_player ON wallet_news(player_id, read);
        """;
}
