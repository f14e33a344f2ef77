using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Pawtrek.Tests.Support.Engines;

/// <summary>
/// The tables of the server a test started on <paramref name="dataDir"/>, opened straight, beside the server, on the
/// engine of the running test: for looking at what the server stored, or setting up what it should find.
/// </summary>
public static class TestDatabase
{
    public static DbConnection Open(string dataDir, bool readOnly = false)
    {
        DbConnection conn = TestEngine.Current == Engine.Postgres
            ? new NpgsqlConnection(new NpgsqlConnectionStringBuilder(PostgresCluster.ConnectionFor(dataDir)) { Pooling = false }.ConnectionString)
            : new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = Path.Combine(dataDir, Pawtrek.Server.Storage.Database.FileName),
                Mode = readOnly ? SqliteOpenMode.ReadOnly : SqliteOpenMode.ReadWriteCreate,
                Pooling = false,
            }.ToString());
        conn.Open();
        return conn;
    }
}
