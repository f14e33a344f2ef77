public class RankEntity
{
    public long userID;
    public string nickname = "";
    public string icon = "";
    public int maxDogLevel;
    public double param;
    public long id;
    public long createTime;
    public long updateTime;
}

public class NewsEntity
{
    public long userID;
    public string title = "";
    public string content = "";
    public bool isShow;
    public long createTime;
}

public class RecordEntity
{
    public int eventID;
    public double param;
    public int recordType;
    public string extraInfo = "";
    public long createTime;
}

public class FriendEntity
{
    public long id;
    public int level;
    public string nickname = "";
    public string icon = "";
    public int friendNum;
    public double todayFriendProfit;
    public string qq = "";
    public string weChat = "";
    public int friendType;
    public bool trueName;
    public long createTime;
    public double totalFriendProfit;
}

public class WXUserEntity
{
    public string openId = "";
    public string nickname = "";
    public int sex;
    public string language = "";
    public string city = "";
    public string province = "";
    public string country = "";
    public string headImgUrl = "";
    public string privilegeList = "";
    public string unionId = "";
}

/// <summary>A running timed dividend dog: when it started, how long it produces, how long is left, its rate.</summary>
public class timeDivideDogInfo
{
    public long startTime;
    public long productTime;
    public long waitTime;
    public double rate;

    /// <summary>The start of production in local time, two seconds on, as the counters show it.</summary>
    public DateTime GetStartTime() => SVFramework.GlobalConfig.TimeStampConvert(startTime).AddSeconds(2);

    /// <summary>Reads the text the server sends, which may carry escaping backslashes.</summary>
    public static timeDivideDogInfo? FromText(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        return Pawtrek.Game.Net.Json.JsonMapper.FromJson<timeDivideDogInfo>(text.Replace("\\", ""));
    }
}
