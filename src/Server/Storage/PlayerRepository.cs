using System.Data.Common;
using Pawtrek.Server.Economy;

namespace Pawtrek.Server.Storage;

/// <summary>
/// Players in the players table. On the writer's connection they come from its <see cref="PlayerCache"/> when
/// kept there, and a save writes only the columns that changed; on any other connection each load reads the row.
/// </summary>
public static class PlayerRepository
{
    // What a load read from the row, for a player no cache keeps (a shared database): the save of the same request
    // then writes only what the request changed, and a row another server updated meanwhile cannot be, since the
    // load holds its row lock until the transaction ends.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<PlayerState, object[]> ReadRows = new();

    public static PlayerState? Load(DbConnection conn, DbTransaction tx, long id)
    {
        if (PlayerOwners.ScopeOf(conn) is { } scope && scope.Player == id) return LoadInScope(conn, tx, scope);
        var cache = PlayerCache.Of(conn);
        if (cache?.Find(id) is { } kept) return kept.Player;
        using var lease = Statements.Get(conn, tx, PlayerColumns.SelectSql(SqlDialect.Of(conn)));
        var cmd = lease.Command;
        cmd.Parameters.AddWithValue("@id", id);
        using var reader = cmd.ExecuteReader();
        if (!reader.Read()) return null;
        var p = new PlayerState { Id = id };
        var stored = new object[PlayerColumns.All.Length];
        for (int i = 0; i < PlayerColumns.All.Length; i++)
        {
            PlayerColumns.All[i].Set(p, reader, i);
            stored[i] = PlayerColumns.Normalize(reader.GetValue(i));
        }
        if (cache is not null) cache.Add(p, stored);
        else ReadRows.AddOrUpdate(p, stored);
        return p;
    }

    private static PlayerState? LoadInScope(DbConnection conn, DbTransaction tx, PlayerOwners.Scope scope)
    {
        if (scope.Kept() is { } kept) return kept.Player;
        using var lease = Statements.Get(conn, tx, PlayerColumns.SelectOwnedSql);
        var cmd = lease.Command;
        cmd.Parameters.AddWithValue("@id", scope.Player);
        using var reader = cmd.ExecuteReader();
        if (!reader.Read()) return null;
        var p = new PlayerState { Id = scope.Player };
        var stored = new object[PlayerColumns.All.Length];
        for (int i = 0; i < PlayerColumns.All.Length; i++)
        {
            PlayerColumns.All[i].Set(p, reader, i);
            stored[i] = PlayerColumns.Normalize(reader.GetValue(i));
        }
        scope.Read(p, stored, reader.GetInt64(PlayerColumns.All.Length));
        if (scope.Loaded is null) ReadRows.AddOrUpdate(p, stored);
        return p;
    }

    /// <summary>Stores a new player and the gold and cash changes it starts with.</summary>
    public static long Insert(DbConnection conn, DbTransaction tx, PlayerState p, long nowMs)
    {
        object[] values;
        using (var lease = Statements.Get(conn, tx, PlayerColumns.InsertSql))
        {
            var cmd = lease.Command;
            values = BindAll(cmd, p);
            p.Id = Convert.ToInt64(cmd.ExecuteScalar());
        }
        PlayerCache.Of(conn)?.Add(p, values);
        GoldLedger.Append(conn, tx, p, nowMs);
        CashLedger.Append(conn, tx, p, nowMs);
        return p.Id;
    }

    /// <summary>Stores the player and, in the same transaction, the gold and cash changes the request made.</summary>
    public static void Save(DbConnection conn, DbTransaction tx, PlayerState p, long nowMs)
    {
        if (PlayerOwners.ScopeOf(conn)?.Loaded is { } copy && ReferenceEquals(copy.Player, p))
        {
            SaveOwned((Npgsql.NpgsqlConnection)conn, (Npgsql.NpgsqlTransaction)tx, p, copy, nowMs);
            return;
        }
        var cache = PlayerCache.Of(conn);
        var kept = cache?.Find(p.Id);
        if (kept is not null && ReferenceEquals(kept.Player, p)) SaveChanged(conn, tx, p, kept.Stored);
        else if (cache is null && ReadRows.TryGetValue(p, out var read)) SaveChanged(conn, tx, p, read);
        else
        {
            using var lease = Statements.Get(conn, tx, PlayerColumns.UpdateSql);
            var cmd = lease.Command;
            var values = BindAll(cmd, p);
            cmd.Parameters.AddWithValue("@id", p.Id);
            if (cmd.ExecuteNonQuery() != 1) throw new InvalidOperationException($"player {p.Id} vanished during its request");
            cache?.Add(p, values);
        }
        GoldLedger.Append(conn, tx, p, nowMs);
        CashLedger.Append(conn, tx, p, nowMs);
    }

