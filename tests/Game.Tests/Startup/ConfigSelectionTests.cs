using Pawtrek.Game.Net.Json;
using Pawtrek.Tests.Record;
using Pawtrek.Tests.Support;
using SorvikGames.Config;

namespace Pawtrek.Tests.Startup;

public class EntrySelectionTests
{
    // An entry's default addresses come from the running game's server address: each test has a game of its own.
    public EntrySelectionTests() => _ = new Pawtrek.Engine.World();

    private static GameConfigGroup<GameConfig> Group(params (string label, int ratio)[] entries) => new()
    {
        configs = entries.Select(e => new GameConfig { userLabel = e.label, labelRatio = e.ratio }).ToList(),
    };

    [Theory]
    [InlineData(0, "A")]
    [InlineData(29, "A")]
    [InlineData(30, "B")]
    [InlineData(99, "B")]
    public void Draw_walks_the_running_ratio_sum(int draw, string expected)
    {
        var chosen = Group(("A", 30), ("B", 70)).GetConfigByLabel("", () => draw);
        Assert.Equal(expected, chosen!.userLabel);
    }

    [Theory]
    [InlineData(10, "A")]
    [InlineData(49, "B")]
    [InlineData(50, "A")]
    [InlineData(99, "A")]
    public void Ratios_below_a_hundred_fall_back_to_the_first_entry(int draw, string expected)
    {
        var chosen = Group(("A", 20), ("B", 30)).GetConfigByLabel("gone", () => draw);
        Assert.Equal(expected, chosen!.userLabel);
    }

    [Fact]
    public void A_stored_label_wins_over_any_draw()
    {
        var chosen = Group(("A", 30), ("B", 70)).GetConfigByLabel("B", () => throw new InvalidOperationException("no draw expected"));
        Assert.Equal("B", chosen!.userLabel);
    }

    [Fact]
    public void Labels_compare_exactly()
    {
        var chosen = Group(("A", 0), ("a", 100)).GetConfigByLabel("A", () => 50);
        Assert.Equal("A", chosen!.userLabel);
        Assert.Equal("a", Group(("A", 0), ("a", 100)).GetConfigByLabel("b", () => 50)!.userLabel);
    }

    [Fact]
    public void Missing_keys_keep_their_defaults_and_unknown_keys_are_skipped()
    {
        var group = JsonMapper.FromJson<GameConfigGroup<GameConfig>>(
            """{"configs":[{"userLabel":"X","preloadAdBeforeCheck":true,"isOpenADManualLoad":true,"redPacketConfig":{"a":1}}],"enableConfigLoader":false}""");
        var entry = group.configs![0];
        Assert.Equal("X", entry.getUserLabel());
        Assert.Equal(100, entry.getLabelRatio());
        Assert.Equal(5, entry.loginFailBackLoginMax);
        Assert.Equal("1.0.1", entry.excelVersion);
        // The look-alike keys are not the switches the ad code reads.
        Assert.False(entry.shouldPreLoadBeforeCheck());
        Assert.False(entry.shouldOpenADManualLoad());
        Assert.Equal(1.0, entry.shouldOpenDataTrackerProbability());
    }

    [Fact]
    public void Ad_unit_lists_split_at_commas()
    {
        var ad = new AdConfig { rewardID = "r1,r2", loadTimeout = 0 };
        Assert.Equal(["r1", "r2"], ad.getRewardIDs());
        Assert.False(ad.checkLoadTimeout());
        Assert.True(new AdConfig { loadTimeout = 3 }.checkLoadTimeout());
    }
}

public sealed class BuildSettingsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pawtrek-appconfig-").FullName;
    private GameHost? _host;

    public BuildSettingsTests() => Directory.CreateDirectory(Path.Combine(_dir, "builtin", "Configs"));

    public void Dispose()
    {
        _host?.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>Ships this metadata file and starts the game on it (again, on the same stored settings).</summary>
    private void Metadata(string channel)
    {
        File.WriteAllText(Path.Combine(_dir, "builtin", "Configs", "metadata.json"), "{\"SVChannelID\":\"" + channel + "\"}");
        _host?.Dispose();
        _host = new GameHost(persistentDataPath: _dir);
        _host.World.Environment.BuiltInDataPath = Path.Combine(_dir, "builtin");
    }

    [Fact]
    public void The_first_channel_seen_stays_for_good()
    {
        Metadata("a");
        var config = AppConfig.Read("""{"channelID":"build"}""");
        Assert.Equal("a", config.GetChannelID());
        Metadata("b");
        Assert.Equal("a", AppConfig.Read("""{"channelID":"build"}""").GetChannelID());
    }

    [Fact]
    public void Without_metadata_the_build_channel_is_stored()
    {
        Metadata("");
        Assert.Equal("build", AppConfig.Read("""{"channelID":"build"}""").GetChannelID());
        Assert.Equal("build", Pawtrek.Game.Singleton.PlayerPrefs.GetString(AppConfig.ChannelIdKey));
    }

    [Fact]
    public void An_odd_attribution_list_builds_no_map_at_all()
    {
        Metadata("");
        var config = AppConfig.Read("""{"trackingIOEvent":["a","b","c"],"thinkingdatEvent":["x","y"],"adjustTrackEvent":["p","q"]}""");
        Assert.Null(config.GetTrackingIOEvent("a"));
        Assert.Null(config.GetThinkingdatEvent("x"));
        Assert.Null(config.GetAdjustTrackEvent("p"));
        Assert.True(_host!.Logs.Has("热云事件配置长度必须是偶数!"));
        Assert.False(_host!.Logs.Has("channelID is"));
    }

    [Fact]
    public void Even_lists_map_pairs_and_an_odd_adjust_list_needs_a_key_to_fail()
    {
        Metadata("");
        var config = AppConfig.Read("""{"trackingIOEvent":["a","b"],"thinkingdatEvent":["x","y"],"adjustTrackEvent":["p","q","r"]}""");
        Assert.Equal("b", config.GetTrackingIOEvent("a"));
        Assert.Equal("y", config.GetThinkingdatEvent("x"));
        Assert.Equal("q", config.GetAdjustTrackEvent("p"));
        Assert.True(_host!.Logs.Has("channelID is"));

        var keyed = AppConfig.Read("""{"adjustKey":"k","adjustTrackEvent":["p","q","r"]}""");
        Assert.Null(keyed.GetAdjustTrackEvent("p"));
        Assert.True(_host!.Logs.Has("adjust事件配置有误!"));
    }

    [Theory]
    [InlineData(Pawtrek.Engine.SystemLanguage.ChineseSimplified, "cn", "C")]
    [InlineData(Pawtrek.Engine.SystemLanguage.ChineseTraditional, "cn", "C")]
    [InlineData(Pawtrek.Engine.SystemLanguage.Portuguese, "en", "E")]
    public void The_configuration_address_follows_the_system_language(Pawtrek.Engine.SystemLanguage language, string lang, string url)
    {
        Metadata("");
        _host!.World.Environment.LanguageOverride = language;
        var config = AppConfig.Read("""{"localizedConfigs":[{"lang":"en","configURL":"E"},{"lang":"cn","configURL":"C"}]}""");
        Assert.Equal(lang, AppConfig.lang);
        Assert.Equal(url, config.GetLocalizedConfig()!.configURL);
        Assert.Equal("E", config.GetLocalizedConfig("fr")!.configURL);
    }
}
