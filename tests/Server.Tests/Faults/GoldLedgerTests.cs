/*
 * Checks the gold ledger from two sides. Server tests play through the gold routes or reopen an
 * older database, then read the rows and the stored balance straight from the database. Plain
 * tests feed hand-made rows to GoldLedger.Disagreement, which returns null when the rows explain
 * the balance and otherwise a text naming the mismatch. The server tests rely on that same method
 * as their final check.
 */
using Pawtrek.Server;
using Pawtrek.Server.Storage;
using Pawtrek.Tests.Support;
using Pawtrek.Tests.Support.Engines;

namespace Pawtrek.Tests.Faults;

/// <summary>Every change of gold is written down with the balance; the rows of a player add up to its gold.</summary>
public sealed class GoldLedgerTests
{
    [EngineFact]
    public async Task A_session_of_every_gold_route_leaves_a_ledger_that_adds_up_to_the_balance()
    {
        await using var server = await ServerFixture.StartAsync(development: true);
        using var c = server.Client();
        c.UserId = (await c.PostAsync("/login", new { deviceudid = "ledger" }))["id"]!.GetValue<long>();

        // Half a minute must pass so that the dogs earn something; without it there would be no
        // gold for a "production" row.
        server.Clock.Advance(TimeSpan.FromSeconds(30));
        Assert.True((await c.PostAsync("/buy", new { dogLevel = 1, dogCount = 2 })).B("result"));
        Assert.True((await c.PostAsync("/synthetize", new { dogLevel = 1, dogCount = 3, mergeType = 1 })).B("result"));
        Assert.True((await c.PostAsync("/sell", new { dogLevel = 2 })).B("result"));
        Assert.True((await c.PostAsync("/receive/freegold")).B("result"));
        // The large sum pays for the warehouse level in the next step, which the gold earned so
        // far need not cover.
        Assert.True((await c.PostAsync("/debug/mode", new { gold = 1e6, money = 0, adNum = 30, dogList = "", currentCity = 1 })).B("result"));
        Assert.True((await c.PostAsync("/warehouse/levelup")).B("result"));
        // Refusals change nothing and write nothing.
        Assert.False((await c.PostAsync("/buy", new { dogLevel = 30, dogCount = 1 })).B("result"));
        // Going offline, waiting an hour and logging in again produces the "offline" row. The
        // order matters, since the gold is earned by the time between the two calls.
        await c.PostAsync("/offline", new { dogPosition = "[0]", showDogLevel = 1 });
        server.Clock.Advance(TimeSpan.FromHours(1));
        var back = await c.PostAsync("/login", new { deviceudid = "ledger" });

        var (entries, gold) = Read(server, c.UserId);
        Assert.Equal(back.D("currentGold"), gold);
        Assert.Null(GoldLedger.Disagreement(entries, gold));
        // Distinct keeps the first occurrence of each reason, so this pins the order in which
        // reasons first appear while allowing repeats. The merge has no entry because it moves no
        // gold.
        Assert.Equal(["opening", "production", "buy", "sale", "free-gold", "debug", "warehouse-level", "offline"],
            entries.Select(e => e.Reason).Distinct().ToArray());
        Assert.All(entries, e => Assert.NotEqual(0, e.Delta));
    }

    /// <summary>
    /// In the first two rows 500 - 100 + 30 gives 430: stored gold of 430 is explained, 431 is not.
    /// An empty ledger counts as 0, so it agrees only with a balance of 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 500.0, -100, 30 }, 430.0, null)]
    [InlineData(new[] { 500.0, -100, 30 }, 431.0, "the ledger adds up to 430, the stored gold is 431")]
    [InlineData(new double[0], 0.0, null)]
    [InlineData(new double[0], 5.0, "the ledger adds up to 0, the stored gold is 5")]
    public void A_ledger_that_does_not_explain_the_balance_is_named(double[] deltas, double stored, string? expected)
    {
        double balance = 0;
        // The lambda updates the running balance as it goes, so the rows end at 500, 400 and 430.
        // ToList makes it run exactly once; a second enumeration would go on from the final
        // balance.
        var entries = deltas.Select((d, i) => new GoldLedger.Entry(i + 1, 0, "t", d, balance += d)).ToList();
        Assert.Equal(expected, GoldLedger.Disagreement(entries, stored));
    }

    [Fact]
    public void A_row_whose_balance_does_not_follow_from_the_rows_before_is_named()
    {
        // After 500 - 100 the second row should leave 400 but says 450. The stored gold repeats
        // the 450, so comparing it with the last row's balance alone would find nothing.
        var entries = new List<GoldLedger.Entry> { new(1, 0, "opening", 500, 500), new(2, 0, "buy", -100, 450) };
        Assert.StartsWith("row 2 (buy -100) leaves 450", GoldLedger.Disagreement(entries, 450));
    }

    [EngineFact]
    public async Task Players_stored_before_the_ledger_open_it_with_the_gold_they_hold()
    {
        var dataDir = ServerFixture.NewDataDir();
        long id;
        // The block disposes the first server before the schema is taken back, so no running
        // server works on the tables while they change.
        await using (var server = await ServerFixture.StartAsync(development: true, dataDir: dataDir))
        {
            using var c = server.Client();
            id = (await c.PostAsync("/login", new { deviceudid = "old" }))["id"]!.GetValue<long>();
        }
        // Back to the schema before the ledger: the later tables and the batch name go, the player stays.
        using (var conn = Open(dataDir))
            SchemaRollback.To(conn, 3, SchemaRollback.StepsAfterSeven +
                "DROP TABLE gold_ledger; ALTER TABLE players DROP COLUMN last_batch_id; ALTER TABLE players DROP COLUMN recent_batch_ids; ALTER TABLE phone_codes DROP COLUMN wrong_guesses; UPDATE players SET gold = 777;");
        // Starting on the rolled-back database brings the schema forward again. The gold was set
        // to 777 in between, so the opening row must come from the stored balance and not from a
        // new player's starting gold.
        await using var again = await ServerFixture.StartAsync(development: true, dataDir: dataDir);
        var (entries, gold) = Read(again, id);
        Assert.Equal(777, gold);
        Assert.Equal("opening", Assert.Single(entries).Reason);
        Assert.Null(GoldLedger.Disagreement(entries, gold));
    }

    private static (List<GoldLedger.Entry>, double) Read(ServerFixture server, long id)
    {
        using var conn = Open(server.DataDir);
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT gold FROM players WHERE id = @id";
        cmd.Parameters.AddWithValue("@id", id);
        return (GoldLedger.Read(conn, id), Convert.ToDouble(cmd.ExecuteScalar()));
    }

    private static System.Data.Common.DbConnection Open(string dataDir) => TestDatabase.Open(dataDir);
}
