namespace SVFramework;

/// <summary>The game server's routes. Each begins with "/", and is appended to the base URL after another "/".</summary>
public static partial class GlobalConfig
{
    /// <summary>Default game-server base URL of a deployment; requests go to the configured server group.</summary>
    public const string url = "http://127.0.0.1:8080";

    public const string Login = "/login";
    public const string wxLoginCode = "/wx/login/code";
    public const string fbLoginCode = "/facebook/login/code";
    public const string wxLoginToken = "/wx/login/token";
    public const string fbLoginToken = "/facebook/login/token";
    public const string offLineReward = "/double/gold";
    public const string offLine = "/offline";
    public const string onLine = "/online";
    public const string merge = "/synthetize";
    public const string freeGetGold = "/receive/freegold";
    public const string buyDog = "/buy";
    public const string saleDog = "/sell";
    public const string turnPlate = "/turntable/trigger";
    public const string answer = "/answer";
    public const string hideInfo = "/hide";
    public const string addTicket = "/turntable/add";
    public const string openTurnPlateBox = "/turntable/box";
    public const string showCity = "/show/city";
    public const string truename = "/true/name";
    public const string WriteInviterPath = "/write/inviter";
    public const string adGetGold = "/receive/adgold";
    public const string messageCenterItem = "/news";
    public const string inStorage = "/warehouse/in";
    public const string outStorage = "/warehouse/out";
    public const string changeNickName = "/change/nickname";
    public const string rank = "/rank";
    public const string cash = "/cash";
    public const string ping = "/ping";
    public const string record = "/all/record";
    public const string notice = "/notice";
    public const string contact = "/contact";
    public const string cityBox = "/city/box";
    public const string friendList = "/friend/list";
    public const string getCode = "/get/code";
    public const string checkCode = "/check/code";
    public const string GetRedReward = "/receive/divide";
    public const string fiveStar = "/five/star";
    public const string debugMode = "/debug/mode";
    public const string upgradeStorage = "/warehouse/levelup";

    // Named for completeness of the server's surface; nothing in this client posts to them.
    public const string watchAd = "/look/ad/v2";
    public const string openRed = "/cash/v2";
    public const string withDraw = "/cash/trigger/v2";
    public const string withDrawRecord = "/cash/record/v2";
}
