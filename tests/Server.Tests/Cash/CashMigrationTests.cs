/*
 * Checks that an old database with cash in floating-point columns is brought forward without
 * losing or inventing money. The test creates a player on a current server, stops it, takes the
 * schema back with SQL, plants old amounts and starts a second server on the same data directory.
 * That player's next login and the cash ledger must then show the converted amounts.
 */
using Pawtrek.Server.Storage;
using Pawtrek.Tests.Support;
using Pawtrek.Tests.Support.Engines;

namespace Pawtrek.Tests.Cash;

/// <summary>
/// The undo scripts run newest step first, so UndoCashStep begins with UndoWalletStep. The REAL
/// columns come back holding 0, not the old balances, so a test has to plant the amounts it wants
/// converted.
/// </summary>
public sealed class CashMigrationTests
{
    /// <summary>Takes a database back to the schema before the wallet.</summary>
    public const string UndoWalletStep = """
        DROP TABLE wallet_news;
        DROP TABLE cash_outs;
        ALTER TABLE players DROP COLUMN cash_count;
        ALTER TABLE players DROP COLUMN abroad_account;
        ALTER TABLE players DROP COLUMN abroad_account2;

        """;

    /// <summary>Takes a database back to the schema before cash was counted in millionths.</summary>
    public const string UndoCashStep = UndoWalletStep + """
        DROP TABLE cash_ledger;
        ALTER TABLE players ADD COLUMN money REAL NOT NULL DEFAULT 0;
        ALTER TABLE players ADD COLUMN total_money REAL NOT NULL DEFAULT 0;
        ALTER TABLE players ADD COLUMN today_divide_red REAL NOT NULL DEFAULT 0;
        ALTER TABLE players ADD COLUMN total_divide_red REAL NOT NULL DEFAULT 0;
        ALTER TABLE players DROP COLUMN cash_micros;
        ALTER TABLE players DROP COLUMN total_cash_micros;
        ALTER TABLE players DROP COLUMN today_divide_micros;
        ALTER TABLE players DROP COLUMN total_divide_micros;
        ALTER TABLE players DROP COLUMN red_dog_start_ms;
        ALTER TABLE players DROP COLUMN red_dog_product_ms;
        ALTER TABLE players DROP COLUMN red_dog_rate_micros;
        ALTER TABLE players DROP COLUMN red_dog_settled;
        ALTER TABLE players DROP COLUMN first_packet_given;
        ALTER TABLE players DROP COLUMN double_packet_micros;
        ALTER TABLE players DROP COLUMN ad_packet_micros;
        ALTER TABLE players DROP COLUMN today_red_packet_count;
        ALTER TABLE players DROP COLUMN red_progress_ppm;
        ALTER TABLE players DROP COLUMN dividend_day;
        """;

    [EngineFact]
    public async Task Cash_stored_as_a_float_becomes_whole_millionths_with_an_opening_row()
    {
        // Both servers share this directory. The first is disposed at the end of its block, before
        // the schema is changed underneath it.
        var dataDir = ServerFixture.NewDataDir();
        long id;
        await using (var server = await ServerFixture.StartAsync(development: true, dataDir: dataDir))
        {
            using var c = server.Client();
            id = (await c.PostAsync("/login", new { deviceudid = "old" }))["id"]!.GetValue<long>();
        }
        // In double arithmetic 0.1 + 0.2 comes out slightly above 0.3, so the conversion has to
        // round to a whole number of millionths.
        using (var conn = Open(dataDir))
            SchemaRollback.To(conn, 4, SchemaRollback.StepsAfterSeven + "UPDATE players SET money = 0.1 + 0.2, total_money = 2.5, total_divide_red = 1.05;");

        await using var again = await ServerFixture.StartAsync(development: true, dataDir: dataDir);
        using var client = again.Client();
        client.UserId = id;
        var login = await client.PostAsync("/login", new { deviceudid = "old" });
        Assert.Equal(0.3, login.D("currentMoney"));
        Assert.Equal(1.05, login.D("totalDivideRed"));
        using var read = Open(dataDir);
        var entry = Assert.Single(CashLedger.Read(read, id));
        // The opening row carries the whole converted balance: 0.3 is 300,000 millionths, as both
        // change and balance. Without it the ledger would not add up to the stored cash.
        Assert.Equal(("opening", 300_000L, 300_000L), (entry.Reason, entry.DeltaMicros, entry.BalanceMicros));
    }

    private static System.Data.Common.DbConnection Open(string dataDir) => TestDatabase.Open(dataDir);
}
