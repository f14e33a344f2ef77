using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Pawtrek.Server.Storage;

/// <summary>
/// Where the game's tables live: a SQLite file in the data folder (the default, and what the App runs on) or a
/// PostgreSQL database that several servers share. Callers see ADO.NET's base types only; the few places the two
/// engines speak differently go through <see cref="SqlDialect"/>.
/// </summary>
public abstract class Database : IDisposable
{
    /// <summary>The SQLite file's name in the data folder.</summary>
    public const string FileName = "pawtrek.db";

    /// <summary>The engine the options name: PostgreSQL when a connection string is given, else SQLite in the data folder.</summary>
    public static Database For(ServerOptions options) =>
        string.IsNullOrWhiteSpace(options.DatabaseConnection)
            ? new SqliteDatabase(options.DataDir)
            : new PostgresDatabase(options.DatabaseConnection);

    public abstract SqlDialect Dialect { get; }

    /// <summary>Whether other processes may write the same tables, so that nothing read before a request may be trusted after it.</summary>
    public abstract bool Shared { get; }

    /// <summary>A pooled connection ready for a write transaction.</summary>
    public abstract DbConnection Open();

    /// <summary>A connection for a lone read outside any transaction, such as checking a session.</summary>
    public virtual DbConnection OpenForRead() => Open();

    /// <summary>A lone read outside any transaction, such as checking a session, on a connection lent for it.</summary>
    public virtual T Read<T>(Func<DbConnection, T> read)
    {
        using var conn = OpenForRead();
        return read(conn);
    }

    /// <summary>Brings the schema up to date; safe to call from several servers starting at once.</summary>
    public abstract void Initialize();

    /// <summary>
    /// A write transaction. On SQLite it takes the write lock at once (BEGIN IMMEDIATE), so two writers never both
    /// read and then fail to upgrade; PostgreSQL locks the rows a transaction touches as it goes.
    /// </summary>
    public static DbTransaction BeginWrite(DbConnection conn) =>
        conn is SqliteConnection sqlite ? sqlite.BeginTransaction(deferred: false) : conn.BeginTransaction();

    /// <summary>Lets go of pooled connections; a database server counts them against its limit.</summary>
    public virtual void Dispose()
    {
    }

    public static void Execute(DbConnection conn, string sql, DbTransaction? tx = null)
    {
        using var cmd = conn.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    internal static long Scalar(DbConnection conn, string sql, DbTransaction? tx = null)
    {
        using var cmd = conn.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        return Convert.ToInt64(cmd.ExecuteScalar());
    }
}
