using Pawtrek.Engine;
using Pawtrek.Sdk.Accounts;
using SorvikGames.Config;
using SorvikGames.Tracking;

namespace Pawtrek.Game.Platform.Accounts;

/// <summary>Log-in, link sharing and invitations over the Facebook SDK, with every failure reported as a result kind.</summary>
public sealed class FacebookComponent
{
    private static readonly WorldLocal<FacebookComponent> _instance = new(static () => new());

    private string _status = "", _lastResponse = "";
    public Action? onInitComplete;
    public Action<bool>? onHideGame;
    public Action<BackResult, object>? loginCallBack;
    public Action<BackResult, object>? shareCallBack;
    public bool isInit;

    public static FacebookComponent Instance => _instance.Value;

    public string status
    {
        get => _status;
        set { _status = value; Log.Info(value); }
    }

    public string lastResponse
    {
        get => _lastResponse;
        set { _lastResponse = value; Log.Info(value); }
    }

    public void Init(Action? onInitComplete, Action<bool>? onHideGame)
    {
        if (isInit) return;
        isInit = true;
        this.onInitComplete = onInitComplete;
        this.onHideGame = onHideGame;
        FacebookSdk.Init(OnInitComplete, OnHideGame);
        status = "FB.Init() called with " + FacebookSdk.AppId;
    }

    public void Login(Action<BackResult, object> callBack)
    {
        loginCallBack = callBack;
        FacebookSdk.LogInWithReadPermissions(new List<string>(), HandleLoginResult);
    }

    public void ShareContentUrl(string contentUrl, Action<BackResult, object>? callBack)
    {
        status = "SharePhoto" + contentUrl;
        shareCallBack = callBack;
        if (!Uri.TryCreate(contentUrl, UriKind.Absolute, out var uri))
        {
            HandleShareResult(new FacebookResult { Error = "not a link: " + contentUrl });
            return;
        }
        FacebookSdk.ShareLink(uri, "", "", null, HandleShareResult);
    }

    public void ShareGameInvite(string msg) => FacebookSdk.AppRequest(msg, HandleShareResult);

    public void HandleLoginResult(FacebookResult? result)
    {
        BackResult kind;
        var tracker = DataTrackingManager.Instance;
        bool tips = ConfigManager<GameConfig>.Instance.GetConfig().isShowErrorTips;
        if (result == null)
        {
            lastResponse = "Null Response\n";
            tracker?.trackEvent("FaceBook LoginFailed", new Dictionary<string, string?> { ["errorLog"] = "Null Response" }, null);
            kind = BackResult.NoResponse;
        }
        else if (!string.IsNullOrEmpty(result.Error))
        {
            status = "Error - Check log for details";
            tracker?.trackEvent("FaceBook LoginFailed", new Dictionary<string, string?> { ["errorLog"] = result.Error }, null);
            lastResponse = "Error Response:\n" + result.Error;
            if (tips) Tip(result.Error);
            kind = BackResult.Error;
        }
        else if (result.Cancelled)
        {
            status = "Cancelled - Check log for details";
            tracker?.trackEvent("FaceBook LoginCancelled", null, null);
            lastResponse = "Cancelled Response:\n" + result.RawResult;
            if (tips) Tip("Cancelled");
            kind = BackResult.Cancel;
        }
        else if (!string.IsNullOrEmpty(result.RawResult))
        {
            status = "Success - Check log for details";
            lastResponse = "Success Response:\n" + result.RawResult;
            if (tips) Tip("Success");
            loginCallBack?.Invoke(BackResult.Success, result.ResultDictionary);
            return;
        }
        else
        {
            lastResponse = "Empty Response\n";
            kind = BackResult.NoResponse;
        }
        loginCallBack?.Invoke(kind, lastResponse);
    }

    public void HandleShareResult(FacebookResult? result)
    {
        BackResult kind;
        if (result == null) { lastResponse = "Null Response\n"; kind = BackResult.NoResponse; }
        else if (!string.IsNullOrEmpty(result.Error)) { lastResponse = "Error Response:\n" + result.Error; kind = BackResult.Error; }
        else if (result.Cancelled) { lastResponse = "Cancelled Response:\n" + result.RawResult; kind = BackResult.Cancel; }
        else if (!string.IsNullOrEmpty(result.RawResult))
        {
            shareCallBack?.Invoke(BackResult.Success, result.ResultDictionary);
            return;
        }
        else { lastResponse = "Empty Response\n"; kind = BackResult.NoResponse; }
        shareCallBack?.Invoke(kind, lastResponse);
    }

    // The SDK's own texts, shown as they are.
    private static void Tip(string text) => Pawtrek.Game.UI.Tips.TipsManager.Instance?.ShowTips(text, false);

    private void OnInitComplete()
    {
        onInitComplete?.Invoke();
        status = "Success - init complete";
        lastResponse = "Success Response: init complete";
    }

    private void OnHideGame(bool isGameShown)
    {
        onHideGame?.Invoke(isGameShown);
        status = "Success - hide notification";
        lastResponse = "Success Response: hide " + isGameShown;
    }
}
