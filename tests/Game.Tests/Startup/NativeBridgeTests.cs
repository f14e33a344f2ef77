using Pawtrek.Game.Singleton;
using Pawtrek.Game.Platform.Native;
using Pawtrek.Sdk.Native;
using Pawtrek.Tests.Record;
using Pawtrek.Tests.Support;

namespace Pawtrek.Tests.Startup;

public sealed class NativeBridgeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pawtrek-native-").FullName;
    private readonly GameHost _host;

    public NativeBridgeTests()
    {
        _host = new GameHost(persistentDataPath: _dir);
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void The_server_id_lives_in_the_settings_and_the_device_id_outlives_them()
    {
        var udid = GameUtils.GetUDID();
        Assert.Matches(@"^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}-\d+$", udid);
        Assert.Equal(udid, GameUtils.GetUDID());
        var device = new DeviceIdFile(_dir).GetOrCreate();
        var account = GameUtils.GetAccount();
        Assert.Matches("^[0-9a-f]{32}$", account);

        PlayerPrefs.DeleteAll();
        Assert.NotEqual(udid, GameUtils.GetUDID());
        Assert.NotEqual(account, GameUtils.GetAccount());
        Assert.Equal(device, new DeviceIdFile(_dir).GetOrCreate());
    }

    [Fact]
    public void Phone_only_ids_are_empty_on_the_desktop()
    {
        Assert.Equal("", GamePlugin.GetAndroidID());
        Assert.Equal("", GamePlugin.GetIMEI());
        Assert.Equal("", GamePlugin.GetOAID());
        Assert.Equal("", DeviceInfo.Instance.DeviceIdfa);
        Assert.NotEmpty(DeviceInfo.Instance.DeviceUDID);
    }

    [Theory]
    [InlineData("max", "Max")]
    [InlineData("", "")]
    [InlineData("m", "M")]
    public void Capitialize_upper_cases_the_first_character(string s, string expected) => Assert.Equal(expected, GameUtils.Capitialize(s));

    [Fact]
    public void Dictionary_text_inserts_values_unescaped_in_order()
    {
        var text = GameUtils.DictionaryToJson(new Dictionary<string, string?> { ["canShow"] = "True", ["numCount"] = "1" });
        Assert.Equal("{\"canShow\": \"True\",\"numCount\": \"1\"}", text);
        Assert.Equal("{}", GameUtils.DictionaryToJson(null));
    }

    [Fact]
    public void An_avatar_that_failed_with_nothing_stored_is_not_fetched_again()
    {
        using var server = new LoopbackHttp(_ => new LoopbackHttp.Reply(404));
        var sdk = SDKUtil.Instance!;
        var answers = new List<string>();
        sdk.GetHeadStringByUrl(server.BaseUrl + "/a.png", answers.Add);
        Assert.True(_host.PumpUntil(() => answers.Count == 1));
        sdk.GetHeadStringByUrl(server.BaseUrl + "/a.png", answers.Add);
        Assert.Equal(["", ""], answers);
        Assert.Single(server.Received);
    }

    [Fact]
    public void An_avatar_is_stored_as_base64_and_served_from_the_store_when_the_server_fails()
    {
        bool up = true;
        using var server = new LoopbackHttp(_ => up ? new LoopbackHttp.Reply(200, [1, 2, 3]) : new LoopbackHttp.Reply(500));
        var sdk = SDKUtil.Instance!;
        var answers = new List<string>();
        sdk.GetHeadStringByUrl(server.BaseUrl + "/b.png", answers.Add);
        Assert.True(_host.PumpUntil(() => answers.Count == 1));
        up = false;
        sdk.GetHeadStringByUrl(server.BaseUrl + "/b.png", answers.Add);
        Assert.True(_host.PumpUntil(() => answers.Count == 2));
        Assert.Equal(["AQID", "AQID"], answers);
        Assert.Equal("AQID", PlayerPrefs.GetString(server.BaseUrl + "/b.png"));
    }

    [Theory]
    [InlineData(256, 256)]   // a square larger than the grid: whole-pixel modules, centred
    [InlineData(200, 120)]   // not square: the shorter side decides the module size
    [InlineData(10, 10)]     // smaller than the grid: one pixel per module
    public void A_QR_picture_has_the_requested_size_and_each_module_is_a_square_of_whole_pixels(int width, int height)
    {
        const string url = "https://example.invalid/invite?code=123";
        var modules = QrEncoder.Encode(url);
        int n = modules.GetLength(0);
        var picture = SDKUtil.Instance!.GenerateQRImageFreeSize(url, width, height);
        Assert.Equal((Math.Max(width, n), Math.Max(height, n)), (picture.Width, picture.Height));
        // The finder pattern's corner sits one module in, after the one-module margin.
        Assert.False(modules[0, 0]);
        Assert.True(modules[1, 1]);

        int scale = Math.Max(1, Math.Min(picture.Width / n, picture.Height / n));
        int left = (picture.Width - n * scale) / 2, top = (picture.Height - n * scale) / 2;
        for (int r = 0; r < picture.Height; r++)
            for (int c = 0; c < picture.Width; c++)
            {
                int mr = r - top, mc = c - left;
                bool inside = mr >= 0 && mc >= 0 && mr < n * scale && mc < n * scale;
                bool dark = inside && modules[mr / scale, mc / scale];
                Assert.True((dark ? 0 : 255) == picture.Rgba[(r * picture.Width + c) * 4], $"pixel {c},{r}");
            }
        Assert.True(_host.Logs.Has($"w={picture.Width},h={picture.Height}"));
    }

    [Fact]
    public void Metadata_comes_from_the_desktop_settings_file()
    {
        var builtIn = Path.Combine(_dir, "builtin");
        Directory.CreateDirectory(Path.Combine(builtIn, "Configs"));
        File.WriteAllText(Path.Combine(builtIn, "Configs", "metadata.json"), """{"SVChannelID":"store-x","n":3}""");
        _host.World.Environment.BuiltInDataPath = builtIn;
        Assert.Equal("store-x", GamePlugin.getAndroidMetaData("SVChannelID"));
        Assert.Equal("", GamePlugin.getAndroidMetaData("n"));
        Assert.Equal("", GamePlugin.getAndroidMetaData("absent"));
    }
}
