using Pawtrek.Game.Singleton;
using Pawtrek.Game.Game.Record;
using Pawtrek.Game.Game.Scene;
using Pawtrek.Tests.Record;
using SVFramework;

namespace Pawtrek.Tests.Startup;

/// <summary>The whole start-up road, from the first frame to the main scene, against the reference server.</summary>
public sealed class StartupRoadTests : IDisposable
{
    private readonly StartupWorld _w = new();

    public void Dispose() => _w.Dispose();

    private bool Button => _w.LoginButtonShown;

    [Fact]
    public void First_start_asks_for_a_sign_in_and_the_next_start_logs_in_by_the_stored_token()
    {
        _w.StartServer();
        _w.StartGame();
        Assert.True(_w.PumpUntil(() => Button), "the log-in button appears on a first start");
        Assert.False(_w.InMainScene);
        // The server's configuration started the ad networks it names.
        Assert.NotNull(SorvikGames.ad.AdManager.Instance!.adAdapterInstance);
        Assert.Equal("max", SorvikGames.ad.AdManager.Instance!.firstAdConfig!.adID);

        _w.Screen.wechatLogin!.Click();
        Assert.True(_w.PumpUntil(() => _w.InMainScene), "sign-in reaches the main scene");
        var answer = SceneDataManager.Instance!.loginData!;
        var board = _w.World.FindComponent<Pawtrek.Game.Game.Board.DogsManager>()!;
        var levels = SceneDataManager.StringToIntArray(answer.dogList);
        var slots = SceneDataManager.StringToIntArray(answer.dogPosition);
        Assert.NotEmpty(levels);
        Assert.Equal(levels.Length, board.DogCount);
        for (int k = 0; k < levels.Length; k++) Assert.Equal(levels[k], board.LevelAt(slots[k]));
        Assert.Equal(answer.currentGold, PlayDataManager.Instance!.PlayerData.coin);
        Assert.Equal(answer.id.ToString(), PlayerPrefs.GetString("PlayerUserId"));
        var token = PlayerPrefs.GetString("wxToken");
        Assert.NotEmpty(token);

        _w.StartGame();
        bool buttonSeen = false;
        Assert.True(_w.PumpUntil(() =>
        {
            buttonSeen |= Button;
            return _w.InMainScene;
        }), "the stored token logs in without a click");
        Assert.False(buttonSeen);
        Assert.Equal(answer.id, SceneDataManager.Instance!.loginData!.id);
        // The server replaces a token at every log-in, so the stored one moves on.
        Assert.NotEqual(token, PlayerPrefs.GetString("wxToken"));
    }

    [Fact]
    public void A_token_the_server_revoked_shows_the_button_again_with_a_failure_tip()
    {
        _w.StartServer();
        _w.StartGame();
        Assert.True(_w.PumpUntil(() => Button));
        _w.Screen.wechatLogin!.Click();
        Assert.True(_w.PumpUntil(() => _w.InMainScene));

        _w.RevokeAllSessions();
        _w.StartGame();
        Assert.True(_w.PumpUntil(() => Button), "a refused token leads back to the button");
        Assert.Equal(StartupWorld.L("登录失败"), _w.LastTip);
        Assert.Equal("", PlayerPrefs.GetString("wxToken"));
        Assert.Equal(LoginState.NoLogin, SceneDataManager.Instance!.GetLoginState());
        Assert.False(_w.InMainScene);

        // The cleared token means the next start asks at once, and signing in again works.
        _w.StartGame();
        Assert.True(_w.PumpUntil(() => Button));
        _w.Screen.wechatLogin!.Click();
        Assert.True(_w.PumpUntil(() => _w.InMainScene));
    }

