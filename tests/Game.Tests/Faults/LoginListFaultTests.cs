using Pawtrek.Game;
using Pawtrek.Game.Singleton;
using Pawtrek.Game.Game.Board;
using Pawtrek.Game.Game.Record;
using Pawtrek.Game.Game.Scene;
using Pawtrek.Tests.Record;
using Pawtrek.Tests.Startup;
using Pawtrek.Tests.Support;
using SVFramework;

namespace Pawtrek.Tests.Faults;

/// <summary>
/// A log-in answer whose lists do not read: the rest of the answer still applies, the broken list is logged,
/// and saving comes back on so the session's record reaches the disk.
/// </summary>
public sealed class LoginListFaultTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pawtrek-login-lists-").FullName;
    private readonly GameHost _host;
    private readonly LoopbackHttp _server;

    public LoginListFaultTests()
    {
        _server = new LoopbackHttp(_ => LoopbackHttp.Reply.Json("{}"));
        _host = new GameHost(persistentDataPath: _dir);
        _host.World.Environment.BuiltInDataPath = Repo.Path("data");
        StartupInstaller.Install(_host.World, new GameStartup(new Uri("http://127.0.0.1:9/")));
        _host.Host.Step();
        NetworkManager.Init([new UrlGroup { urls = [_server.BaseUrl] }]);
        SceneDataManager.Instance!.isConfigLoadOver = true;
    }

    public void Dispose()
    {
        _host.Dispose();
        _server.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    public static TheoryData<string, string, string, string, string, int> BrokenLists => new()
    {
        // field named in the log, dogList, dogPosition, cityBoxList, warehouse, dogs expected on the board
        { "dogList", "[5,x]", "[0,1]", "[1,2]", "", 0 },
        { "dogList", "[5,,6]", "[0,1]", "[1,2]", "", 0 },
        { "dogPosition", "[5,6]", "[0,1.5]", "[1,2]", "", 0 },
        { "dogPosition", "[5,6]", "[0,99999999999]", "[1,2]", "", 0 },
        { "cityBoxList", "[5,6]", "[0,1]", "[1,a]", "", 2 },
        { "cityBoxList", "[5,6]", "[0,1]", "{\"a\":1}", "", 2 },
        { "warehouse", "[5,6]", "[0,1]", "[1,2]", "[3,three]", 2 },
    };

    [Theory]
    [MemberData(nameof(BrokenLists))]
    public void A_list_that_does_not_read_is_logged_and_taken_as_empty_and_the_session_saves(
        string field, string dogs, string positions, string boxes, string warehouse, int placed)
    {
        var state = SceneDataManager.Instance!;
        state.loginData = new GCLogin
        {
            id = 42, currentGold = 123, currentCity = 3, dogList = dogs, dogPosition = positions, cityBoxList = boxes, warehouse = warehouse,
        };
        state.SetLoginState(LoginState.HaveLogin);
        _host.World.SceneManager.LoadScene(GameBootstrap.MainScene);

        Assert.True(_host.PumpUntil(() => PlayDataManager.Instance?.canSave == true, 5), "saving never came back on");
        Assert.True(_host.Logs.Has("log-in answer: " + field + " is no list of integers"), "the broken " + field + " was not logged");
        var record = PlayDataManager.Instance!.PlayerData;
        Assert.Equal(123, record.coin);
        Assert.Equal(3, record.currentCity);
        Assert.Equal(placed, _host.World.FindComponent<DogsManager>()!.DogCount);
        if (field == "cityBoxList") Assert.Equal(new int[6], record.currentCityGiftState);
        var saved = PlayerPrefs.GetString("playerData");
        Assert.Contains("\"userID\":42", saved);
        Assert.Contains("\"coin\":123", saved);
    }
}
