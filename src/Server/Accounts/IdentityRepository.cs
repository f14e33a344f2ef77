using System.Data.Common;

namespace Pawtrek.Server.Accounts;

/// <summary>Which player an outside identity (a social account or a development device) belongs to.</summary>
public static class IdentityRepository
{
    public static long? Find(DbConnection conn, DbTransaction tx, string provider, string subject)
    {
        using var cmd = conn.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = "SELECT player_id FROM identities WHERE provider = @p AND subject = @s;";
        cmd.Parameters.AddWithValue("@p", provider);
        cmd.Parameters.AddWithValue("@s", subject);
        return cmd.ExecuteScalar() is long id ? id : null;
    }

    public static void Link(DbConnection conn, DbTransaction tx, string provider, string subject, long playerId)
    {
        using var cmd = conn.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = "INSERT INTO identities (provider, subject, player_id) VALUES (@p, @s, @id);";
        cmd.Parameters.AddWithValue("@p", provider);
        cmd.Parameters.AddWithValue("@s", subject);
        cmd.Parameters.AddWithValue("@id", playerId);
        cmd.ExecuteNonQuery();
    }
}
