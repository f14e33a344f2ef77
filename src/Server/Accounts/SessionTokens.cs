using System.Security.Cryptography;
using System.Text;
using System.Data.Common;

namespace Pawtrek.Server.Accounts;

/// <summary>Session tokens: random, handed out once, stored only as their hash, valid for a limited time.</summary>
public static class SessionTokens
{
    public static readonly TimeSpan Lifetime = TimeSpan.FromDays(30);

    /// <summary>A new session for the player; beyond <paramref name="keep"/> live ones, the oldest are revoked.</summary>
    public static string Issue(DbConnection conn, DbTransaction tx, long playerId, long nowMs, int keep)
    {
        var token = Convert.ToHexString(RandomNumberGenerator.GetBytes(32)).ToLowerInvariant();
        using (var purge = conn.CreateCommand())
        {
            // Expired sessions of every player go, so the table holds only live ones.
            purge.Transaction = tx;
            purge.CommandText = "DELETE FROM sessions WHERE expires_ms < @now;";
            purge.Parameters.AddWithValue("@now", nowMs);
            purge.ExecuteNonQuery();
        }
        using (var cmd = conn.CreateCommand())
        {
            cmd.Transaction = tx;
            cmd.CommandText = """
                INSERT INTO sessions (token_hash, player_id, expires_ms, issued)
                VALUES (@h, @p, @e, (SELECT COALESCE(MAX(issued), 0) + 1 FROM sessions WHERE player_id = @p));
                """;
            cmd.Parameters.AddWithValue("@h", Hash(token));
            cmd.Parameters.AddWithValue("@p", playerId);
            cmd.Parameters.AddWithValue("@e", nowMs + (long)Lifetime.TotalMilliseconds);
            cmd.ExecuteNonQuery();
        }
        using (var trim = conn.CreateCommand())
        {
            // Another device may hold an older session, so a few stay usable; a script's hundred do not.
            trim.Transaction = tx;
            trim.CommandText = """
                DELETE FROM sessions WHERE player_id = @p AND token_hash NOT IN
                    (SELECT token_hash FROM sessions WHERE player_id = @p ORDER BY expires_ms DESC, issued DESC LIMIT @keep);
                """;
            trim.Parameters.AddWithValue("@p", playerId);
            trim.Parameters.AddWithValue("@keep", Math.Max(1, keep));
            trim.ExecuteNonQuery();
        }
        return token;
    }

    /// <summary>The player a live token belongs to, or null.</summary>
    public static long? Resolve(DbConnection conn, DbTransaction? tx, string token, long nowMs)
    {
        if (token.Length is 0 or > 256) return null;
        using var lease = Storage.Statements.Get(conn, tx, "SELECT player_id FROM sessions WHERE token_hash = @h AND expires_ms >= @now;");
        var cmd = lease.Command;
        cmd.Parameters.AddWithValue("@h", Hash(token));
        cmd.Parameters.AddWithValue("@now", nowMs);
        return cmd.ExecuteScalar() is long id ? id : null;
    }

    /// <summary>
    /// The player a live token belongs to, or null, and in the same statement the sum of the shares waiting for
    /// <paramref name="playerId"/>: the one read every request makes anyway, so checking the session costs no
    /// round trip of its own.
    /// </summary>
    public static (long? Player, double WaitingShares) ResolveWithWaitingShares(DbConnection conn, DbTransaction tx, string token, long playerId, long nowMs)
    {
        if (token.Length is 0 or > 256) return (null, 0);
        using var lease = Storage.Statements.Get(conn, tx, """
            SELECT (SELECT player_id FROM sessions WHERE token_hash = @h AND expires_ms >= @now),
                   (SELECT COALESCE(SUM(amount), 0) FROM friend_earnings WHERE player_id = @p AND collected = 0);
            """);
        var cmd = lease.Command;
        cmd.Parameters.AddWithValue("@h", Hash(token));
        cmd.Parameters.AddWithValue("@now", nowMs);
        cmd.Parameters.AddWithValue("@p", playerId);
        using var reader = cmd.ExecuteReader();
        reader.Read();
        return (reader.IsDBNull(0) ? null : reader.GetInt64(0), reader.GetDouble(1));
    }

    public static void Revoke(DbConnection conn, DbTransaction tx, string token)
    {
        using var cmd = conn.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = "DELETE FROM sessions WHERE token_hash = @h;";
        cmd.Parameters.AddWithValue("@h", Hash(token));
        cmd.ExecuteNonQuery();
    }

    private static string Hash(string token) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token)));
}
