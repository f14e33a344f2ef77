using System.Data.Common;
using Npgsql;

namespace Pawtrek.Server.Storage;

/// <summary>A PostgreSQL database, possibly shared by several servers; connections come from Npgsql's pool.</summary>
public sealed class PostgresDatabase : Database
{
    // Any fixed number will do, as long as every server takes the same one around its migrations.
    private const long MigrationLock = 0x7061_7774_7265_6b00;

    private readonly NpgsqlDataSource _source;

    public PostgresDatabase(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        // Statements that run again and again are prepared once per pooled connection.
        if (builder.MaxAutoPrepare == 0) builder.MaxAutoPrepare = 64;
        // A connection goes back to the pool after every request; resetting its session each time cost the
        // database a parse and a reset of every setting per request, and nothing here leaves session state behind
        // (the one advisory lock, around migrations, is let go explicitly).
        builder.NoResetOnClose = true;
        _source = NpgsqlDataSource.Create(builder.ConnectionString);
    }

    public override SqlDialect Dialect => SqlDialect.Postgres;

    public override bool Shared => true;

    public override DbConnection Open() => _source.OpenConnection();

    public override void Dispose() => _source.Dispose();

    public override void Initialize()
    {
        using var conn = Open();
        // Two servers started together would otherwise both see the old version and both run a step.
        Execute(conn, $"SELECT pg_advisory_lock({MigrationLock});");
        try
        {
            Migrations.Apply(conn);
        }
        finally
        {
            Execute(conn, $"SELECT pg_advisory_unlock({MigrationLock});");
        }
    }
}
