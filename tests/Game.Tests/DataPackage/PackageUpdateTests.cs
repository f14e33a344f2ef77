using Pawtrek.Game.Singleton;
using Pawtrek.Game.Platform.DataPackage;
using Pawtrek.Tests.Support;
using SorvikGames.Template;

namespace Pawtrek.Tests.DataPackage;

/// <summary>The start-up check against a real download location, with real files in a private data folder.</summary>
public sealed class PackageUpdateTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("package-").FullName;
    private readonly byte[] _builtIn = PackageFixtures.Package(PackageFixtures.Tables(10));
    private readonly List<string> _tracked = new();
    private byte[] _served = [];
    private int _status = 200;
    private readonly LoopbackHttp _server;

    public PackageUpdateTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "builtin", "Excels"));
        File.WriteAllBytes(Path.Combine(_root, "builtin", "Excels", "data"), _builtIn);
        _server = new LoopbackHttp(_ => new LoopbackHttp.Reply(_status, _served));
    }

    public void Dispose()
    {
        _server.Dispose();
        Directory.Delete(_root, true);
    }

    private string DataFolder => Path.Combine(_root, "user");

    private ExcelPackageInfo Config(string version, byte[] digestOf) => new()
    {
        excelVersion = version,
        excelMD5 = PackageDigest.Of(digestOf),
        excelUpdateUrl = _server.BaseUrl + "/tables.zip",
    };

    /// <summary>One start of the game: the check, then the tables as the game would see them.</summary>
    private (int endCalls, int? reward, LogCapture logs) Start(ExcelPackageInfo config)
    {
        using var game = new GameHost(persistentDataPath: DataFolder);
        game.World.Environment.BuiltInDataPath = Path.Combine(_root, "builtin");
        ZipUpdateManager.trackEvent = _tracked.Add;
        int ends = 0;
        ZipUpdateManager.Instance!.CheckUpdate(config, () => ends++);
        Assert.True(game.PumpUntil(() => ends > 0 && TemplateService.Instance.IsLoaded<WarehouseLevelObject>() && TemplateService.Instance.IsLoaded<LuckPlateObject>()));
        game.Host.RunFrames(3);
        int? reward = TemplateService.Instance.IsLoaded<LuckPlateObject>() ? TemplateManager.GetData<LuckPlateObject>(1)?.reward : null;
        return (ends, reward, game.Logs);
    }

    private string StoredVersion()
    {
        using var game = new GameHost(persistentDataPath: DataFolder);
        return PlayerPrefs.GetString(ZipUpdateManager.ExcelVersionKey, "(none)");
    }

    private string[] FilesOutsideTheTableFolder() =>
        Directory.GetFiles(_root, "*", SearchOption.AllDirectories)
            .Where(f => !f.StartsWith(Path.Combine(DataFolder, "Excels") + Path.DirectorySeparatorChar) && !f.StartsWith(Path.Combine(_root, "builtin")))
            .Select(Path.GetFileName).Order().ToArray()!;

    [Fact]
    public void The_first_start_takes_over_the_built_in_package_when_the_configuration_names_it()
    {
        var (ends, reward, logs) = Start(Config("1.0.0", _builtIn));
        Assert.Equal(1, ends);
        Assert.Equal(10, reward);
        Assert.True(logs.Has("excel未更新"));
        Assert.Empty(_server.Received);
        Assert.Equal(_builtIn, File.ReadAllBytes(Path.Combine(DataFolder, "Excels", "data")));
    }

    [Fact]
    public void A_newer_package_is_downloaded_unpacked_and_kept_for_the_next_start()
    {
        _served = PackageFixtures.Package(PackageFixtures.Tables(20));
        var config = Config("1.0.1", _served);

        var first = Start(config);
        Assert.Equal(1, first.endCalls);
        Assert.Equal(20, first.reward);
        Assert.Single(_server.Received);
        Assert.Equal(new[] { "Excel_UpdateSuccess" }, _tracked);
        Assert.Equal("1.0.1", StoredVersion());
        Assert.Equal(_served, File.ReadAllBytes(Path.Combine(DataFolder, "Excels", "data")));

        var second = Start(config);
        Assert.Equal(20, second.reward);
        Assert.True(second.logs.Has("excel未更新"));
        Assert.Single(_server.Received);
    }

    [Fact]
    public void Versions_alone_do_not_go_backwards_into_a_download()
    {
        _served = _builtIn;
        var first = Start(Config("1.10.0", _builtIn)); // 1100 is above the default 100: fetched once
        Assert.Equal(10, first.reward);
        Assert.Equal("1.10.0", StoredVersion());
        _served = PackageFixtures.Package(PackageFixtures.Tables(30));
        var second = Start(Config("1.9.9", _builtIn)); // 199 is below 1100 and the digest matches
        Assert.Equal(10, second.reward);
        Assert.True(second.logs.Has("excel未更新"));
        Assert.Single(_server.Received);
    }

    public static TheoryData<string> HostileDownloads => new() { "parent", "absolute", "wrong digest", "truncated", "server error", "empty" };

    [Theory]
    [MemberData(nameof(HostileDownloads))]
    public void A_bad_download_replaces_nothing_and_the_previous_tables_stay(string kind)
    {
        Start(Config("1.0.0", _builtIn));
        var before = FilesOutsideTheTableFolder();
        var good = PackageFixtures.Package(PackageFixtures.Tables(99));
        byte[] digestOf;
        switch (kind)
        {
            case "parent":
                _served = PackageFixtures.Archive(("/LuckPlate.csv", "id,rewardName,reward\n1,a,99\n"), ("/../../evil.csv", "x"));
                digestOf = _served;
                break;
            case "absolute":
                _served = PackageFixtures.Archive(("/LuckPlate.csv", "id,rewardName,reward\n1,a,99\n"), ("C:\\evil.csv", "x"));
                digestOf = _served;
                break;
            case "wrong digest":
                _served = good;
                digestOf = _builtIn;
                break;
            case "truncated":
                _served = good[..(good.Length - 40)];
                digestOf = _served;
                break;
            case "server error":
                _served = good; _status = 500; digestOf = good;
                break;
            default:
                _served = []; digestOf = good;
                break;
        }
        _tracked.Clear();

        var (ends, reward, logs) = Start(Config("1.0.5", digestOf));

        Assert.Equal(1, ends);
        Assert.Equal(10, reward);
        Assert.Equal(new[] { "Excel_UpdateFailed" }, _tracked);
        Assert.True(logs.Has("excel更新失败"));
        Assert.Equal("(none)", StoredVersion());
        Assert.Equal(_builtIn, File.ReadAllBytes(Path.Combine(DataFolder, "Excels", "data")));
        Assert.Equal(before, FilesOutsideTheTableFolder());
    }

    [Fact]
    public void A_failed_first_download_still_leaves_the_built_in_tables()
    {
        _status = 500;
        var (ends, reward, _) = Start(Config("1.2.0", PackageFixtures.Package(PackageFixtures.Tables(50))));
        Assert.Equal(1, ends);
        Assert.Equal(10, reward);
        Assert.Equal("(none)", StoredVersion());
    }
}
