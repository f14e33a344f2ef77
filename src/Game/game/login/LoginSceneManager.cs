using System.Collections;
using Pawtrek.Engine;
using Pawtrek.Engine.Scenes;
using Pawtrek.Engine.UI;
using Pawtrek.Game.Platform.Accounts;
using Pawtrek.Game.Game.Scene;
using Pawtrek.Game.Platform.Native;
using Pawtrek.Game.Scenes.Login;
using Pawtrek.Game.Scenes.Main;
using Pawtrek.Game.UI.Tips;
using Pawtrek.Sdk.Accounts;
using SorvikGames.Config;
using SorvikGames.Localization;
using SorvikGames.Singleton;
using SVFramework;
using Pawtrek.Game.Singleton;

namespace Pawtrek.Game.Game.Login;

/// <summary>
/// The login scene's controller: loading text while the configuration comes in, the maintenance check,
/// then log-in with the stored token or by the button, through Facebook abroad and WeChat at home. The
/// main scene loads behind it from the start and is let in when a log-in succeeds.
/// A returning player (stored token, readable save) sees the board from the save instead of this scene
/// while the road runs: a main scene built for the save, inert under a veil, goes in at once, and this
/// controller stays on to finish the road, writing its texts on the veil's chip. The answer's own main
/// scene is built behind it and let in as on the plain road; a refusal, a time-out or maintenance leads
/// back to the login scene.
/// </summary>
public sealed class LoginSceneManager : TravelSingle<LoginSceneManager>
{
    public const float LoginTimeout = 10f;

    public Text? loginTips;
    public Button? wechatLogin;
    public Toggle? agreeToggle;
    public InputField? UDID;
    public GameObject? weihu;
    public Button? weihuClose;
    public Text? _titleText, _contenText;
    public Button? zhenceBtn, yinsiBtn;
    public static string udid { get => _udid.Value; set => _udid.Value = value; }
    private static readonly WorldLocal<string> _udid = new(static () => "");
    public CGLoginData? id;
    public SceneLoadOperation? loadMainSceneSync;
    public float tipsInterval = 0.5f;
    public bool isStartCount;
    public bool isLoginCount;
    public float loginTimeCount;

    private Routine? _tipsRoutine;
    private LoginScreen? _screen;
    /// <summary>The load of the main scene that shows the save; null on the plain road.</summary>
    private SceneLoadOperation? _savedBoardLoad;
    private bool _savedBoardRoad;

    /// <summary>The board from the save is on screen and the server has not answered yet.</summary>
    public bool OnSavedBoard => _savedBoardLoad?.Scene is { } shown && World.ActiveScene == shown;

    protected override void Awake()
    {
        base.Awake();
        Bind();
        zhenceBtn?.OnClick.AddListener(() => World.Environment.OpenUrl(DeploymentSettings.UserAgreementUrl));
        yinsiBtn?.OnClick.AddListener(() => World.Environment.OpenUrl(DeploymentSettings.PrivacyUrl));
        // The view's close button already hides the notice.
        if (weihuClose != null && weihuClose.OnClick.ListenerCount == 0) weihuClose.OnClick.AddListener(() => weihu?.SetActive(false));
        UDID?.OnEndEdit.AddListener(text =>
        {
            udid = text;
            id = new CGLoginData(text);
            // A debug log-in starts a fresh installation: no token, no save, no label.
            PlayerPrefs.DeleteAll();
        });
        id = new CGLoginData();
        wechatLogin?.OnClick.AddListener(OnLoginButtonPress);
        ShowLoginButton(false);
        TipsHolder?.SetActive(false);
        SceneDataManager.Instance!.SetLoginState(LoginState.NoLogin);
        _savedBoardRoad = SavedBoardStart.TakeIfWanted();
        if (_savedBoardRoad)
        {
            // The road goes on under the saved board, after this scene has gone.
            World.DontDestroyOnLoad(GameObject);
            World.SceneManager.SceneLoaded += OnSceneLoadedOnSavedRoad;
            // The board comes up in a few frames; drawing this scene for them would only delay it and flash it.
            var view = _screen?.Transform;
            while (view?.Parent != null) view = view.Parent;
            view?.GameObject.SetActive(false);
        }
        StartRoutine(LoadMainScene());
    }

