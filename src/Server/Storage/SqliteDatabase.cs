using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Pawtrek.Server.Storage;

/// <summary>The SQLite file in the data folder; each caller opens its own pooled connection.</summary>
public sealed class SqliteDatabase : Database
{
    private readonly string _connectionString;

    public SqliteDatabase(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        Path = System.IO.Path.Combine(dataDir, FileName);
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
    }

    public string Path { get; }

    public override SqlDialect Dialect => SqlDialect.Sqlite;

    // Another process may write the file (an operator's command), but only between requests, never in one.
    public override bool Shared => false;

    public override DbConnection Open()
    {
        var conn = new SqliteConnection(_connectionString);
        conn.Open();
        // WAL with NORMAL sync keeps every committed transaction across a killed process,
        // while commits do not wait on the disk.
        Execute(conn, "PRAGMA synchronous=NORMAL; PRAGMA foreign_keys=ON; PRAGMA busy_timeout=30000;");
        return conn;
    }

    /// <summary>Under WAL a reader never waits for the writer, so it needs none of the writer's settings.</summary>
    public override DbConnection OpenForRead()
    {
        var conn = new SqliteConnection(_connectionString);
        conn.Open();
        return conn;
    }

    /// <summary>
    /// The connection of the server's one writer. Its commits do not wait for the disk themselves; the writer flushes
    /// the log before it answers (see <see cref="GroupCommitWriter"/>), so the wait is shared and overlaps the next
    /// transaction's work.
    /// </summary>
    internal DbConnection OpenWriter() => Open();

    /// <summary>
    /// Reads are lent kept connections whose statements stay prepared: a session is checked for every request, and
    /// preparing its select each time cost more than running it.
    /// </summary>
    public override T Read<T>(Func<DbConnection, T> read)
    {
        if (!_readers.TryTake(out var kept))
        {
            var conn = OpenForRead();
            kept = (conn, Statements.AttachTo(conn));
        }
        T result;
        try
        {
            result = read(kept.Connection);
        }
        catch
        {
            Close(kept);
            throw;
        }
        if (_readers.Count < MaxKeptReaders) _readers.Add(kept);
        else Close(kept);
        return result;
    }

    private const int MaxKeptReaders = 64;
    private readonly System.Collections.Concurrent.ConcurrentBag<(DbConnection Connection, Statements Statements)> _readers = new();

    private static void Close((DbConnection Connection, Statements Statements) kept)
    {
        kept.Statements.Dispose();
        kept.Connection.Dispose();
    }

    public override void Dispose()
    {
        while (_readers.TryTake(out var kept)) Close(kept);
        // The pool would otherwise keep this file's idle connections open until the process exits, and close
        // them then, with SQLite's checkpoint of the write-ahead log, after everything else has gone.
        using var any = new SqliteConnection(_connectionString);
        SqliteConnection.ClearPool(any);
    }

    public override void Initialize()
    {
        using var conn = Open();
        Execute(conn, "PRAGMA journal_mode=WAL;");
        Migrations.Apply(conn);
        CompactIfMostlyFree(conn);
    }

    /// <summary>
    /// Reports once lived in this file, and a flood of them could leave it mostly empty pages after they moved
    /// out; such a file is rewritten once at start so the disk gets them back.
    /// </summary>
    private static void CompactIfMostlyFree(DbConnection conn)
    {
        long free = Scalar(conn, "PRAGMA freelist_count;"), pages = Scalar(conn, "PRAGMA page_count;");
        if (free < 1024 || free * 4 < pages) return;
        Execute(conn, "VACUUM;");
        Execute(conn, "PRAGMA wal_checkpoint(TRUNCATE);");
    }
}
