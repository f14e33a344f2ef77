using Pawtrek.Engine;
using Pawtrek.Game.Singleton;
using Pawtrek.Tests.Record;
using Pawtrek.Tests.Support;
using SorvikGames.Config;

namespace Pawtrek.Tests.Startup;

/// <summary>The loader against a real HTTP server on loopback that can refuse, answer or be absent.</summary>
public sealed class ConfigLoaderTests : IDisposable
{
    private const string TwoEntries = """{"configs":[{"userLabel":"A","labelRatio":30},{"userLabel":"B","labelRatio":70,"loginFailBackLoginMax":9}],"enableConfigLoader":false,"configLoaderTimeout":0}""";

    private readonly string _dir = Directory.CreateTempSubdirectory("pawtrek-config-").FullName;
    private readonly GameHost _host;
    private readonly ConfigManager<GameConfig> _loader;
    private readonly List<string> _events = new();

    public ConfigLoaderTests()
    {
        _host = new GameHost(persistentDataPath: _dir);
        _loader = ConfigManager<GameConfig>.Instance;
        _loader.localRetrySeconds = 0.2f;
        _loader.remoteRetrySeconds = 0.1f;
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    private void Start(string url, string local, Func<int>? draw = null)
    {
        _loader.localDocument = () => local;
        _loader.draw = draw;
        var runner = new GameObject("Runner").AddComponent<Runner>();
        _loader.Init(runner, url, e => _events.Add("loaded:" + e.userLabel), () => _events.Add("failed"), null, e => _events.Add("remote:" + e.userLabel));
    }

    [Fact]
    public void Before_any_document_the_entry_is_all_defaults()
    {
        var config = _loader.GetConfig();
        Assert.Equal("1.0.1", config.excelVersion);
        Assert.Equal(5, config.loginFailBackLoginMax);
        Assert.NotSame(config, _loader.GetConfig());
    }

    [Fact]
    public void A_stored_label_that_is_gone_is_drawn_again_and_replaced()
    {
        using var server = new LoopbackHttp(_ => LoopbackHttp.Reply.Json(TwoEntries));
        PlayerPrefs.SetString("userLabel", "Old");
        Start(server.BaseUrl + "/cfg?v={0}&t={1}", "", () => 30);
        Assert.True(_host.PumpUntil(() => _events.Contains("remote:B")));
        Assert.Equal("B", PlayerPrefs.GetString("userLabel"));
        Assert.Equal(9, _loader.GetConfig().loginFailBackLoginMax);
        Assert.Same(_loader.GetConfig(), GameConfigHelper.GetRemoteConfig<GameConfig>());
        // Version and time are filled into the address on every attempt.
        Assert.Matches(@"^/cfg\?v=[^&{]+&t=\d{10,}$", server.Received[0].Path);
    }

    [Fact]
    public void The_chosen_label_is_picked_directly_on_the_next_start()
    {
        using var server = new LoopbackHttp(_ => LoopbackHttp.Reply.Json(TwoEntries));
        Start(server.BaseUrl + "/cfg", "", () => 29);
        Assert.True(_host.PumpUntil(() => _events.Contains("remote:A")));
        using var next = new GameHost(persistentDataPath: _dir); // the next start, on the same stored settings
        var second = ConfigManager<GameConfig>.Instance;
        second.localDocument = () => "";
        second.draw = () => throw new InvalidOperationException("a stored label needs no draw");
        var events = new List<string>();
        second.Init(new GameObject("Runner2").AddComponent<Runner>(), server.BaseUrl + "/cfg", _ => { }, null, null, e => events.Add(e.userLabel));
        Assert.True(next.PumpUntil(() => events.Count > 0));
        Assert.Equal(["A"], events);
    }

    [Fact]
    public void Without_the_server_the_built_in_copy_starts_the_game_and_the_remote_phase_waits_for_the_server()
    {
        using var server = new LoopbackHttp(_ => new LoopbackHttp.Reply(503));
        Start(server.BaseUrl + "/cfg", TwoEntries.Replace("\"B\"", "\"L\""), () => 99);
        Assert.True(_host.PumpUntil(() => _events.Contains("loaded:L")));
        Assert.True(_host.PumpUntil(() => server.Received.Length >= 4));
        Assert.DoesNotContain(_events, e => e.StartsWith("remote:", StringComparison.Ordinal));
        Assert.Null(GameConfigHelper._Instance);
    }

    [Theory]
    [InlineData("""{"configs":[],"enableConfigLoader":false}""")]
    [InlineData("""{"configs":""")]
    public void A_document_without_entries_or_unreadable_ends_the_loading(string document)
    {
        using var server = new LoopbackHttp(_ => LoopbackHttp.Reply.Json(document));
        Start(server.BaseUrl + "/cfg", "", () => 0);
        Assert.True(_host.PumpUntil(() => _events.Contains("failed")));
        _host.PumpFor(0.5);
        Assert.Single(server.Received);
        Assert.Equal(["failed"], _events);
        Assert.Null(_loader.config);
    }

    [Fact]
    public void Neither_server_nor_built_in_copy_fails_and_retries_the_first_phase()
    {
        using var server = new LoopbackHttp(_ => new LoopbackHttp.Reply(404));
        Start(server.BaseUrl + "/cfg", "", () => 0);
        Assert.True(_host.PumpUntil(() => _events.Count(e => e == "failed") >= 2));
        Assert.True(_host.Logs.Has("load config fail!"));
    }

    private sealed class Runner : Component { }
}
