/// <summary>
/// The player's state as the log-in answer and the foreground answer both carry it, field for field; the
/// log-in answer adds what only a log-in tells.
/// </summary>
public abstract class PlayerSnapshot : GCData
{
    public string cityBoxList = "";
    public double todayDivideRed;
    public double totalDivideRed;
    public double totalProgress;
    public double todayCityProgress;
    public int currentCity;
    public int surplusCityBoxNum;
    public int todayMergeCount;
    public int todayInviteCount;
    public long inviteCode;
    public string inviterInfo = "";
    public string qq = "";
    public string weChat = "";
    public double friendMoney;
    public double friendMultiple;
    public int surplusTurntableNum;
    public int surplusTurntableAdd;
    public string dogList = "";
    public string warehouse = "";
    public int maxDogLevel;
    public double currentGold;
    public double totalGold;
    public double offlineGold;
    public long offlineTime;
    public string icon = "";
    public string nickname = "";
    public bool answerReward;
    public bool trueName;
    public long id;
    public int todayAdCount;
    public int todaySurplusAdNum;
    public long lastAdTime;
    public int totalAdCount;
    public double totalMoney;
    public double currentMoney;
    public string gamePackage = "";
    public string deviceInfo = "";
    public bool hasCash;
    public string deviceUDID = "";
    public int freeGoldWaitTime;
    public double totalRed;
    public double level1FriendMoney;
    public double level2FriendMoney;
    public double friendTotalMoney;
    public int todayGetLevel1RedNum;
    public double nextPrice;
    public bool hideToInviter;
    public bool hideToFriend;
    public int cashCount;
    public long lastChangeNameTime;
    public int friendNum;
    public string timeDivideDogInfo = "";
    public long createTime;
    public int showCityNum;
    public bool firstLogin;
    public string dogPosition = "";
    public string foreverDivideDogList = "";
    public int showDogLevel;
    public int auth;

    public FriendEntity? GetInviterInfo() => EntityText.Read<FriendEntity>(inviterInfo);

    /// <summary>Progress toward the dividend dog in percent, two decimals.</summary>
    public float GetTotalProgress() => (float)Math.Round(totalProgress * 100, 2);
}