    protected override void OnDestroy()
    {
        if (_savedBoardRoad) World.SceneManager.SceneLoaded -= OnSceneLoadedOnSavedRoad;
        base.OnDestroy();
    }

    private void Bind()
    {
        _screen = World.FindComponent<LoginScreen>(includeInactive: true);
        if (_screen == null)
        {
            Log.Error("The login scene has no login panel");
            return;
        }
        loginTips = _screen.loginTips;
        wechatLogin = _screen.wechatLogin;
        agreeToggle = _screen.agreeToggle;
        UDID = _screen.UDID;
        weihu = _screen.weihu;
        weihuClose = _screen.weihuClose;
        _titleText = _screen._titleText;
        _contenText = _screen._contenText;
        zhenceBtn = _screen.zhenceBtn;
        yinsiBtn = _screen.yinsiBtn;
        // This controller writes the loading and log-in texts; the view's own dots would fight it.
        foreach (var dots in loginTips?.GameObject.GetComponents<LoadingDots>() ?? new List<LoadingDots>()) GameObject.Destroy(dots);
    }

    // The label sits on a chip of its own; the two show and hide together.
    private GameObject? TipsHolder => loginTips?.Transform.Parent?.GameObject is { Name: "LoginTips" } chip ? chip : loginTips?.GameObject;

    private void ShowLoginButton(bool show)
    {
        if (_screen != null) _screen.ShowLoginButton(show);
        else wechatLogin?.GameObject.SetActive(show);
    }

    private static void Tip(string key) => TipsManager.Instance?.ShowTips(key, true);

    private IEnumerator LoadMainScene()
    {
        yield return null;
        if (SavedBoardStart.TakeHeld() is { } held)
        {
            loadMainSceneSync = held;
            yield break;
        }
        if (!_savedBoardRoad)
        {
            loadMainSceneSync = World.SceneManager.LoadSceneAsync(GameBootstrap.MainScene);
            loadMainSceneSync.AllowSceneActivation = false;
            yield break;
        }
        SavedBoardStart.MarkNextBuild();
        _savedBoardLoad = World.SceneManager.LoadSceneAsync(GameBootstrap.MainScene);
        yield return _savedBoardLoad;
        ShowOnSavedBoard();
        // The answer's scene is built once the saved board has been drawn, so its build does not hold that frame back.
        yield return WaitForEndOfFrame.Instance;
        yield return null;
        if (loadMainSceneSync != null) yield break;
        loadMainSceneSync = World.SceneManager.LoadSceneAsync(GameBootstrap.MainScene);
        loadMainSceneSync.AllowSceneActivation = SceneDataManager.Instance!.GetLoginState() == LoginState.HaveLogin;
    }

    /// <summary>The login panel has gone with its scene; the texts go to the veil's chip from now on.</summary>
    private void ShowOnSavedBoard()
    {
        _screen = null;
        wechatLogin = null;
        agreeToggle = null;
        UDID = null;
        weihu = null;
        weihuClose = null;
        _titleText = _contenText = null;
        zhenceBtn = yinsiBtn = null;
        // The label has gone with its scene, its last text has not.
        string showing = loginTips?.Content ?? "";
        loginTips = SavedBoardView.Chip(World);
        if (loginTips != null && _tipsRoutine is { IsDone: false })
        {
            loginTips.Content = showing;
            TipsHolder?.SetActive(true);
        }
        Log.Info("The saved board stands in while the log-in runs");
    }

    private void OnSceneLoadedOnSavedRoad(Pawtrek.Engine.Scene scene)
    {
        // The answer's scene is in: the road is over and this controller goes the way its scene went.
        if (scene.Name == GameBootstrap.MainScene && scene != _savedBoardLoad?.Scene && SceneDataManager.Instance!.GetLoginState() == LoginState.HaveLogin)
            GameObject.Destroy(GameObject);
    }

    /// <summary>
    /// Before the saved board is up, what the road decides waits for it (a few frames at most): the
    /// login scene is on its way out and the saved board's scene on its way in.
    /// </summary>
    private bool WaitForSavedBoard(Action then)
    {
        if (_savedBoardLoad is not { IsDone: false }) return false;
        StartRoutine(AfterSavedBoard(then));
        return true;
    }

    private IEnumerator AfterSavedBoard(Action then)
    {
        yield return _savedBoardLoad;
        yield return null;
        then();
    }

