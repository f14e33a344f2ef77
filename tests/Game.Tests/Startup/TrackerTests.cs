/*
 * Tests what the trackers and the error report send, and when they must stay silent. Configure
 * puts a configuration in place without loading one and has to run before a tracker's Startup,
 * which the tests call themselves. HTTP traffic goes to a loopback collector whose received
 * requests are then examined, while the Adjust calls are read from a journal file in the data
 * folder. The last class sends a report to the real server and reads the stored size from its
 * database.
 */
using System.Text;
using Pawtrek.Engine.Hosting;
using Pawtrek.Tests.Record;
using Pawtrek.Tests.Support;
using SorvikGames.Config;
using SorvikGames.Tracking;

namespace Pawtrek.Tests.Startup;

/// <summary>The three trackers and the error report, each against a loopback collection service that keeps what it gets.</summary>
public sealed class TrackerTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pawtrek-trackers-").FullName;
    private readonly LoopbackHttp _collector = new(_ => new LoopbackHttp.Reply(200));
    private readonly GameHost _host;
    /// <summary>
    /// Time moves by Advance alone, so the gaps between errors are exact however slowly the test
    /// runs.
    /// </summary>
    private readonly ManualClock _clock = new(new DateTimeOffset(2026, 6, 1, 12, 0, 0, TimeSpan.Zero));

    public TrackerTests()
    {
        _host = new GameHost(persistentDataPath: _dir);
        _host.World.Clock = _clock;
        // This folder is not created here, so the configuration text registered below is used and
        // not the repository's data.
        _host.World.Environment.BuiltInDataPath = Path.Combine(_dir, "none");
        // The adjustTrackEvent list holds pairs, an event name followed by its Adjust token:
        // BuyDog maps to tok1.
        _host.World.Resources.RegisterText(AppConfig.ResourcePath,
            """{"localizedConfigs":[{"lang":"en"}],"channelID":"c","adjustKey":"adj","adjustTrackEvent":["BuyDog","tok1"]}""");
    }

    public void Dispose()
    {
        _host.Dispose();
        _collector.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Both addresses point at the collector before the test's own changes are applied, so a test
    /// states just the switches it is about.
    /// </summary>
    private void Configure(Action<GameConfig> set)
    {
        var config = new GameConfig { eventReportUrl = _collector.BaseUrl + "/", errorReportUrl = _collector.BaseUrl + "/MusicError" };
        set(config);
        // The configuration goes to the manager and to the helper alike, and both loaded flags are
        // set, so that readers of either one find it ready.
        var manager = ConfigManager<GameConfig>.Instance;
        manager.config = config;
        manager.configLoaded = manager.remoteLoaded = true;
        GameConfigHelper._Instance = config;
    }

    private LoopbackHttp.Request[] Posted(string path) => _collector.Received.Where(r => r.Path == path).ToArray();

    [Fact]
    public void With_the_tracker_switched_off_nothing_is_sent_not_even_base_events()
    {
        // The base switch is on to show that the main switch overrules it.
        Configure(c => { c.openDataTracker = false; c.openDataTrackerBase = true; });
        SorvikDataTracker.Startup();
        _host.Host.RunFrames(5);
        DataTrackingManager.Instance!.trackEvent("BuyDog", null, null);
        SorvikDataTracker.trackBase("Base_Reception", null);
        // Posting does not finish within the call, so frames are pumped before the collector is
        // expected to be empty.
        _host.PumpFor(0.5);
        Assert.False(SorvikDataTracker.Instance!.IsTrackInit);
        Assert.Empty(_collector.Received);
    }

    [Fact]
    public void A_sampled_run_posts_its_events_and_an_events_own_price_wins_over_the_networks()
    {
        Configure(c => { c.openDataTracker = true; c.showAtadInfoParameters = true; });
        SorvikDataTracker.Startup();
        _host.Host.RunFrames(2);
        Assert.True(SorvikDataTracker.Instance!.shouldTrack);
        // The callbackInfo value is JSON text whose fields are unpacked into extendParams. Both
        // sides carry adsource_price, and the event's own "9.5" beats the 1.25 of the network.
        DataTrackingManager.Instance!.trackEvent("RewardShown", new Dictionary<string, string?> { ["adsource_price"] = "9.5" },
            new Dictionary<string, string?> { ["callbackInfo"] = """{"adsource_price":1.25,"adunit_format":"reward","channel":"max"}""" });
        // The tracker's init is posted to the same path, hence two requests for one tracked event.
        Assert.True(_host.PumpUntil(() => Posted("/report/event").Length >= 2), "the init and the event were posted");
        var body = Posted("/report/event").Select(r => Encoding.UTF8.GetString(r.Body)).Single(b => b.Contains("\"RewardShown\""));
        Assert.StartsWith("""{"eventName":"RewardShown","version":""", body);
        Assert.Contains("""
            "extendParams":{"adsource_price":"9.5","adunit_format":"reward","channel":"max"}
            """.Trim(), body);
    }

    [Fact]
    public void About_three_runs_in_ten_are_sampled_at_probability_three_tenths()
    {
        // About 300 hits are expected with a standard deviation of about 14.5, so the limits lie
        // some 3.4 deviations away on either side.
        int sampled = Enumerable.Range(0, 1000).Count(_ => SorvikDataTracker.Sample(0.3, new Random()));
        Assert.InRange(sampled, 250, 350);
    }

    [Fact]
    public void Only_mapped_events_reach_Adjust_with_their_parameters()
    {
        Configure(_ => { });
        AdjustDataTracker.Startup();
        DataTrackingManager.Instance!.trackEvent("BuyDog", new Dictionary<string, string?> { ["level"] = "3" }, null);
        DataTrackingManager.Instance.trackEvent("NotMapped", null, null);
        var journal = File.ReadAllLines(Path.Combine(_dir, "analytics", "Adjust.jsonl"));
        // The journal has a line for each call, so other calls are filtered out before the events
        // are counted.
        var events = journal.Where(l => l.Contains("\"call\":\"trackEvent\"")).ToArray();
        var e = Assert.Single(events);
        Assert.Contains("\"token\":\"tok1\"", e);
        // Event parameters are written with the prefix "partner." before their name.
        Assert.Contains("\"partner.level\":\"3\"", e);
        Assert.True(_host.Logs.Has("Adjust track eventtok1"));
        Assert.False(_host.Logs.Has("Adjust track eventNotMapped"));
    }

    [Theory]
    [InlineData(100, 104)]
    [InlineData(40000, 40008)]
    public void Error_reports_are_framed_by_their_length(int n, int expected)
    {
        var text = Enumerable.Repeat((byte)'x', n).ToArray();
        var body = ErrorReport.Body(text);
        Assert.Equal(expected, body.Length);
        // The framed size picks the layout. A short text is followed by four zero bytes: 100 + 4 =
        // 104. A long one gets four zeros and a two-byte length in front and two zeros behind: 4 +
        // 2 + 40000 + 2 = 40008.
        if (n + 4 < ErrorReport.LongBodyThreshold)
        {
            Assert.Equal(text, body[..n]);
            Assert.Equal(new byte[4], body[n..]);
        }
        else
        {
            // 40,008 is 0x9C48.
            Assert.Equal(new byte[] { 0, 0, 0, 0, 0x9C, 0x48 }, body[..6]);
            Assert.Equal(text, body[6..^2]);
            Assert.Equal(new byte[2], body[^2..]);
        }
    }

    [Fact]
    public void Of_errors_less_than_a_tenth_of_a_second_apart_only_the_first_is_posted()
    {
        Configure(c => c.openErrorReport = true);
        ErrorReport.Startup();
        // The errors fall at 0, 50 and 200 ms. The third is more than 100 ms from both others, so
        // it passes whichever of them the gap is measured from.
        Pawtrek.Engine.Log.Error("first");
        _clock.Advance(TimeSpan.FromMilliseconds(50));
        Pawtrek.Engine.Log.Error("second");
        _clock.Advance(TimeSpan.FromMilliseconds(150));
        Pawtrek.Engine.Log.Error("third");
        Assert.True(_host.PumpUntil(() => Posted("/MusicError").Length == 2), "two reports arrived");
        // The extra frames would reveal a late report of the second error, which the wait above
        // could miss.
        _host.PumpFor(0.3);
        var texts = Posted("/MusicError").Select(r => Encoding.UTF8.GetString(r.Body)).ToArray();
        Assert.Equal(2, texts.Length);
        Assert.Contains(texts, t => t.Contains("ErrorCondition:first"));
        Assert.Contains(texts, t => t.Contains("ErrorCondition:third"));
        // Each text ends in a line feed, followed by the four zero bytes of the short frame.
        Assert.All(texts, t => Assert.EndsWith("\n\0\0\0\0", t));
    }

    [Fact]
    public void With_error_reports_switched_off_nothing_is_posted_or_logged()
    {
        Configure(c => c.openErrorReport = false);
        ErrorReport.Startup();
        Pawtrek.Engine.Log.Error("not reported");
        _host.PumpFor(0.3);
        Assert.Empty(Posted("/MusicError"));
        Assert.False(_host.Logs.Has("错误日志汇报:"));
    }
}

