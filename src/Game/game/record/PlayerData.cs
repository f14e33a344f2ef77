namespace Pawtrek.Game.Game.Record;

/// <summary>
/// The player's record as the device keeps it. The save writes the fields in this order; the initial
/// values are those of a player who has never played.
/// </summary>
public class PlayerData
{
    public const string NeverTime = "1970/3/3 21:16:33";

    public List<DogData> dogs = new();
    public List<StorageDogData> storageDogDatas = new();
    public double coin = 1000;
    public int highestDogLevel = 1;
    public int ticketCount = 1;
    public bool firstPlay = true;
    public string lastGetGoldTime = NeverTime;
    public double playGetGoldAmount;
    public int getGoldLeftCount = 3;
    public string nickName = "游客123";
    public string phoneNumber = "";
    public bool hideToInviter = true;
    public bool hideToFriend = true;
    public string weChatNumber = "";
    public string qqChatNumber = "";
    public int toDayGetTicketCount;
    public string lastGetTicketTime = NeverTime;
    public bool todayQuestionIsOver;
    public long userID;
    public double offLineGold;
    public double offLineTime;
    // The inviter comes with every log-in answer; a copy on the device would only go stale.
    [NonSerialized] public FriendEntity? inviterInfo;
    public double toDayRedMoney;
    public string getRankTime = NeverTime;
    public double redProgress;
    public int todaySurplusAdNum;
    public double totalMergeCount;
    public double todaylMergeCount;
    public double todayDivideRed;
    public double totalDivideRed;
    public int totalAdCount;
    public int currentCity;
    public int[] currentCityGiftState = new int[6];
    public int canAddTicket;
    public int cashCount;
    public int boxRata = 1;
    public bool guideOver;
    public string headIcon = "";
    public string dogPosition = "";
}