    [Fact]
    public void Maintenance_shows_its_notice_and_blocks_every_log_in()
    {
        _w.StartServer();
        _w.Maintenance(true, "维护中", "十点见");
        _w.StartGame();
        Assert.True(_w.PumpUntil(() => _w.MaintenanceShown));
        Assert.True(Button);
        Assert.Equal("维护中", _w.Screen._titleText!.Content);
        Assert.Equal("十点见", _w.Screen._contenText!.Content);

        _w.Screen.wechatLogin!.Click();
        StartupWorld.Press(_w.Screen.weihuClose);
        Assert.False(_w.MaintenanceShown);
        _w.Screen.wechatLogin!.Click();
        _w.Game!.PumpFor(1.0);
        Assert.Equal(LoginState.NoLogin, SceneDataManager.Instance!.GetLoginState());
        Assert.False(_w.InMainScene);
        Assert.True(_w.MaintenanceShown, "pressing again brings the notice back");
    }

    [Fact]
    public void With_the_configuration_server_down_the_loading_text_cycles_until_it_is_back()
    {
        _w.StartGame();
        var seen = new HashSet<string>();
        _w.PumpUntil(() =>
        {
            if (_w.LoginTipsShown) seen.Add(_w.LoginTipsText);
            return seen.Count >= 4;
        }, 10);
        var loading = StartupWorld.L("正在加载");
        Assert.Equal(new[] { loading, loading + ".", loading + "..", loading + "..." }.ToHashSet(), seen);
        Assert.False(Button);
        Assert.False(GameConfigManagerReady());

        _w.StartServer();
        Assert.True(_w.PumpUntil(() => Button), "once the server answers the game goes on");
        // The loading text notices at its next dot step that the configuration is in.
        Assert.True(_w.PumpUntil(() => !_w.LoginTipsShown));
        _w.Screen.wechatLogin!.Click();
        Assert.True(_w.PumpUntil(() => _w.InMainScene));
    }

    [Fact]
    public void An_agreement_switched_off_stops_the_log_in_with_a_tip()
    {
        _w.StartServer();
        _w.StartGame();
        Assert.True(_w.PumpUntil(() => Button));
        _w.Screen.agreeToggle!.IsOn = false;
        _w.Screen.wechatLogin!.Click();
        Assert.Equal(StartupWorld.L("请先同意用户协议"), _w.LastTip);
        Assert.Equal(LoginState.NoLogin, SceneDataManager.Instance!.GetLoginState());
    }

    [Fact]
    public void The_domestic_edition_signs_in_through_WeChat_and_logs_in_by_its_token_next_time()
    {
        _w.StartServer();
        _w.StartGame(abroad: false);
        Assert.True(_w.PumpUntil(() => Button));
        _w.Screen.wechatLogin!.Click();
        Assert.True(_w.PumpUntil(() => _w.InMainScene));
        Assert.IsType<GCWXLogin>(SceneDataManager.Instance!.loginData);
        Assert.NotNull(SceneDataManager.Instance!.wxUserEntity);

        _w.StartGame(abroad: false);
        Assert.True(_w.PumpUntil(() => _w.InMainScene));
    }

    [Fact]
    public void A_debug_device_id_starts_a_fresh_installation_and_logs_in_with_it()
    {
        _w.StartServer(development: true);
        _w.StartGame();
        Assert.True(_w.PumpUntil(() => Button));
        Assert.True(_w.PumpUntil(() => _w.Screen.UDID!.GameObject.ActiveInHierarchy), "a development server shows the device-id field");
        Assert.True(PlayerPrefs.HasKey("userLabel"));

        var field = _w.Screen.UDID!;
        field.Text = "tester-7";
        field.OnEndEdit.Invoke("tester-7");
        Assert.False(PlayerPrefs.HasKey("userLabel"));
        Assert.False(PlayerPrefs.HasKey("wxToken"));

        _w.Screen.wechatLogin!.Click();
        Assert.True(_w.PumpUntil(() => _w.InMainScene));
        Assert.Equal(1, SceneDataManager.Instance!.loginData!.auth);
        // The device log-in hands out no token, so the next start asks again.
        Assert.Equal("", PlayerPrefs.GetString("wxToken"));
    }

    private static bool GameConfigManagerReady() => SorvikGames.Config.GameConfigManager.isHaveReadConfig;
}
