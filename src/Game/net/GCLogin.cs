using Pawtrek.Engine;
using System.Globalization;
using Pawtrek.Game.Json;

/// <summary>
/// The log-in answer. The last one received is the live view of the player's gold, cash and counters
/// between answers, so it also carries the cash the running dividend dog has counted up but not settled.
/// </summary>
public class GCLogin : GCData
{
    public string cityBoxList = "";
    public double todayDivideRed;
    public double totalDivideRed;
    public long countDown;
    public double totalProgress;
    public string abroadAccount = "";
    public int[] cashList = [];
    public double todayCityProgress;
    public int currentCity;
    public int surplusCityBoxNum;
    public string noticeUrl = "";
    public string shareUrl = "";
    public string phoneCheck = "";
    public int todayMergeCount;
    public int todayInviteCount;
    public long inviteCode;
    public string inviterInfo = "";
    public string qq = "";
    public string weChat = "";
    public string abroadAccount2 = "";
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
    public int warehouseLevel;

    // Kept on the client only; never sent by the server.
    [NonSerialized] public DateTime adCountDownDate;
    [NonSerialized] public double fakerAddMoney;

    /// <summary>Raised after the gold changes here; the player record listens.</summary>
    public static Action? onCoinChange { get => _onCoinChange.Value; set => _onCoinChange.Value = value; }
    /// <summary>Raised after the cash changes here; the player record listens.</summary>
    public static Action? onMoneyChange { get => _onMoneyChange.Value; set => _onMoneyChange.Value = value; }
    private static readonly WorldLocal<Action?> _onCoinChange = new(static () => null), _onMoneyChange = new(static () => null);

    /// <summary>The time left of the ad cool-down as "hh:mm:ss", or "" once it has passed.</summary>
    public string GetADCountDown()
    {
        adCountDownDate = DateTime.UnixEpoch.AddMilliseconds(countDown * 1000.0).ToLocalTime();
        var left = adCountDownDate - DateTime.Now;
        return left > TimeSpan.Zero ? FormatLeftTime(left) : "";
    }

    internal static string FormatLeftTime(TimeSpan left) =>
        string.Format(CultureInfo.InvariantCulture, "{0}:{1}:{2}",
            ((int)left.TotalHours).ToString("00", CultureInfo.InvariantCulture),
            left.Minutes.ToString("00", CultureInfo.InvariantCulture),
            left.Seconds.ToString("00", CultureInfo.InvariantCulture));

    public FriendEntity? GetInviterInfo() => EntityText.Read<FriendEntity>(inviterInfo);

    public void SubCurrGold(double num)
    {
        currentGold -= num;
        onCoinChange?.Invoke();
    }

    /// <summary>A settled balance from the server, with the dividend cash not yet settled kept on top.</summary>
    public void SetCurrMoney(double num)
    {
        currentMoney = fakerAddMoney + num;
        onMoneyChange?.Invoke();
    }

    public void AddCurrMoney(double num)
    {
        currentMoney += num;
        onMoneyChange?.Invoke();
    }

    public float GetCurrMoney(int baoliu)
    {
        if (baoliu <= 0) return (float)currentMoney;
        var text = currentMoney.ToString("F" + baoliu, CultureInfo.InvariantCulture);
        return float.Parse(text, CultureInfo.InvariantCulture);
    }

    /// <summary>Progress toward the dividend dog in percent, two decimals.</summary>
    public float GetTotalProgress() => (float)Math.Round(totalProgress * 100, 2);
}

/// <summary>Reads the structured records that answers carry as JSON text inside a text field.</summary>
internal static class EntityText
{
    public static T? Read<T>(string? text) where T : class
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        return JsonMapper.FromJson<T>(text);
    }
}
