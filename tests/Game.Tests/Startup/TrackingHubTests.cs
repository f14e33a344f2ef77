using Pawtrek.Engine;
using Pawtrek.Tests.Record;
using Pawtrek.Tests.Support;
using SorvikGames.Config;
using SorvikGames.Tracking;

namespace Pawtrek.Tests.Startup;

public sealed class TrackingHubTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pawtrek-tracking-").FullName;
    private readonly GameHost _host;
    private readonly DataTrackingManager _hub;

    public TrackingHubTests()
    {
        _host = new GameHost(persistentDataPath: _dir);
        _host.World.Environment.BuiltInDataPath = Path.Combine(_dir, "none");
        _hub = DataTrackingManager.Instance!;
        _hub.Init(AppConfig.Read("""{"localizedConfigs":[{"lang":"en","talkingDataKey":"TD"}],"channelID":"c"}"""));
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    private string[] TalkingData => File.ReadAllLines(Path.Combine(_dir, "analytics", "TalkingData.jsonl"));

    [Fact]
    public void An_event_without_parameters_reaches_TalkingData_by_name_alone()
    {
        _hub.trackEvent("LoadConfig_Start", null, null);
        Assert.Contains(_host.Logs.Lines, l => l.Message.EndsWith("trackEvent:LoadConfig_Start, jsonParams:", StringComparison.Ordinal));
        var line = TalkingData.Last();
        Assert.Contains("\"event\":\"LoadConfig_Start\"", line);
        Assert.DoesNotContain("\"values\"", line);
    }

    [Fact]
    public void A_missing_value_reaches_trackers_unchanged_and_TalkingData_as_empty_text()
    {
        var seen = new Recorder();
        DataTrackingManager.RegisterTracker(seen);
        Pawtrek.Game.Singleton.PlayerPrefs.SetString("userLabel", "UserB");
        _hub.trackEvent("E", new Dictionary<string, string?> { ["a"] = null, ["b"] = "1" }, null);
        var (name, label, parameters) = Assert.Single(seen.Events);
        Assert.Equal(("E", "UserB"), (name, label));
        Assert.Null(parameters!["a"]);
        Assert.Contains("\"values\":{\"a\":\"\",\"b\":\"1\"}", TalkingData.Last());
        Assert.Contains("\"label\":\"UserB\"", TalkingData.Last());
    }

    [Fact]
    public void A_second_tracker_of_a_class_is_refused_and_a_failing_one_does_not_stop_the_rest()
    {
        var first = new Recorder();
        DataTrackingManager.RegisterTracker(first);
        DataTrackingManager.RegisterTracker(new Recorder());
        DataTrackingManager.RegisterTracker(new Throwing());
        Assert.Equal(2, DataTrackingManager.Trackers.Count);
        Assert.True(_host.Logs.Has("Tracker [Recorder] has been registered!"));
        _hub.trackEvent("E", null, null);
        Assert.Single(first.Events);
        Assert.Contains("\"event\":\"E\"", TalkingData.Last());
    }

    [Theory]
    [InlineData("""{"eventName":"e"}""", "e", 0, 0)]
    [InlineData("""{"eventName":"e","parameters":{"p":"1","q":2},"atadInfoParameters":{"x":"y"}}""", "e", 2, 1)]
    public void Platform_events_arrive_as_JSON(string json, string name, int parameters, int extra)
    {
        var seen = new Recorder();
        DataTrackingManager.RegisterTracker(seen);
        _hub.NativeTrackEvent(json);
        var e = Assert.Single(seen.Events);
        Assert.Equal(name, e.Name);
        Assert.Equal(parameters, e.Parameters!.Count);
        Assert.Equal(extra, seen.Extra.Single()!.Count);
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("""{"parameters":{}}""")]
    [InlineData("")]
    public void Unreadable_or_nameless_platform_events_track_nothing(string json)
    {
        var seen = new Recorder();
        DataTrackingManager.RegisterTracker(seen);
        _hub.NativeTrackEvent(json);
        Assert.Empty(seen.Events);
        Assert.Equal(json.StartsWith("{not", StringComparison.Ordinal), _host.Logs.Has("JavaTrackEvent Error"));
    }

    [Fact]
    public void Start_up_reports_the_screen_and_AppsFlyer_stays_off_without_a_key()
    {
        Assert.Contains(TalkingData, l => l.Contains("\"event\":\"EnterGame\"") && l.Contains("\"ScreenWidth\":\"720\""));
        Assert.False(_hub.Sdks.AppsFlyer.Started);
        Assert.False(File.Exists(Path.Combine(_dir, "analytics", "AppsFlyer.jsonl")));
    }

    private sealed class Recorder : DataTracker
    {
        public readonly List<(string Name, string Label, IReadOnlyDictionary<string, string?>? Parameters)> Events = new();
        public readonly List<IReadOnlyDictionary<string, string?>?> Extra = new();
        public void init(string parameters) { }
        public void login() { }
        public void trackEvent(string eventName, string label, IReadOnlyDictionary<string, string?>? parameters, IReadOnlyDictionary<string, string?>? atadInfoParameters)
        {
            Events.Add((eventName, label, parameters));
            Extra.Add(atadInfoParameters);
        }
        public void trackLevel(string type, string level) { }
        public void userSet(string parameters) { }
    }

    private sealed class Throwing : DataTracker
    {
        public void init(string parameters) { }
        public void login() { }
        public void trackEvent(string eventName, string label, IReadOnlyDictionary<string, string?>? parameters, IReadOnlyDictionary<string, string?>? atadInfoParameters) =>
            throw new InvalidOperationException("broken tracker");
        public void trackLevel(string type, string level) { }
        public void userSet(string parameters) { }
    }
}