    private static void SaveChanged(DbConnection conn, DbTransaction tx, PlayerState p, object[] stored)
    {
        var columns = PlayerColumns.All;
        Span<bool> changed = stackalloc bool[columns.Length];
        var values = new object[columns.Length];
        ulong mask = 0;
        for (int i = 0; i < columns.Length; i++)
        {
            values[i] = PlayerColumns.Normalize(columns[i].Get(p));
            if (Equals(values[i], stored[i])) continue;
            changed[i] = true;
            mask |= 1UL << i;
        }
        if (mask == 0) return;
        using (var lease = Statements.Get(conn, tx, PlayerColumns.UpdateSqlFor(mask)))
        {
            var cmd = lease.Command;
            for (int i = 0; i < columns.Length; i++)
                if (changed[i]) cmd.Parameters.AddWithValue(columns[i].Parameter, values[i]);
            cmd.Parameters.AddWithValue("@id", p.Id);
            if (cmd.ExecuteNonQuery() != 1) throw new InvalidOperationException($"player {p.Id} vanished during its request");
        }
        for (int i = 0; i < columns.Length; i++)
            if (changed[i]) stored[i] = values[i];
    }

    /// <summary>
    /// Writes back a kept copy over the version it was read at, with the request's ledger rows, in one statement:
    /// the rows are added only if the player's row was still at that version. A row that moved on meanwhile was
    /// written by someone else: the copy is stale and the request starts again.
    /// </summary>
    private static void SaveOwned(DbConnection conn, DbTransaction tx, PlayerState p, PlayerOwners.Copy copy, long nowMs)
    {
        var columns = PlayerColumns.All;
        var values = new object[columns.Length];
        ulong mask = 0;
        for (int i = 0; i < columns.Length; i++)
        {
            values[i] = PlayerColumns.Normalize(columns[i].Get(p));
            if (!Equals(values[i], copy.Stored[i])) mask |= 1UL << i;
        }
        var gold = p.GoldChanges;
        var cash = p.CashChanges;
        long version;
        using (var lease = Statements.Get(conn, tx, PlayerColumns.GuardedSaveSql(mask, gold.Count, cash.Count)))
        {
            var cmd = lease.Command;
            for (int i = 0; i < columns.Length; i++)
                if ((mask & (1UL << i)) != 0) cmd.Parameters.AddWithValue(columns[i].Parameter, values[i]);
            cmd.Parameters.AddWithValue("@id", p.Id);
            cmd.Parameters.AddWithValue("@version", copy.Version);
            cmd.Parameters.AddWithValue("@at", nowMs);
            for (int k = 0; k < gold.Count; k++)
            {
                cmd.Parameters.AddWithValue("@gr" + k, gold[k].Reason);
                cmd.Parameters.AddWithValue("@gd" + k, gold[k].Delta);
                cmd.Parameters.AddWithValue("@gb" + k, gold[k].Balance);
            }
            for (int k = 0; k < cash.Count; k++)
            {
                cmd.Parameters.AddWithValue("@cr" + k, cash[k].Reason);
                cmd.Parameters.AddWithValue("@cd" + k, cash[k].DeltaMicros);
                cmd.Parameters.AddWithValue("@cb" + k, cash[k].BalanceMicros);
            }
            version = cmd.ExecuteScalar() is long v ? v : throw new StaleCopyException(p.Id);
        }
        copy.Version = version;
        for (int i = 0; i < columns.Length; i++)
            if ((mask & (1UL << i)) != 0) copy.Stored[i] = values[i];
        p.ForgetGoldChanges();
        p.ForgetCashChanges();
    }

    private static object[] BindAll(DbCommand cmd, PlayerState p)
    {
        var values = new object[PlayerColumns.All.Length];
        for (int i = 0; i < values.Length; i++)
        {
            var c = PlayerColumns.All[i];
            values[i] = PlayerColumns.Normalize(c.Get(p));
            cmd.Parameters.AddWithValue(c.Parameter, values[i]);
        }
        return values;
    }
}

/// <summary>
/// A kept copy of a player was written back over a row someone else had changed since: nothing of the request
/// stands, and the writer runs it again from the row.
/// </summary>
public sealed class StaleCopyException(long playerId) : Exception($"player {playerId} changed beside its kept copy")
{
    public long PlayerId { get; } = playerId;
}
