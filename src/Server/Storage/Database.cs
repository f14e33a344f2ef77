using Microsoft.Data.Sqlite;

namespace Pawtrek.Server.Storage;

/// <summary>The SQLite file in the data folder; each caller opens its own pooled connection.</summary>
public sealed class Database
{
    public const string FileName = "pawtrek.db";

    private readonly string _connectionString;

    public Database(string dataDir)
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

    public SqliteConnection Open()
    {
        var conn = new SqliteConnection(_connectionString);
        conn.Open();
        // WAL with NORMAL sync keeps every committed transaction across a killed process,
        // while commits do not wait on the disk.
        Execute(conn, "PRAGMA synchronous=NORMAL; PRAGMA foreign_keys=ON; PRAGMA busy_timeout=30000;");
        return conn;
    }

    /// <summary>
    /// A connection for a lone read outside any transaction, such as checking a session: under WAL a reader
    /// never waits for the writer, so it needs none of the writer's settings.
    /// </summary>
    public SqliteConnection OpenForRead()
    {
        var conn = new SqliteConnection(_connectionString);
        conn.Open();
        return conn;
    }

    public void Initialize()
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
    private static void CompactIfMostlyFree(SqliteConnection conn)
    {
        long free = Scalar(conn, "PRAGMA freelist_count;"), pages = Scalar(conn, "PRAGMA page_count;");
        if (free < 1024 || free * 4 < pages) return;
        Execute(conn, "VACUUM;");
        Execute(conn, "PRAGMA wal_checkpoint(TRUNCATE);");
    }

    private static long Scalar(SqliteConnection conn, string sql)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToInt64(cmd.ExecuteScalar());
    }

    public static void Execute(SqliteConnection conn, string sql, SqliteTransaction? tx = null)
    {
        using var cmd = conn.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}
