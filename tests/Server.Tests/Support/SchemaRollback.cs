namespace Pawtrek.Tests.Support;

/// <summary>
/// Takes a database back to an older schema by hand, as an older server left it, so a test can start the
/// current server on it and watch the migrations run. Every schema step after the seventh is undone here,
/// newest first; a new step adds its undo at the top.
/// </summary>
public static class SchemaRollback
{
    /// <summary>Runs <paramref name="undo"/> (written in SQLite's words, as the steps are) and records the schema as <paramref name="version"/>.</summary>
    public static void To(System.Data.Common.DbConnection conn, int version, string undo)
    {
        var dialect = Pawtrek.Server.Storage.SqlDialect.Of(conn);
        using var tx = conn.BeginTransaction();
        // PostgreSQL's count of row versions is a trigger as well as a column; SQLite has only the column.
        if (dialect.IsPostgres)
            Pawtrek.Server.Storage.Database.Execute(conn, "DROP TRIGGER players_version ON players; DROP FUNCTION players_next_version();", tx);
        Pawtrek.Server.Storage.Database.Execute(conn, dialect.Schema(undo), tx);
        dialect.SetSchemaVersion(conn, tx, version);
        tx.Commit();
    }

    public const string StepsAfterSeven = """
        DROP TABLE player_owners;
        ALTER TABLE players DROP COLUMN version;
        DROP TABLE leases;
        ALTER TABLE sessions DROP COLUMN issued;
        DROP TABLE friend_links;
        DROP TABLE friend_earnings;
        DROP TABLE news;
        DROP TABLE news_seen;
        DROP TABLE simulated_players;
        DROP TABLE player_rewards;
        """ + Pawtrek.Tests.Cash.CashMigrationTests.UndoCashStep + """
        DROP TABLE identity_checks;
        ALTER TABLE players DROP COLUMN true_name;
        ALTER TABLE ad_rewards DROP COLUMN place;
        """;
}
