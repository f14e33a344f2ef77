using System.Data.Common;
using System.Runtime.CompilerServices;

namespace Pawtrek.Server.Storage;

/// <summary>
/// Commands kept prepared on a long-lived connection, by their text. Preparing a statement costs SQLite more than
/// running it, and the same few dozen statements run for every request; a connection without a cache (any pooled
/// one) gets a fresh command that its caller disposes as before.
/// </summary>
internal sealed class Statements : IDisposable
{
    private static readonly ConditionalWeakTable<DbConnection, Statements> Attached = new();

    private readonly Dictionary<string, DbCommand> _byText = new(StringComparer.Ordinal);
    private readonly DbConnection _conn;

    private Statements(DbConnection conn) => _conn = conn;

    /// <summary>Keeps commands for <paramref name="conn"/>, which only one thread may use from now on.</summary>
    public static Statements AttachTo(DbConnection conn)
    {
        var s = new Statements(conn);
        Attached.AddOrUpdate(conn, s);
        return s;
    }

    public static Lease Get(DbConnection conn, DbTransaction? tx, string sql)
    {
        if (Attached.TryGetValue(conn, out var kept))
        {
            if (!kept._byText.TryGetValue(sql, out var cmd))
            {
                cmd = conn.CreateCommand();
                cmd.CommandText = sql;
                kept._byText[sql] = cmd;
            }
            cmd.Transaction = tx;
            cmd.Parameters.Clear();
            return new Lease(cmd, owned: false);
        }
        var fresh = conn.CreateCommand();
        fresh.Transaction = tx;
        fresh.CommandText = sql;
        return new Lease(fresh, owned: true);
    }

    public void Dispose()
    {
        foreach (var cmd in _byText.Values) cmd.Dispose();
        _byText.Clear();
        Attached.Remove(_conn);
    }

    /// <summary>A command for one use; disposing it disposes only a command that is not kept.</summary>
    public readonly struct Lease(DbCommand command, bool owned) : IDisposable
    {
        public DbCommand Command { get; } = command;

        public void Dispose()
        {
            if (owned) Command.Dispose();
        }
    }
}
