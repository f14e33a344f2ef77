using System.Data.Common;

namespace Pawtrek.Server.Ads;

/// <summary>
/// Rewards the ad network confirmed, and which of them an ad place has already paid. A place pays only
/// against one unredeemed confirmation of the same player, so an ad that was not watched pays nothing and
/// a watched one pays once.
/// </summary>
public static class AdRewards
{
    public const string Schema = """
        CREATE TABLE ad_rewards (
            transaction_id TEXT PRIMARY KEY,
            player_id INTEGER NOT NULL REFERENCES players(id),
            ad_unit TEXT NOT NULL,
            confirmed_ms INTEGER NOT NULL,
            redeemed_ms INTEGER,
            redeemed_route TEXT
        );
        CREATE INDEX ad_rewards_open ON ad_rewards(player_id, redeemed_ms);
        """;

    /// <summary>The ad places, by route, that a confirmation may name.</summary>
    public static readonly IReadOnlySet<string> Places = new HashSet<string>(StringComparer.Ordinal) { "/receive/adgold", "/double/gold" };

    /// <summary>Records one confirmation, for one place or (null) any; false when that transaction was already recorded.</summary>
    public static bool Add(DbConnection conn, DbTransaction tx, string transactionId, long playerId, string adUnit, long nowMs, string? place = null)
    {
        using var cmd = conn.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = "INSERT INTO ad_rewards (transaction_id, player_id, ad_unit, confirmed_ms, place) VALUES (@t, @p, @u, @now, @place) ON CONFLICT DO NOTHING;";
        cmd.Parameters.AddWithValue("@t", transactionId);
        cmd.Parameters.AddWithValue("@p", playerId);
        cmd.Parameters.AddWithValue("@u", adUnit);
        cmd.Parameters.AddWithValue("@now", nowMs);
        cmd.Parameters.AddWithValue("@place", (object?)place ?? DBNull.Value);
        return cmd.ExecuteNonQuery() == 1;
    }

    /// <summary>
    /// Spends the player's oldest live confirmation that <paramref name="route"/> may spend: one for this place
    /// or for any, confirmed no longer than <paramref name="lifetime"/> ago. False when there is none.
    /// </summary>
    public static bool Redeem(DbConnection conn, DbTransaction tx, long playerId, string route, long nowMs, TimeSpan lifetime)
    {
        using var cmd = conn.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = """
            UPDATE ad_rewards SET redeemed_ms = @now, redeemed_route = @r
            WHERE transaction_id = (SELECT transaction_id FROM ad_rewards
                                    WHERE player_id = @p AND redeemed_ms IS NULL AND confirmed_ms >= @since
                                      AND (place IS NULL OR place = @r)
                                    ORDER BY confirmed_ms, transaction_id LIMIT 1);
            """;
        cmd.Parameters.AddWithValue("@since", nowMs - (long)lifetime.TotalMilliseconds);
        cmd.Parameters.AddWithValue("@p", playerId);
        cmd.Parameters.AddWithValue("@r", route);
        cmd.Parameters.AddWithValue("@now", nowMs);
        return cmd.ExecuteNonQuery() == 1;
    }

    public static int Unredeemed(DbConnection conn, long playerId)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT COUNT(*) FROM ad_rewards WHERE player_id = @p AND redeemed_ms IS NULL;";
        cmd.Parameters.AddWithValue("@p", playerId);
        return Convert.ToInt32(cmd.ExecuteScalar());
    }
}
