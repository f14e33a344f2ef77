namespace Pawtrek.Tests.Support;

/// <summary>
/// Takes a database back to an older schema by hand, as an older server left it, so a test can start the
/// current server on it and watch the migrations run. Every schema step after the seventh is undone here,
/// newest first; a new step adds its undo at the top.
/// </summary>
public static class SchemaRollback
{
    public const string StepsAfterSeven = """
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
