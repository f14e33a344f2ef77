using Pawtrek.Game.Net.Json;
using SVFramework;

namespace Pawtrek.Game.Game.Record;

// The value setters. None saves by itself: their values reach the device with the next board change.
// Many also mirror the value into the live log-in answer, which screens read as the server's view.
public sealed partial class PlayDataManager
{
    public void SetGold(double gold)
    {
        PlayerData.coin = gold;
        playerCoinOnValueChange?.Invoke();
    }

    public void AddGold(double gold)
    {
        SetGold(PlayerData.coin + gold);
        PlayerData.playGetGoldAmount += gold;
    }

    public void SetHighestDog(int level)
    {
        PlayerData.highestDogLevel = level;
        playHighestDogActionOnValueChange?.Invoke();
    }

    public void SetNickName(string nickNmae)
    {
        if (nickNmae == PlayerData.nickName) return;
        PlayerData.nickName = nickNmae;
        playerNickNameOnValueChange?.Invoke();
    }

    public void BindNumber(string number)
    {
        var login = CurrentLogin.Data;
        if (login == null || login.phoneCheck == number) return;
        login.phoneCheck = number;
        playerBindPhoneNumberOnValueChange?.Invoke();
    }

    /// <summary>The switch flips at once so the screen answers the tap; a refusal flips it back.</summary>
    public void SetPrivateFatherCanSee(bool canSee)
    {
        PlayerData.hideToInviter = !PlayerData.hideToInviter;
        new CGHideInfo(1, canSee).AddMessageEvent(HandlePrivate).SendMessage(false, 5000);
    }

    public void SetPrivateFriendCanSee(bool canSee)
    {
        PlayerData.hideToFriend = !PlayerData.hideToFriend;
        new CGHideInfo(2, canSee).AddMessageEvent(HandlePrivate).SendMessage(false, 5000);
    }

    public void HandlePrivate(GCData answer)
    {
        if (answer is not GCHideInfo info || info.result) return;
        if (info.type == 1) PlayerData.hideToInviter = !PlayerData.hideToInviter;
        else if (info.type == 2) PlayerData.hideToFriend = !PlayerData.hideToFriend;
    }

    public void SetPrivateWechatNumber(string wechat)
    {
        PlayerData.weChatNumber = wechat;
        if (CurrentLogin.Data is { } login) login.weChat = wechat;
    }

    public void SetPrivateQQNumber(string qq)
    {
        PlayerData.qqChatNumber = qq;
        if (CurrentLogin.Data is { } login) login.qq = qq;
    }

    public void SetTicketCount(int count)
    {
        PlayerData.ticketCount = count;
        if (CurrentLogin.Data is { } login) login.surplusTurntableNum = count;
        playerLuckPlateTicketCountOnValueChange?.Invoke();
    }

    public int AddTicketCount(int count)
    {
        PlayerData.ticketCount += count;
        playerLuckPlateTicketCountOnValueChange?.Invoke();
        return PlayerData.ticketCount;
    }

    public void SetPrivaterTodayQuestionState(bool state)
    {
        PlayerData.todayQuestionIsOver = state;
        if (CurrentLogin.Data is { } login) login.answerReward = state;
        playerTodayQuestionStateChange?.Invoke();
    }

    public bool GetPrivaterTodayQuestionState() => PlayerData.todayQuestionIsOver;

    public void SetInviteInfo(FriendEntity _friendEntity)
    {
        PlayerData.inviterInfo = _friendEntity;
        if (CurrentLogin.Data is { } login) login.inviterInfo = JsonMapper.ToJson(_friendEntity);
        playerInviteInfoOnValueChange?.Invoke();
    }

    /// <summary>
    /// A jump of more than half the way from a progress already under way is taken for a stale answer and
    /// ignored; the dog is never shown as complete before the server says so.
    /// </summary>
    public void SetProGress(double progress)
    {
        var stored = PlayerData.redProgress;
        if (stored > 0 && Math.Abs(stored - progress) > 0.5) return;
        progress = Math.Min(progress, 0.98);
        if (CurrentLogin.Data is { } login) login.totalProgress = progress;
        PlayerData.redProgress = progress;
        playerFenHongDogProgressOnValueChange?.Invoke();
    }

    public void SetCity(int city)
    {
        PlayerData.currentCity = city;
        if (CurrentLogin.Data is { } login) login.currentCity = city;
        playerCityOnValueChange?.Invoke();
    }

    public void SetTotalAdCount(int adCount)
    {
        PlayerData.totalAdCount = adCount;
        if (CurrentLogin.Data is { } login) login.totalAdCount = adCount;
        playerWatchAd?.Invoke();
    }

    public void SetSurplusAdCount(int adcount)
    {
        PlayerData.todaySurplusAdNum = adcount;
        if (CurrentLogin.Data is { } login) login.todaySurplusAdNum = adcount;
        playerWatchAd?.Invoke();
    }
}
