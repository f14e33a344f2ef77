using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Pawtrek.LoadDriver;

/// <summary>
/// The one database of a run: the SQLite file in the data folder the instances share, or a fresh PostgreSQL
/// database made in the cluster the connection string names and dropped after, so that every run starts empty
/// as it does on SQLite and the records checked at the end are this run's alone.
/// </summary>
public sealed class RunDatabase : IAsyncDisposable
{
    private readonly string? _cluster;
    private readonly string? _scratchName;

    private RunDatabase(string engine, string? connection, string sqlitePath, string? cluster, string? scratchName)
    {
        Engine = engine;
        Connection = connection;
        SqlitePath = sqlitePath;
        _cluster = cluster;
        _scratchName = scratchName;
    }

    public string Engine { get; }

    /// <summary>What the servers take with --db; null for the SQLite file under --data-dir.</summary>
    public string? Connection { get; }

    public string SqlitePath { get; }

    public static RunDatabase Sqlite(string dataDir) =>
        new("SQLite", null, Path.Combine(dataDir, Pawtrek.Server.Storage.Database.FileName), null, null);

    public static async Task<RunDatabase> PostgresAsync(string cluster)
    {
        var name = "pawtrek_load_" + Guid.NewGuid().ToString("N")[..12];
        await using (var conn = new NpgsqlConnection(cluster))
        {
            await conn.OpenAsync();
            await using var create = conn.CreateCommand();
            // A name cannot be a parameter; this one is made here of hex digits only.
            create.CommandText = $"CREATE DATABASE \"{name}\"";
            await create.ExecuteNonQueryAsync();
        }
        var scratch = new NpgsqlConnectionStringBuilder(cluster) { Database = name }.ConnectionString;
        return new RunDatabase("PostgreSQL", scratch, "", cluster, name);
    }

    public DbConnection OpenForChecks()
    {
        DbConnection conn = Connection is null
            ? new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = SqlitePath, Mode = SqliteOpenMode.ReadOnly }.ToString())
            : new NpgsqlConnection(Connection);
        conn.Open();
        return conn;
    }

    public async ValueTask DisposeAsync()
    {
        if (_scratchName is null) return;
        NpgsqlConnection.ClearAllPools();
        await using var conn = new NpgsqlConnection(_cluster);
        await conn.OpenAsync();
        await using var drop = conn.CreateCommand();
        drop.CommandText = $"DROP DATABASE IF EXISTS \"{_scratchName}\" WITH (FORCE)";
        await drop.ExecuteNonQueryAsync();
    }
}
