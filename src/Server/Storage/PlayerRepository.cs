using System.Data.Common;
using Pawtrek.Server.Economy;

namespace Pawtrek.Server.Storage;

public static class PlayerRepository
{
    public static PlayerState? Load(DbConnection conn, DbTransaction tx, long id)
    {
        using var cmd = conn.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = PlayerColumns.SelectSql;
        cmd.Parameters.AddWithValue("@id", id);
        using var reader = cmd.ExecuteReader();
        if (!reader.Read()) return null;
        var p = new PlayerState { Id = id };
        for (int i = 0; i < PlayerColumns.All.Length; i++) PlayerColumns.All[i].Set(p, reader, i);
        return p;
    }

    /// <summary>Stores a new player and the gold and cash changes it starts with.</summary>
    public static long Insert(DbConnection conn, DbTransaction tx, PlayerState p, long nowMs)
    {
        using var cmd = conn.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = PlayerColumns.InsertSql;
        Bind(cmd, p);
        p.Id = Convert.ToInt64(cmd.ExecuteScalar());
        GoldLedger.Append(conn, tx, p, nowMs);
        CashLedger.Append(conn, tx, p, nowMs);
        return p.Id;
    }

    /// <summary>Stores the player and, in the same transaction, the gold and cash changes the request made.</summary>
    public static void Save(DbConnection conn, DbTransaction tx, PlayerState p, long nowMs)
    {
        using var cmd = conn.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = PlayerColumns.UpdateSql;
        Bind(cmd, p);
        cmd.Parameters.AddWithValue("@id", p.Id);
        if (cmd.ExecuteNonQuery() != 1) throw new InvalidOperationException($"player {p.Id} vanished during its request");
        GoldLedger.Append(conn, tx, p, nowMs);
        CashLedger.Append(conn, tx, p, nowMs);
    }

    private static void Bind(DbCommand cmd, PlayerState p)
    {
        foreach (var c in PlayerColumns.All) cmd.Parameters.AddWithValue("@" + c.Name, c.Get(p));
    }
}
