using Pawtrek.Game.Singleton;
using Pawtrek.Game.Game.Board;
using Pawtrek.Game.Platform.DataPackage;
using Pawtrek.Game.Game.Scene;
using Pawtrek.Tests.Record;
using Pawtrek.Tests.Startup;
using SorvikGames.Template;
using SVFramework;

namespace Pawtrek.Tests.Faults;

/// <summary>
/// Files in the player's data folder damaged between two runs, as a full disk, a crash of the machine or a
/// careless cleaner leaves them: the next start must reach the main scene with the tables loaded and the
/// player's own board, never a fresh account.
/// </summary>
public sealed class BadFileTests : IDisposable
{
    private readonly StartupWorld _w = new();

    public void Dispose() => _w.Dispose();

    private string ClientDir => Path.Combine(Path.GetDirectoryName(_w.ServerDataDir)!, "client");
    private string SettingsFile => Path.Combine(ClientDir, "settings.json");
    private string TablesDir => Path.Combine(ClientDir, ZipUpdateManager.FolderName);

    private (long UserId, int[] Board) SignInOnce()
    {
        _w.StartServer();
        _w.StartGame();
        Assert.True(_w.PumpUntil(() => _w.LoginButtonShown), "the log-in button appears on a first start");
        _w.Screen.wechatLogin!.Click();
        Assert.True(_w.PumpUntil(() => _w.InMainScene), "sign-in reaches the main scene");
        return (SceneDataManager.Instance!.loginData!.id, Board());
    }

    private int[] Board()
    {
        var board = _w.World.FindComponent<DogsManager>()!;
        return Enumerable.Range(0, 12).Select(i => board.LevelAt(i) ?? 0).ToArray();
    }

    private static string[] TablesNotLoaded()
    {
        var t = TemplateService.Instance;
        var missing = new List<string>();
        if (!t.IsLoaded<DogGoldObject>()) missing.Add("DogGold");
        if (!t.IsLoaded<TravelMapObject>()) missing.Add("TravelMap");
        if (!t.IsLoaded<WarehouseLevelObject>()) missing.Add("WarehouseLevel");
        if (!t.IsLoaded<LuckPlateObject>()) missing.Add("LuckPlate");
        if (!t.IsLoaded<FriendMultipleObject>()) missing.Add("FriendMultiple");
        if (!t.IsLoaded<EverydaytQuestionObject>()) missing.Add("EverydaytQuestion");
        return missing.ToArray();
    }

    public static TheoryData<string> TableDamage => new() { "truncated table", "garbled table", "missing table", "truncated package", "empty package" };

    [Theory]
    [MemberData(nameof(TableDamage))]
    public void Damaged_tables_on_disk_are_rebuilt_and_the_game_starts_with_all_of_them(string damage)
    {
        var (id, board) = SignInOnce();
        _w.Game!.Dispose();
        var dogGold = Path.Combine(TablesDir, "DogGold.csv");
        var package = Path.Combine(TablesDir, ZipUpdateManager.PackageFileName);
        switch (damage)
        {
            case "truncated table":
                // Cut inside a row: the last line lacks columns, which would abort the whole table.
                var bytes = File.ReadAllBytes(dogGold);
                File.WriteAllBytes(dogGold, bytes[..(bytes.Length / 2 + 3)]);
                break;
            case "garbled table":
                File.WriteAllBytes(dogGold, Enumerable.Range(0, 4000).Select(i => (byte)(i * 37 % 251)).ToArray());
                break;
            case "missing table":
                File.Delete(dogGold);
                break;
            case "truncated package":
                var p = File.ReadAllBytes(package);
                File.WriteAllBytes(package, p[..(p.Length / 2)]);
                File.WriteAllBytes(dogGold, []);
                break;
            default:
                File.WriteAllBytes(package, []);
                File.Delete(dogGold);
                break;
        }

        _w.StartGame();
        Assert.True(_w.PumpUntil(() => _w.InMainScene), "the stored token logs in after the damage");
        Assert.True(_w.PumpUntil(() => TablesNotLoaded().Length == 0, 5), "tables not loaded: " + string.Join(", ", TablesNotLoaded()));
        Assert.Equal(id, SceneDataManager.Instance!.loginData!.id);
        Assert.Equal(board, Board());
        Assert.NotNull(TemplateManager.GetData<DogGoldObject>(1));
    }

    public static TheoryData<string> SettingsDamage => new() { "not json", "truncated", "wrong shape", "empty" };

    [Theory]
    [MemberData(nameof(SettingsDamage))]
    public void A_corrupt_settings_file_is_kept_aside_and_signing_in_again_brings_back_the_same_player(string damage)
    {
        var (id, board) = SignInOnce();
        _w.Game!.Dispose();
        var text = File.ReadAllText(SettingsFile);
        File.WriteAllText(SettingsFile, damage switch
        {
            "not json" => "\u0001\u0002 this is not a settings file",
            "truncated" => text[..(text.Length / 2)],
            "wrong shape" => "{\"values\":{\"wxToken\":{\"t\":\"s\",\"v\":17}}}",
            _ => "",
        });

        _w.StartGame();
        // The token went with the file: the player is asked to sign in, and that finds the same account.
        Assert.True(_w.PumpUntil(() => _w.LoginButtonShown), "the log-in button appears after the settings were lost");
        Assert.Single(Directory.GetFiles(ClientDir, "settings.json.unreadable-*"));
        _w.Screen.wechatLogin!.Click();
        Assert.True(_w.PumpUntil(() => _w.InMainScene), "sign-in reaches the main scene");
        Assert.Equal(id, SceneDataManager.Instance!.loginData!.id);
        Assert.Equal(board, Board());
        Assert.Contains("\"userID\":" + id, PlayerPrefs.GetString("playerData"));
    }

    [NeedsReadOnlyFolderFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void With_the_data_folder_refusing_writes_play_goes_on_and_the_server_keeps_what_was_bought()
    {
        SignInOnce();
        var board = _w.World.FindComponent<DogsManager>()!;
        int before = board.DogCount;
        using (ReadOnlyFolder.Make(ClientDir))
        {
            Pawtrek.Game.Game.Board.BuyDogManager.Instance!.BuyDog();
            Assert.True(_w.PumpUntil(() => board.DogCount == before + 1), "the bought dog arrives while nothing can be saved");
            Assert.True(_w.Game!.Logs.Has("Settings could not be saved"), "the refused write is logged");
            Assert.DoesNotContain(_w.Game.Logs.Lines, l => l.Type == Pawtrek.Engine.LogType.Exception);
            _w.Game.PumpFor(1);
            Assert.True(_w.InMainScene);
        }
        var bought = Board();

        // The token was stored before the disk refused writes, so the next start logs in and the server lays out the bought dog.
        _w.StartGame();
        Assert.True(_w.PumpUntil(() => _w.InMainScene), "the stored token logs in");
        Assert.Equal(bought, Board());
        Assert.Equal(before + 1, _w.World.FindComponent<DogsManager>()!.DogCount);
    }
}
