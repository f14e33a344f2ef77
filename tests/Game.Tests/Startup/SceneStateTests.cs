using Pawtrek.Engine;
using Pawtrek.Game;
using Pawtrek.Game.Singleton;
using Pawtrek.Game.Game.Record;
using Pawtrek.Game.Game.Scene;
using Pawtrek.Tests.Record;
using Pawtrek.Tests.Support;
using SVFramework;

namespace Pawtrek.Tests.Startup;

public class IntegerListTextTests
{
    [Theory]
    [InlineData("[3,0,7]", new[] { 3, 0, 7 })]
    [InlineData("[ 1, -2 ]", new[] { 1, -2 })]
    [InlineData("[]", new int[0])]
    [InlineData("", new int[0])]
    [InlineData("5", new[] { 5 })]
    public void Reads_the_numbers_of_a_list(string text, int[] expected) => Assert.Equal(expected, SceneDataManager.StringToIntArray(text));

    [Theory]
    [InlineData("[1,x]")]
    [InlineData("[1,,2]")]
    public void A_piece_that_is_no_integer_throws(string text) => Assert.Throws<FormatException>(() => SceneDataManager.StringToIntArray(text));
}

/// <summary>The log-in answer applied to a main scene, and the focus and quit messages, against a loopback server.</summary>
public sealed class MainSceneStateTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pawtrek-scene-").FullName;
    private readonly GameHost _host;
    private readonly LoopbackHttp _server;
    private readonly SceneDataManager _state;

    public MainSceneStateTests()
    {
        _server = new LoopbackHttp(r => LoopbackHttp.Reply.Json(r.Path.EndsWith("/online") ? """{"currentGold":777}""" : "{}"));
        _host = new GameHost(persistentDataPath: _dir);
        _host.World.Environment.BuiltInDataPath = Repo.Path("data");
        StartupInstaller.Install(_host.World, new GameStartup(new Uri("http://127.0.0.1:9/")));
        _state = SceneDataManager.Instance!;
        _host.Host.Step();
        NetworkManager.Init([new UrlGroup { urls = [_server.BaseUrl] }]);
        _state.isConfigLoadOver = true;
    }

    public void Dispose()
    {
        _host.Dispose();
        _server.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    private void ArriveInMainScene(GCLogin answer)
    {
        _state.loginData = answer;
        _state.SetLoginState(LoginState.HaveLogin);
        _host.World.SceneManager.LoadScene(GameBootstrap.MainScene);
        Assert.True(_host.PumpUntil(() => _host.World.FindComponent<Pawtrek.Game.Game.Board.DogsManager>() != null && PlayDataManager.Instance?.canSave == true));
    }

    [Fact]
    public void The_answer_places_normal_special_and_permanent_red_dogs()
    {
        ArriveInMainScene(new GCLogin
        {
            id = 42, dogList = "[5,38,12]", dogPosition = "[0,3,7]", foreverDivideDogList = "[1,1]",
            currentCity = 20, totalRed = 0, showDogLevel = 0, cityBoxList = "[1,2]", currentGold = 123,
        });
        var board = _host.World.FindComponent<Pawtrek.Game.Game.Board.DogsManager>()!;
        Assert.Equal([5, 38, 38, 38, null, null, null, 12], Enumerable.Range(0, 8).Select(board.LevelAt).ToArray());
        // Placing a special dog makes it the walking dog, and a showDogLevel of 0 leaves that as it is.
        Assert.Equal(38, board.currentShowDogLevel);
        var record = PlayDataManager.Instance!.PlayerData;
        Assert.Equal(16, record.currentCity);
        Assert.Equal([1, 2, 0, 0, 0, 0], record.currentCityGiftState);
        Assert.Equal(123, record.coin);
        Assert.Equal("42", PlayerPrefs.GetString("PlayerUserId"));
        Assert.Equal(string.Format(SorvikGames.Localization.LanguageLocalizationManager.GetString("几元"), ""),
            Pawtrek.Game.UI.Window.GameUiManager.Instance!.toDayRedMoney!.Content);
        // Saving is on again, and the save holds the board.
        Assert.Contains("\"dogLevel\":12", PlayerPrefs.GetString("playerData"));
    }

    [Fact]
    public void A_running_dividend_dog_in_the_answer_stands_on_the_first_free_park_and_counts_its_earned_part_at_once()
    {
        ArriveInMainScene(new GCLogin
        {
            id = 7, dogList = "[5,6]", dogPosition = "[0,2]", currentCity = 1, currentMoney = 1,
            timeDivideDogInfo = "{\"startTime\":1,\"productTime\":600000,\"waitTime\":300,\"rate\":0.01}",
        });
        var board = _host.World.FindComponent<Pawtrek.Game.Game.Board.DogsManager>()!;
        var red = board.parksList[1].Dog;
        Assert.True(red is { isLimitDog: true, dogLevel: 38 });
        Assert.Equal(2, board.DogCount);
        var dog = Pawtrek.Game.UI.RedDog.RedDogBehaviour.Instance!;
        Assert.Equal(6, dog.Money, 9);
        Assert.Equal(4, _state.loginData!.currentMoney, 9);
        Assert.True(_state.isRedDogFenHong);
        Assert.True(Pawtrek.Game.UI.Window.GameUiManager.Instance!.GetDialogObj(Pawtrek.Game.UI.Window.DialogUIName.GetRedDog)!.ActiveSelf);
    }

    [Theory]
    [InlineData("[5,6]", "", 0)]
    [InlineData("", "[0,1]", 0)]
    [InlineData("[5,6]", "[4,9]", 2)]
    public void Dogs_are_placed_only_when_both_lists_are_given(string dogs, string positions, int placed)
    {
        ArriveInMainScene(new GCLogin { id = 1, dogList = dogs, dogPosition = positions, currentCity = 15, showDogLevel = 9 });
        Assert.Equal(placed, _host.World.FindComponent<Pawtrek.Game.Game.Board.DogsManager>()!.DogCount);
        Assert.Equal(15, PlayDataManager.Instance!.PlayerData.currentCity);
        Assert.Equal(9, _host.World.FindComponent<Pawtrek.Game.Game.Board.DogsManager>()!.currentShowDogLevel);
    }

    [Fact]
    public void Focus_messages_go_out_only_after_a_log_in()
    {
        _host.World.SetFocus(false);
        _host.World.SetFocus(true);
        _host.PumpFor(0.3);
        Assert.Empty(_server.Received);

        ArriveInMainScene(new GCLogin { id = 7, dogList = "[3]", dogPosition = "[2]", currentCity = 1, showCityNum = 1 });
        // The log-in itself also asks for the friend lists; only the focus messages are counted here.
        var focus = () => _server.Received.Where(r => !r.Path.EndsWith("/friend/list", StringComparison.Ordinal)).ToArray();
        _host.World.SetFocus(false);
        Assert.True(_host.PumpUntil(() => focus().Length == 1));
        Assert.EndsWith("/offline", focus()[0].Path);
        Assert.Contains("\"dogPosition\":\"[2]\"", System.Text.Encoding.UTF8.GetString(focus()[0].Body));

        _host.World.SetFocus(true);
        Assert.True(_host.PumpUntil(() => PlayDataManager.Instance!.PlayerData.coin == 777));
        Assert.EndsWith("/online", focus()[1].Path);
    }

    [Fact]
    public void Quitting_sends_the_offline_message_and_does_not_wait_for_a_slow_answer()
    {
        ArriveInMainScene(new GCLogin { id = 7, currentCity = 1 });
        // The answer is held until the test lets it go: quitting must come back without it.
        using var answer = new ManualResetEventSlim();
        using var slow = new LoopbackHttp(_ =>
        {
            answer.Wait(TimeSpan.FromSeconds(20));
            return LoopbackHttp.Reply.Json("{}");
        });
        using var logs = new LogCapture();
        NetworkManager.PvpUrl = slow.BaseUrl;
        try
        {
            _host.Host.Quit();
            Assert.Contains(logs.Lines, l => l.Message == "offline not confirmed within 1 s");
            Assert.True(slow.Received.Length == 1 && slow.Received[0].Path.EndsWith("/offline"));
        }
        finally { answer.Set(); }
    }
}