    /// <summary>Back from the saved board to the login scene, which shows the button or the notice as on a plain start.</summary>
    private void BackToLoginScene()
    {
        Log.Info("The saved board gives way to the login scene");
        SavedBoardStart.Hold(loadMainSceneSync);
        loadMainSceneSync = null;
        GameObject.Destroy(GameObject);
        World.SceneManager.LoadScene(0);
    }

    protected override void Update()
    {
        if (isStartCount)
        {
            loginTimeCount += World.Time.DeltaTime;
            if (loginTimeCount > LoginTimeout)
            {
                loginTimeCount = 0;
                LoginFailHandle();
            }
        }
        if (isLoginCount)
        {
            loginTimeCount += World.Time.DeltaTime;
            if (loginTimeCount > LoginTimeout)
            {
                loginTimeCount = 0;
                Tip("网络连接失败");
            }
        }
    }

    public void ShowLoading()
    {
        if (isLoginCount) return;
        TipsHolder?.SetActive(true);
        isLoginCount = true;
        loginTimeCount = 0;
        _tipsRoutine = StartRoutine(Dots(LanguageLocalizationManager.GetString("正在加载"), () =>
        {
            if (!GameConfigManager.isHaveReadConfig) return false;
            isLoginCount = false;
            return true;
        }));
    }

    public void ShowTips()
    {
        if (isStartCount) return;
        TipsHolder?.SetActive(true);
        loginTimeCount = 0;
        isStartCount = true;
        StopRoutine(_tipsRoutine);
        _tipsRoutine = StartRoutine(Dots(LanguageLocalizationManager.GetString("正在登录"),
            () => SceneDataManager.Instance!.GetLoginState() != LoginState.Logining));
    }

    private IEnumerator Dots(string text, Func<bool> done)
    {
        var dots = "";
        var wait = new WaitForSeconds(tipsInterval);
        while (true)
        {
            if (done())
            {
                TipsHolder?.SetActive(false);
                yield break;
            }
            if (loginTips != null) loginTips.Content = text + dots;
            yield return wait;
            dots += ".";
            if (dots.Length > 3) dots = "";
        }
    }

    private void StopTips()
    {
        StopRoutine(_tipsRoutine);
        _tipsRoutine = null;
        TipsHolder?.SetActive(false);
    }

    public void ServerMaintenanceSuccessCallBack()
    {
        GlobalConfig.isCanReLogin = true;
        OnConfigLoadHandle();
    }

    public void ServerMaintenanceFailCallBack() => OnConfigLoadHandle();

    public bool CheckServerMaintence()
    {
        var notice = GlobalConfig.serverMaintenance;
        if (notice == null) return false;
        if (!notice.isServerMaintenance)
        {
            weihu?.SetActive(false);
            return false;
        }
        weihu?.SetActive(true);
        if (_titleText != null) _titleText.Content = notice.maintenanceTipTitle;
        if (_contenText != null) _contenText.Content = notice.maintenanceTipContent;
        return true;
    }

    public void OnConfigLoadHandle()
    {
        if (WaitForSavedBoard(OnConfigLoadHandle)) return;
        if (OnSavedBoard && (GlobalConfig.serverMaintenance is { isServerMaintenance: true } || string.IsNullOrEmpty(SceneDataManager.Instance!.GetWXToken())))
        {
            BackToLoginScene();
            return;
        }
        if (CheckServerMaintence())
        {
            ShowLoginButton(true);
            return;
        }
        UDID?.GameObject.SetActive(ConfigManager<GameConfig>.Instance.GetConfig().debugOn);
        if (agreeToggle != null) agreeToggle.IsOn = true;
        var scene = SceneDataManager.Instance!;
        var token = scene.GetWXToken();
        if (string.IsNullOrEmpty(token))
        {
            ShowLoginButton(true);
            return;
        }
        ShowLoginButton(false);
        // The log-in request itself marks the state as logging in, which the log-in text waits on.
        if (GlobalConfig.isAbroad)
        {
            var request = new CGFBLoginCode(token);
            request.AddMessageEvent(FacebookLoginInit);
            request.SendMessage(false, 5000);
        }
        else
        {
            var request = new CGWXLoginToken(token);
            request.AddMessageEvent(WechatLoginInit);
            request.SendMessage(false, 5000);
        }
        ShowTips();
    }

