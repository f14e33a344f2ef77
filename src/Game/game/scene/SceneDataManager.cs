using System.Globalization;
using Pawtrek.Engine;
using Pawtrek.Game.Game.Login;
using Pawtrek.Game.Platform.Native;
using Pawtrek.Game.Game.Record;
using Pawtrek.Game.UI.Tips;
using Pawtrek.Game.UI.Window;
using Pawtrek.Sdk.Accounts;
using SorvikGames.Config;
using SorvikGames.Localization;
using SorvikGames.Singleton;
using SorvikGames.Template;
using SorvikGames.Tracking;
using SVFramework;
using Pawtrek.Game.Singleton;

namespace Pawtrek.Game.Game.Scene;

/// <summary>
/// The state of the player's log-in for the whole run: the answer the server gave, the stored token, the
/// per-frame dispatch of answers, the focus and quit messages, and setting up the main scene from the answer.
/// </summary>
public sealed class SceneDataManager : SingletonComponent<SceneDataManager>
{
    public const string TokenKey = "wxToken";
    public const string PlayerUserIdKey = "PlayerUserId";
    public const int OfflineWaitMs = 1000;

    public LoginState loginState = LoginState.NoLogin;
    public bool isConfigLoadOver;
    public GCLogin? loginData;
    public WXUserEntity? wxUserEntity;
    public bool isRedDogFenHong;
    public int loginFailBackHomeCount;
    private int _loginScenesSeen;

    protected override void SingletonAwake()
    {
        CurrentLogin.Source = () => loginData;
        CGID.CurrentUserId = () => loginData?.id ?? 0;
        CGLoginData.OnLoginSending = () => SetLoginState(LoginState.Logining);
    }

    protected override void Start()
    {
        World.SceneManager.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        World.SceneManager.SceneLoaded -= OnSceneLoaded;
        base.OnDestroy();
    }

    public LoginState GetLoginState() => loginState;
    public void SetLoginState(LoginState state) => loginState = state;

    public string GetWXToken() => PlayerPrefs.GetString(TokenKey, "");
    public void SetWXToken(string str) => PlayerPrefs.SetString(TokenKey, str ?? "");

    public void ClearWXToken()
    {
        PlayerPrefs.SetString(TokenKey, "");
        loginState = LoginState.NoLogin;
        FacebookSdk.LogOut();
    }

    private void OnSceneLoaded(Pawtrek.Engine.Scene scene)
    {
        if (scene.Name == GameBootstrap.MainScene && loginState == LoginState.HaveLogin)
        {
            OnMainSceneSyncLoadOver();
            InitMainSceneData();
            LoginHandle();
            if (wxUserEntity != null) WXLoginHandle();
            Pawtrek.Game.Game.Board.BuyDogManager.Instance?.Init();
        }
        else if (scene.Name == GameBootstrap.LoginScene && _loginScenesSeen++ > 0)
        {
            // Only a return: on the first arrival the configuration start-up fetches the notice itself.
            var login = LoginSceneManager.Instance;
            if (login == null) return;
            if (GlobalConfig.isCanReLogin) login.OnConfigLoadHandle();
            else GameConfigManager.GetServerMaintenance(ConfigManager<GameConfig>.Instance.GetConfig().serverMaintenanceUrl,
                login.ServerMaintenanceSuccessCallBack, login.ServerMaintenanceFailCallBack);
        }
    }

    private void OnMainSceneSyncLoadOver()
    {
        var record = PlayDataManager.Instance;
        if (record == null) return;
        record.canSave = false;
        record.PlayerData.storageDogDatas.Clear();
        GameUiManager.Instance?.Init();
        Pawtrek.Game.Game.Board.DogsManager.instance?.Init();
    }

    private void InitMainSceneData()
    {
        Pawtrek.Game.Game.Board.BuyDogManager.Instance?.Init();
        GameUiManager.Instance?.StartOffLine();
    }

