/*
 * Sends reports to the open report routes and checks three bounds: the size of one report, the
 * number from one address, and the bytes kept on disk. ReportStore.Count on the data directory
 * tells how many reports are held, and file sizes include the write-ahead log. The last test edits
 * the game database itself between two server starts on the same directory, to see what a start
 * does with old report rows.
 */
using System.Net;
using Pawtrek.Server;
using Pawtrek.Server.Content;
using Pawtrek.Tests.Support;
using Pawtrek.Tests.Support.Engines;

namespace Pawtrek.Tests.Hostile;

/// <summary>Reports need no session, so anyone can send them; what they may cost is bounded.</summary>
public sealed class ReportFloodTests
{
    [EngineTheory]
    [InlineData("/report/event")]
    [InlineData("/report/login")]
    [InlineData("/MusicError")]
    public async Task A_report_past_the_size_cap_is_refused(string route)
    {
        await using var server = await ServerFixture.StartAsync();
        using var c = server.Client();
        // The server is started with its default limits, so a fresh ServerLimits gives the cap in
        // force.
        int cap = new ServerLimits().MaxReportBytes;
        // The cap is inclusive: a body of exactly that size is accepted, and one byte more is
        // refused.
        Assert.Equal(HttpStatusCode.OK, (await c.PostRawAsync(route, new byte[cap])).StatusCode);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, (await c.PostRawAsync(route, new byte[cap + 1])).StatusCode);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, (await c.PostRawAsync(route, new byte[256 * 1024])).StatusCode);
        // Only the first of the three bodies was stored.
        Assert.Equal(1, ReportStore.Count(server.DataDir));
    }

    [EngineFact]
    public async Task An_address_past_its_reports_a_minute_is_refused_and_others_are_not()
    {
        await using var server = await ServerFixture.StartAsync(configure: o =>
        {
            // Five reports use up the burst, and at five a minute the one-minute step further down
            // makes room again.
            o.Limits.ReportBurstPerAddress = 5;
            o.Limits.ReportsPerAddressPerMinute = 5;
        });
        using var noisy = server.Client("127.0.0.2");
        using var quiet = server.Client();
        for (int i = 0; i < 5; i++) Assert.Equal(HttpStatusCode.OK, (await noisy.PostRawAsync("/report/event", "{}"u8.ToArray())).StatusCode);
        // The sixth report goes to a different route, so the allowance has to be shared by the
        // report routes and not kept for each.
        Assert.Equal(HttpStatusCode.TooManyRequests, (await noisy.PostRawAsync("/MusicError", "{}"u8.ToArray())).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await quiet.PostRawAsync("/report/event", "{}"u8.ToArray())).StatusCode);

        server.Clock.Advance(TimeSpan.FromMinutes(1));
        Assert.Equal(HttpStatusCode.OK, (await noisy.PostRawAsync("/report/event", "{}"u8.ToArray())).StatusCode);
        // Five, one from the quiet address and one after the minute make 7; the refused report is
        // not stored.
        Assert.Equal(7, ReportStore.Count(server.DataDir));
    }

    // The game's file and its size are SQLite's own.
    [Fact]
    public async Task The_store_stays_within_its_bytes_and_the_game_database_does_not_grow()
    {
        const long cap = 256 * 1024;
        await using var server = await ServerFixture.StartAsync(configure: o =>
        {
            o.Limits.ReportStoreBytes = cap;
            // High enough that the address limit refuses none of the 200 reports. Together they
            // are 1,638,400 bytes against a cap of 262,144, so the store has to discard some.
            o.Limits.ReportBurstPerAddress = 10_000;
        });
        using var c = server.Client();
        await c.FacebookLoginAsync("p");
        // Measured after the log-in, so that the player's own rows are part of the baseline.
        long gameBefore = Bytes(server.DataDir, Pawtrek.Server.Storage.Database.FileName);

        var report = new byte[8 * 1024];
        for (int i = 0; i < 200; i++)
        {
            // Gives each report a different body, as 200 values fit in a byte without repeating.
            report[0] = (byte)i;
            Assert.Equal(HttpStatusCode.OK, (await c.PostRawAsync("/report/event", report)).StatusCode);
        }

        Assert.InRange(Bytes(server.DataDir, ReportStore.FileName), 1, cap);
        // At most 262,144 / 8,192 = 32 whole reports fit; at least one must remain, so emptying
        // the store would fail too.
        Assert.InRange(ReportStore.Count(server.DataDir), 1, cap / report.Length);
        // The game's file may shrink meanwhile (its log is checkpointed in the background), never grow.
        Assert.InRange(Bytes(server.DataDir, Pawtrek.Server.Storage.Database.FileName), 1, gameBefore);
        Assert.True((await c.PostAsync("/ping")).B("result"));
    }

    [Fact]
    public async Task Reports_left_in_the_game_database_by_an_older_server_are_dropped_and_their_space_given_back()
    {
        var dataDir = ServerFixture.NewDataDir();
        // Started and stopped at once, only to have the server create its database and let go of
        // the file.
        await using (var first = await ServerFixture.StartAsync(dataDir: dataDir))
        {
        }
        var path = Path.Combine(dataDir, Pawtrek.Server.Storage.Database.FileName);
        // Back to the schema that kept reports here, with 8 MiB of them as a flood would leave.
        using (var conn = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False"))
        {
            conn.Open();
            using var cmd = conn.CreateCommand();
            // The 512 rows of 16,384 random bytes come to 8,388,608. Setting user_version back
            // makes the next start upgrade the schema again, and the checkpoint moves the rows
            // from the write-ahead log into the main file, the only one measured below.
            cmd.CommandText = SchemaRollback.StepsAfterSeven + """
                CREATE TABLE reports (id INTEGER PRIMARY KEY AUTOINCREMENT, kind TEXT NOT NULL, received_ms INTEGER NOT NULL, body BLOB NOT NULL);
                WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 512)
                INSERT INTO reports (kind, received_ms, body) SELECT 'event', 0, randomblob(16384) FROM n;
                PRAGMA user_version=5;
                PRAGMA wal_checkpoint(TRUNCATE);
                """;
            cmd.ExecuteNonQuery();
        }
        Assert.True(new FileInfo(path).Length > 8_000_000);

        await using var again = await ServerFixture.StartAsync(dataDir: dataDir);
        // Dropping a table normally leaves its free pages in the file, so a size under 1,000,000
        // shows that the space was really returned.
        Assert.InRange(Bytes(dataDir, Pawtrek.Server.Storage.Database.FileName), 1, 1_000_000);
        using var c = again.Client();
        // A log-in proves that the upgraded database still works.
        await c.FacebookLoginAsync("p");
    }

    /// <summary>A database file with its write-ahead log.</summary>
    private static long Bytes(string dataDir, string file) =>
        new[] { file, file + "-wal" }.Select(f => new FileInfo(Path.Combine(dataDir, f))).Where(f => f.Exists).Sum(f => f.Length);
}