/// <summary>Error reports as the reference server files them.</summary>
public sealed class ErrorReportServerTests
{
    [Theory]
    [InlineData(100, 104)]
    [InlineData(40000, 40008)]
    public async Task The_server_keeps_the_framed_report_as_it_arrived(int n, int stored)
    {
        var dir = Directory.CreateTempSubdirectory("pawtrek-reports-").FullName;
        // Port 0 lets the system choose a free port, so the address is taken from BaseUrl
        // afterwards.
        await using var server = await Pawtrek.Server.GameServer.StartAsync(new Pawtrek.Server.ServerOptions
        {
            DataDir = dir, Port = 0, LoggerProvider = Microsoft.Extensions.Logging.Abstractions.NullLoggerProvider.Instance,
        });
        ErrorReport.Post(server.BaseUrl + "/MusicError", new string('e', n));
        long length = 0;
        // Post gives nothing to wait on here, so the database is polled, for about 10 s at most
        // (200 times 50 ms). If no report arrives, the length stays 0 and the assertion fails.
        for (int i = 0; i < 200 && length == 0; i++)
        {
            await Task.Delay(50);
            length = StoredLength(dir);
        }
        Assert.Equal(stored, length);
    }

    /// <summary>
    /// Returns 0 while the file or a matching row is absent, which the caller reads as "not yet".
    /// The connection is read-only and unpooled, so polling neither changes the database nor keeps
    /// it open.
    /// </summary>
    private static long StoredLength(string dir)
    {
        var path = Path.Combine(dir, Pawtrek.Server.Content.ReportStore.FileName);
        if (!File.Exists(path)) return 0;
        using var db = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + path + ";Mode=ReadOnly;Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        // MAX over no rows is NULL, which COALESCE turns into 0. For a blob, SQLite's length
        // counts bytes, zeros included, so the framing shows in the result.
        cmd.CommandText = "SELECT COALESCE(MAX(length(body)), 0) FROM reports WHERE kind = 'error';";
        return Convert.ToInt64(cmd.ExecuteScalar());
    }
}