    public void OnLoginButtonPress()
    {
        if (CheckServerMaintence()) return;
        if (agreeToggle != null && !agreeToggle.IsOn)
        {
            Tip("请先同意用户协议");
            return;
        }
        bool debugId = !string.IsNullOrEmpty(UDID?.Text);
        if (GlobalConfig.isAbroad || WeChatComponent.Instance!.IsWechatInstalled() || debugId) StartLogin();
        else Tip("请先安装微信");
    }

    public void StartLogin()
    {
        ShowLoginButton(false);
        var scene = SceneDataManager.Instance!;
        bool debugId = !string.IsNullOrEmpty(UDID?.Text);
        if (debugId)
        {
            id ??= new CGLoginData(UDID!.Text);
            id.AddMessageEvent(answer =>
            {
                scene.loginData = (GCLogin)answer;
                StartLoadMainScene();
            });
            id.SendMessage(false, 5000);
            ShowTips();
            return;
        }
        if (!GlobalConfig.isAbroad)
        {
            scene.SetLoginState(LoginState.Logining);
            WeChatComponent.Instance!.WeChatLogon("sorvik", OnWeChatLoginCallBackHandle);
            ShowTips();
            return;
        }
        var current = AccessToken.CurrentAccessToken;
        if (current != null && current.ExpirationTime > DateTime.UtcNow)
        {
            Log.Info("Facebook已经登录过，无需重复登录");
            var request = new CGFBLoginCode(current.TokenString);
            request.AddMessageEvent(FacebookLoginInit);
            request.SendMessage(false, 5000);
            ShowTips();
            return;
        }
        FacebookSdk.LogOut();
        scene.SetLoginState(LoginState.Logining);
        FacebookComponent.Instance.Login(OnFacebookLoginCallBackHandle);
        ShowTips();
    }

    public void OnWeChatLoginCallBackHandle(string result)
    {
        if (result is WeChatPlugin.Refused or WeChatPlugin.Cancelled)
        {
            LoginFailHandle();
            return;
        }
        var request = new CGWXLoginCode(result);
        request.AddMessageEvent(WechatLoginInit);
        request.SendMessage(false, 5000);
    }

    public void OnFacebookLoginCallBackHandle(BackResult backResult, object result)
    {
        if (backResult == BackResult.Success && result is IReadOnlyDictionary<string, object> map && FacebookSdk.AccessTokenFrom(map) is { } token)
        {
            var request = new CGFBLoginCode(token.TokenString);
            request.AddMessageEvent(FacebookLoginInit);
            request.SendMessage(false, 5000);
            return;
        }
        LoginFailHandle();
    }

    public void WechatLoginInit(GCData data)
    {
        var answer = (GCWXLogin)data;
        if (Accepted(answer, answer.result, answer.GetWxUserEntity(), answer.wxToken)) StartLoadMainScene();
    }

    public void FacebookLoginInit(GCData data)
    {
        var answer = (GCFBLogin)data;
        if (!Accepted(answer, answer.result, answer.GetWxUserEntity(), answer.facebookUserToken)) return;
        SDKUtil.Instance?.GetHeadStringByUrl(answer.icon, null);
        StartLoadMainScene();
    }

    /// <summary>Keeps an accepted social log-in's answer, user and session token; a refusal fails the log-in.</summary>
    private bool Accepted(GCLogin answer, bool result, WXUserEntity? user, string token)
    {
        if (!result)
        {
            LoginFailHandle();
            return false;
        }
        var scene = SceneDataManager.Instance!;
        scene.loginData = answer;
        scene.wxUserEntity = user;
        scene.SetWXToken(token);
        return true;
    }

    public void StartLoadMainScene()
    {
        if (WaitForSavedBoard(StartLoadMainScene)) return;
        if (loadMainSceneSync != null) loadMainSceneSync.AllowSceneActivation = true;
        else loadMainSceneSync = World.SceneManager.LoadSceneAsync(GameBootstrap.MainScene);
        SceneDataManager.Instance!.SetLoginState(LoginState.HaveLogin);
    }

    public void LoginFailHandle()
    {
        if (WaitForSavedBoard(LoginFailHandle)) return;
        var scene = SceneDataManager.Instance!;
        if (scene.GetLoginState() != LoginState.Logining) return;
        ShowLoginButton(true);
        isStartCount = false;
        scene.ClearWXToken();
        StopTips();
        Tip("登录失败");
        if (OnSavedBoard) BackToLoginScene();
    }
}
