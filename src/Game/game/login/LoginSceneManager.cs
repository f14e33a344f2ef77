using System.Collections;
using Pawtrek.Engine;
using Pawtrek.Engine.Scenes;
using Pawtrek.Engine.UI;
using Pawtrek.Game.Platform.Accounts;
using Pawtrek.Game.Game.Scene;
using Pawtrek.Game.Platform.Native;
using Pawtrek.Game.Scenes.Login;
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
        StartRoutine(LoadMainScene());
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
        loadMainSceneSync = World.SceneManager.LoadSceneAsync(GameBootstrap.MainScene);
        loadMainSceneSync.AllowSceneActivation = false;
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
        if (loadMainSceneSync != null) loadMainSceneSync.AllowSceneActivation = true;
        else World.SceneManager.LoadSceneAsync(GameBootstrap.MainScene);
        SceneDataManager.Instance!.SetLoginState(LoginState.HaveLogin);
    }

    public void LoginFailHandle()
    {
        var scene = SceneDataManager.Instance!;
        if (scene.GetLoginState() != LoginState.Logining) return;
        ShowLoginButton(true);
        isStartCount = false;
        scene.ClearWXToken();
        StopTips();
        Tip("登录失败");
    }
}
