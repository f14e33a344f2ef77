namespace SVFramework;

public class CGBuyDog : CGID
{
    public int dogLevel;
    public int dogCount;
    public CGBuyDog(int dogLevel, int dogCount) : base(GlobalConfig.buyDog, MessageType.GCBuyDog)
    {
        this.dogLevel = dogLevel;
        this.dogCount = dogCount;
    }
}

public class CGSaleDog : CGID
{
    public int dogLevel;
    public CGSaleDog(int dogLevel) : base(GlobalConfig.saleDog, MessageType.GCSaleDog) => this.dogLevel = dogLevel;
}

public class CGMergeDog : CGID
{
    public int dogLevel;
    public int dogCount;
    public int mergeType;
    public CGMergeDog(int dogLevel, int mergeType, int dogCount) : base(GlobalConfig.merge, MessageType.GCMergeDog)
    {
        this.dogLevel = dogLevel;
        this.mergeType = mergeType;
        this.dogCount = dogCount;
    }
}

/// <summary>A batch of merges already made on the client; the server replays them and answers for the batch.</summary>
public class CGMergeDogList : CGID
{
    public int operate;
    public int[] dogLevel;
    public int dogCount;
    public int mergeType = 1;
    /// <summary>
    /// Names the batch beside the body, so a copy sent again is known for one by the server even after the
    /// board changed; the body stays as the server expects it.
    /// </summary>
    [NonSerialized] public string batchId = Guid.NewGuid().ToString("N");

    public const string BatchIdHeader = "mergeBatchId";

    public CGMergeDogList(IEnumerable<int> dogLevel, int dogCount, int operate) : base("/synthetize/v2", MessageType.GCMergeDogList)
    {
        this.dogLevel = dogLevel.ToArray();
        this.dogCount = dogCount;
        this.operate = operate;
        mergeType = 1;
    }

    public override IEnumerable<KeyValuePair<string, string>> ExtraHeaders() => [new(BatchIdHeader, batchId)];
}

public class CGSorageIn : CGID
{
    public int dogLevel;
    public CGSorageIn(int dogLevel) : base(GlobalConfig.inStorage, MessageType.GCSorageIn) => this.dogLevel = dogLevel;
}

public class CGSorageOut : CGID
{
    public int dogLevel;
    public CGSorageOut(int dogLevel) : base(GlobalConfig.outStorage, MessageType.GCSorageOut) => this.dogLevel = dogLevel;
}

public class CGUpgradeStorageLevel : CGID
{
    public CGUpgradeStorageLevel() : base(GlobalConfig.upgradeStorage, MessageType.GCUpGradeStorage) { }
}

public class CGGetFreeGold : CGID
{
    public CGGetFreeGold() : base(GlobalConfig.freeGetGold, MessageType.GCGetFreeGold) { }
}

public class CGAdGetGold : CGID
{
    public CGAdGetGold() : base(GlobalConfig.adGetGold, MessageType.GCAdGetGold) { }
}

public class CGDebug : CGID
{
    public double gold;
    public double money;
    public int adNum;
    public string dogList;
    public int currentCity;
    public CGDebug(double gold, double money, int adNum, string dogList, int currentCity) : base(GlobalConfig.debugMode, MessageType.GCDebug)
    {
        this.gold = gold;
        this.money = money;
        this.adNum = adNum;
        this.dogList = dogList;
        this.currentCity = currentCity;
    }
}