    protected override void Update()
    {
        if (isConfigLoadOver) NetworkManager.UpdateNet();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus) SendOnLineMsg();
        else SendOffLineMsg();
    }

    protected override void OnApplicationQuit()
    {
        var request = OfflineRequest();
        if (request == null) return;
        // The server learns when the player left; the app does not wait longer than a second for that.
        bool sent = OfflineSender.SendAndWait(request, OfflineWaitMs);
        Log.Info(sent ? "offline sent" : "offline not confirmed within 1 s");
    }

    public void SendOnLineMsg()
    {
        if (loginState != LoginState.HaveLogin || PlayDataManager.Instance == null) return;
        var request = new CGOnLine();
        request.AddMessageEvent(answer => PlayDataManager.Instance?.SetGold(((GCOnLine)answer).currentGold));
        request.SendMessage(false, 5000);
    }

    public void SendOffLineMsg() => OfflineRequest()?.SendMessage(false, 5000);

    private CGOffLine? OfflineRequest()
    {
        if (loginState != LoginState.HaveLogin) return null;
        var record = PlayDataManager.Instance;
        if (record?._playerData == null) return null;
        var board = World.FindComponent<ILoginBoard>();
        int showLevel = board is IShowDogLevel show ? show.currentShowDogLevel : 0;
        return new CGOffLine(record.PlayerData.dogPosition, showLevel);
    }

    /// <summary>"[3,0,7]" to its numbers; pieces that are not integers throw.</summary>
    public static int[] StringToIntArray(string temp) => Pawtrek.Game.Game.Board.IntList.Parse(temp);

    /// <summary>
    /// A list of the log-in answer. One that does not read is taken as empty: throwing here would stop the
    /// answer half applied with saving still off, and nothing of the session would reach the record.
    /// </summary>
    private static int[] LoginList(string name, string? text)
    {
        try { return StringToIntArray(text ?? ""); }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            var shown = text!.Length > 200 ? text[..200] + "..." : text;
            Log.Error("log-in answer: " + name + " is no list of integers, taken as empty (" + e.Message + "): " + shown);
            return [];
        }
    }

    /// <summary>Applies the log-in answer to the record, the board and the main screen, in a fixed order.</summary>
    public void LoginHandle()
    {
        var data = loginData;
        var recordManager = PlayDataManager.Instance;
        if (data == null || recordManager == null) return;
        var record = recordManager.PlayerData;
        var board = World.FindComponent<ILoginBoard>();
        var screen = GameUiManager.Instance;

        DataTrackingManager.Instance?.trackEvent("LoginSuccess", null, null);
        record.userID = data.id;
        if (!string.IsNullOrEmpty(data.noticeUrl)) GamePlugin.openWebView(data.noticeUrl, "游戏公告");
        PlayerPrefs.SetString(PlayerUserIdKey, data.id.ToString(CultureInfo.InvariantCulture));
        recordManager.SetNickName(data.nickname);
        recordManager.SetGold(data.currentGold);
        record.offLineGold = data.offlineGold;
        record.offLineTime = data.offlineTime;
        recordManager.SetPrivaterTodayQuestionState(data.answerReward);
        var inviter = data.GetInviterInfo();
        if (inviter != null) recordManager.SetInviteInfo(inviter);
        recordManager.playerInviteCodeOnValueChange?.Invoke(data.inviteCode.ToString(CultureInfo.InvariantCulture));
        record.hideToInviter = data.hideToInviter;
        record.hideToFriend = data.hideToFriend;
        recordManager.SetPrivateWechatNumber(data.weChat);
        recordManager.SetPrivateQQNumber(data.qq);
        record.cashCount = data.cashCount;

        if (!string.IsNullOrEmpty(data.dogList) && !string.IsNullOrEmpty(data.dogPosition))
        {
            var levels = LoginList(nameof(data.dogList), data.dogList);
            var slots = LoginList(nameof(data.dogPosition), data.dogPosition);
            // A shorter position list than level list would be the server's fault; the dogs without a slot are left out.
            for (int k = 0; k < levels.Length && k < slots.Length; k++)
            {
                if (levels[k] < SpecialDogLevels.RedDog) board?.AddDog(levels[k], slots[k]);
                else board?.AddDog(levels[k], false, slots[k]);
            }
        }
        if (!string.IsNullOrEmpty(data.warehouse))
            foreach (var level in LoginList(nameof(data.warehouse), data.warehouse)) recordManager.AddStorage(level);
        if (!string.IsNullOrEmpty(data.foreverDivideDogList))
            foreach (var _ in LoginList(nameof(data.foreverDivideDogList), data.foreverDivideDogList)) board?.AddDog(SpecialDogLevels.RedDog, false, -1);
        if (data.showDogLevel > 0) board?.ChangeDog(data.showDogLevel, false);
        if (!string.IsNullOrEmpty(data.timeDivideDogInfo)) HandleTimeDivide();

        recordManager.SetTicketCount(data.surplusTurntableNum);
        record.toDayRedMoney = data.totalRed;
        if (screen?.toDayRedMoney != null)
            screen.toDayRedMoney.Content = string.Format(CultureInfo.InvariantCulture, LanguageLocalizationManager.GetString("几元"), data.totalRed.ToString("0.##", CultureInfo.InvariantCulture));
        record.highestDogLevel = data.maxDogLevel;
        record.todayDivideRed = data.todayDivideRed;
        record.totalDivideRed = data.totalDivideRed;
        Pawtrek.Game.UI.Travel.TravelMapPage.InitOnLogIn();
        record.canAddTicket = data.surplusTurntableAdd;
        recordManager.SetSurplusAdCount(data.todaySurplusAdNum);
        recordManager.SetCity(data.currentCity > 15 ? 16 : data.currentCity);

        var gifts = LoginList(nameof(data.cityBoxList), data.cityBoxList);
        for (int i = 0; i < gifts.Length && i < record.currentCityGiftState.Length; i++) record.currentCityGiftState[i] = gifts[i];
        recordManager.SetTotalAdCount(data.totalAdCount);
        recordManager.SetProGress(data.totalProgress);
        recordManager.RefreshIndex();
        screen?.guideCanvas?.GameObject.SetActive(data.firstLogin);
        ChangeLeftConerCityNameAndbar();
        recordManager.playerWatchAd += ChangeLeftConerCityNameAndbar;
        recordManager.playerCityOnValueChange += ChangeLeftConerCityNameAndbar;
        record.firstPlay = false;
        recordManager.canSave = true;
        Pawtrek.Game.UI.Social.FriendDataManager.Instance.RequestFriendData(null);
        recordManager.SaveData();
    }

    /// <summary>Starts the timed dividend dog of the log-in answer, or of a merge answer that stored one there.</summary>
    public void HandleTimeDivide() => Pawtrek.Game.UI.RedDog.TimeDivideDog.Start(loginData?.timeDivideDogInfo);

    public void ChangeLeftConerCityNameAndbar()
    {
        var screen = GameUiManager.Instance;
        var record = PlayDataManager.Instance?._playerData;
        if (screen == null || record == null) return;
        var row = TemplateManager.GetData<TravelMapObject>(record.currentCity);
        int watched = GlobalConfig.CalculateCurrentCityAdCount();
        if (screen.mapCityBar != null) screen.mapCityBar.FillAmount = row is { needAdCount: > 0 } ? (float)watched / row.needAdCount : 0;
        if (screen.mapCityName != null && row != null) screen.mapCityName.Content = LanguageLocalizationManager.GetString(row.cityName);
    }

    public void WXLoginHandle()
    {
        var recordManager = PlayDataManager.Instance;
        if (recordManager == null || wxUserEntity == null) return;
        recordManager.playerWXInfoOnValueChange?.Invoke();
        recordManager.SetNickName(wxUserEntity.nickname);
    }

    /// <summary>The transport's error handler: ends a log-in under way, and after repeated failures starts over.</summary>
    public void LoginFailHandle()
    {
        var login = LoginSceneManager.Instance;
        if (login != null) login.LoginFailHandle();
        if (loginState != LoginState.Logining) return;
        if (loginFailBackHomeCount > ConfigManager<GameConfig>.Instance.GetConfig().loginFailBackLoginMax)
        {
            GlobalConfig.isCanReLogin = false;
            loginFailBackHomeCount = 0;
            GlobalConfig.serverMaintenance = null;
            TipsManager.Instance?.ShowTips("网络连接失败", true);
            OnBackLogin();
        }
        else loginFailBackHomeCount++;
    }

    public void OnBackLogin()
    {
        ClearWXToken();
        Pawtrek.Game.UI.Social.FriendDataManager.Instance.ClearData();
        StopAllRoutines();
        World.SceneManager.LoadScene(0);
    }
}

/// <summary>The board knows which dog stands beside the buy button.</summary>
public interface IShowDogLevel
{
    int currentShowDogLevel { get; }
}

/// <summary>Levels from which a dog is special rather than a normal one.</summary>
public static class SpecialDogLevels
{
    public const int RedDog = 38;
}
