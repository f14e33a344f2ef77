using Microsoft.Data.Sqlite;

namespace Pawtrek.Server.Content;

/// <summary>
/// Event and error reports as they arrive, in a file of their own with its own writer: a flood of reports
/// then never waits on, or makes wait, the gate that every game change passes. The file is kept under a
/// number of bytes, not rows: the oldest reports go first, and their pages are handed back to the disk.
/// </summary>
public sealed class ReportStore : IDisposable
{
    public const string FileName = "reports.db";
    private const int PageBytes = 4096;

    private readonly string _connectionString;
    private readonly SemaphoreSlim _gate = new(1, 1);
    // Half the budget holds reports; the rest covers page overhead and the write-ahead log.
    private readonly long _bodyBudget;
    private long _bodyBytes;
    // The log is checkpointed and cut back at an eighth of the budget.
    private readonly long _walPages;

    public ReportStore(string dataDir, long maxFileBytes)
    {
        _connectionString = ConnectionString(Path.Combine(dataDir, FileName), SqliteOpenMode.ReadWriteCreate);
        _bodyBudget = maxFileBytes / 2;
        _walPages = Math.Max(16, maxFileBytes / 8 / PageBytes);
        using var conn = Open();
        // Free pages are only given back if the file was made this way, before its first table.
        Execute(conn, "PRAGMA auto_vacuum=INCREMENTAL;");
        Execute(conn, "PRAGMA journal_mode=WAL;");
        Execute(conn, $"PRAGMA journal_size_limit={_walPages * PageBytes};");
        Execute(conn, """
            CREATE TABLE IF NOT EXISTS reports (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                kind TEXT NOT NULL,
                received_ms INTEGER NOT NULL,
                body BLOB NOT NULL
            );
            """);
        using var sum = conn.CreateCommand();
        sum.CommandText = "SELECT COALESCE(SUM(length(body)), 0) FROM reports;";
        _bodyBytes = Convert.ToInt64(sum.ExecuteScalar());
    }

    public async Task AddAsync(string kind, byte[] body, long nowMs, CancellationToken ct)
    {
        await _gate.WaitAsync(ct);
        try
        {
            using var conn = Open();
            using (var tx = conn.BeginTransaction(deferred: false))
            {
                using (var cmd = conn.CreateCommand())
                {
                    cmd.Transaction = tx;
                    cmd.CommandText = "INSERT INTO reports (kind, received_ms, body) VALUES ($k, $t, $b);";
                    cmd.Parameters.AddWithValue("$k", kind);
                    cmd.Parameters.AddWithValue("$t", nowMs);
                    cmd.Parameters.AddWithValue("$b", body);
                    cmd.ExecuteNonQuery();
                }
                _bodyBytes += body.Length;
                if (_bodyBytes > _bodyBudget) _bodyBytes -= TrimOldest(conn, tx, _bodyBytes - _bodyBudget);
                tx.Commit();
            }
            Execute(conn, "PRAGMA incremental_vacuum;");
        }
        finally
        {
            _gate.Release();
        }
    }

    /// <summary>Deletes the oldest reports until at least <paramref name="excess"/> bytes are gone; the bytes deleted.</summary>
    private static long TrimOldest(SqliteConnection conn, SqliteTransaction tx, long excess)
    {
        long freed = 0, lastId = 0;
        using (var cmd = conn.CreateCommand())
        {
            cmd.Transaction = tx;
            cmd.CommandText = "SELECT id, length(body) FROM reports ORDER BY id;";
            using var r = cmd.ExecuteReader();
            while (freed < excess && r.Read())
            {
                lastId = r.GetInt64(0);
                freed += r.GetInt64(1);
            }
        }
        using var delete = conn.CreateCommand();
        delete.Transaction = tx;
        delete.CommandText = "DELETE FROM reports WHERE id <= $last;";
        delete.Parameters.AddWithValue("$last", lastId);
        delete.ExecuteNonQuery();
        return freed;
    }

    public static long Count(string dataDir)
    {
        using var conn = new SqliteConnection(ConnectionString(Path.Combine(dataDir, FileName), SqliteOpenMode.ReadOnly));
        conn.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT COUNT(*) FROM reports;";
        return Convert.ToInt64(cmd.ExecuteScalar());
    }

    /// <summary>Closes the idle connections the pool keeps to the file, instead of at the process's exit.</summary>
    public void Dispose()
    {
        using var any = new SqliteConnection(_connectionString);
        SqliteConnection.ClearPool(any);
    }

    private SqliteConnection Open()
    {
        var conn = new SqliteConnection(_connectionString);
        conn.Open();
        Execute(conn, $"PRAGMA synchronous=NORMAL; PRAGMA busy_timeout=30000; PRAGMA wal_autocheckpoint={_walPages};");
        return conn;
    }

    private static string ConnectionString(string path, SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = path, Mode = mode, Cache = SqliteCacheMode.Private, Pooling = true, DefaultTimeout = 30,
    }.ToString();

    private static void Execute(SqliteConnection conn, string sql)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}
