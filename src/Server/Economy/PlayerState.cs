namespace Pawtrek.Server.Economy;

/// <summary>Everything the server keeps about one player; loaded and saved whole inside each request's transaction.</summary>
public sealed class PlayerState
{
    public long Id { get; set; }
    public long CreatedMs { get; set; }
    public string Nickname { get; set; } = "";
    public string Icon { get; set; } = "";
    public int Auth { get; set; }
    public bool FirstLoginPending { get; set; } = true;

    /// <summary>Changed only through the methods below, so every change reaches the ledger.</summary>
    public double Gold { get; private set; }
    public double TotalGold { get; set; }
    /// <summary>Cash in millionths of the currency, changed only through the cash methods below.</summary>
    public long CashMicros { get; private set; }
    /// <summary>All cash ever earned, in millionths.</summary>
    public long TotalCashMicros { get; set; }
    public double Money => Cash.ToAmount(CashMicros);
    public double TotalMoney => Cash.ToAmount(TotalCashMicros);

    public Board Board { get; set; } = Board.Empty();
    /// <summary>Permanent dividend dogs stand on the board but are listed apart from it.</summary>
    public int ForeverRedDogs { get; set; }
    public List<int> Warehouse { get; set; } = new();
    public int WarehouseLevel { get; set; } = 1;
    public int MaxDogLevel { get; set; } = 1;
    public int ShowDogLevel { get; set; }
    /// <summary>How many dogs of each level were bought; the price of a level rises with it.</summary>
    public Dictionary<int, int> BuyCounts { get; set; } = new();

    public int TotalMergeCount { get; set; }
    public int TodayMergeCount { get; set; }
    public int Day { get; set; }
    public int TodayAdCount { get; set; }
    public int TotalAdCount { get; set; }
    /// <summary>Dividend cash of today and of all time, in millionths.</summary>
    public long TodayDivideMicros { get; set; }
    public long TotalDivideMicros { get; set; }
    public double TodayDivideRed => Cash.ToAmount(TodayDivideMicros);
    public double TotalDivideRed => Cash.ToAmount(TotalDivideMicros);

    /// <summary>The timed dividend dog last handed out (start 0: none ever); settled once, then kept until the next.</summary>
    public long RedDogStartMs { get; set; }
    public long RedDogProductMs { get; set; }
    public long RedDogRateMicros { get; set; }
    public bool RedDogSettled { get; set; }
    public bool RedDogRunning => RedDogStartMs > 0 && !RedDogSettled;

    /// <summary>Whether the one first red packet was handed out; what its doubling would still pay (0: nothing).</summary>
    public bool FirstPacketGiven { get; set; }
    public long DoublePacketMicros { get; set; }
    /// <summary>The ad red packet handed out and not yet opened (0: none).</summary>
    public long AdPacketMicros { get; set; }
    public int TodayRedPacketCount { get; set; }
    /// <summary>Progress toward the must-get dividend dog, in millionths.</summary>
    public long RedProgressPpm { get; set; }
    /// <summary>The day whose dividend of the permanent dogs was paid.</summary>
    public int DividendDay { get; set; }

    public long FreeGoldReadyMs { get; set; }
    public bool Online { get; set; }
    public long LastSettleMs { get; set; }
    public long OfflineSinceMs { get; set; }
    public double PendingOfflineGold { get; set; }
    public long LastOfflineSeconds { get; set; }

    public string Qq { get; set; } = "";
    public string WeChat { get; set; } = "";
    public bool HideToInviter { get; set; }
    public bool HideToFriend { get; set; }
    public long LastChangeNameMs { get; set; }
    public long InviteCode { get; set; }
    public string Phone { get; set; } = "";
    /// <summary>The identity check passed.</summary>
    public bool TrueName { get; set; }

    /// <summary>Cash-outs the provider was asked for; the first-only amount is offered while it is 0.</summary>
    public int CashCount { get; set; }
    /// <summary>The payout account for PayPal, and the one Google and Amazon share.</summary>
    public string AbroadAccount { get; set; } = "";
    public string AbroadAccount2 { get; set; } = "";

    /// <summary>The last merge batch applied and the answer it got, so a resent batch is answered, not replayed.</summary>
    public string LastBatchKey { get; set; } = "";
    public string LastBatchAnswer { get; set; } = "";
    /// <summary>The id the client gave that batch; a batch sent again carries the same one.</summary>
    public string LastBatchId { get; set; } = "";
    /// <summary>Names of the batches before it, newest last: a copy of one of them, late on the wire, changes nothing.</summary>
    public List<string> RecentBatchIds { get; set; } = new();

    private readonly List<GoldChange> _goldChanges = new();
    private readonly List<CashChange> _cashChanges = new();

    /// <summary>Changes of cash made since the record was loaded, in order; stored with it.</summary>
    public IReadOnlyList<CashChange> CashChanges => _cashChanges;

    public void EarnCash(long micros, string reason)
    {
        if (micros < 0) throw new ArgumentOutOfRangeException(nameof(micros), micros, reason);
        if (micros == 0) return;
        CashMicros = checked(CashMicros + micros);
        TotalCashMicros = checked(TotalCashMicros + micros);
        _cashChanges.Add(new CashChange(reason, micros, CashMicros));
    }

    public void SpendCash(long micros, string reason)
    {
        if (micros < 0 || micros > CashMicros) throw new ArgumentOutOfRangeException(nameof(micros), micros, reason);
        if (micros == 0) return;
        CashMicros -= micros;
        _cashChanges.Add(new CashChange(reason, -micros, CashMicros));
    }

    /// <summary>Sets the cash outright (the debug panel); the ledger records the difference.</summary>
    public void SetCash(long micros, string reason)
    {
        if (micros < 0) throw new ArgumentOutOfRangeException(nameof(micros), micros, reason);
        if (micros == CashMicros) return;
        long delta = micros - CashMicros;
        CashMicros = micros;
        _cashChanges.Add(new CashChange(reason, delta, CashMicros));
    }

    /// <summary>The stored cash, read back; not a change.</summary>
    internal void RestoreCash(long micros) => CashMicros = micros;

    internal void ForgetCashChanges() => _cashChanges.Clear();

    /// <summary>Changes of gold made since the record was loaded, in order; stored with it.</summary>
    public IReadOnlyList<GoldChange> GoldChanges => _goldChanges;

    public void EarnGold(double amount, string reason)
    {
        if (!double.IsFinite(amount) || amount < 0) throw new ArgumentOutOfRangeException(nameof(amount), amount, reason);
        if (amount == 0) return;
        Gold += amount;
        _goldChanges.Add(new GoldChange(reason, amount, Gold));
    }

    public void SpendGold(double amount, string reason)
    {
        if (!double.IsFinite(amount) || amount < 0 || amount > Gold) throw new ArgumentOutOfRangeException(nameof(amount), amount, reason);
        if (amount == 0) return;
        Gold -= amount;
        _goldChanges.Add(new GoldChange(reason, -amount, Gold));
    }

    /// <summary>Sets the balance outright (the debug panel); the ledger records the difference.</summary>
    public void SetGold(double balance, string reason)
    {
        if (!double.IsFinite(balance) || balance < 0) throw new ArgumentOutOfRangeException(nameof(balance), balance, reason);
        if (balance == Gold) return;
        double delta = balance - Gold;
        Gold = balance;
        _goldChanges.Add(new GoldChange(reason, delta, Gold));
    }

    /// <summary>The stored balance, read back; not a change.</summary>
    internal void RestoreGold(double balance) => Gold = balance;

    internal void ForgetGoldChanges() => _goldChanges.Clear();

    /// <summary>Dogs the client counts as its own: the board plus the permanent dividend dogs.</summary>
    public int ClientDogCount => Board.DogCount + ForeverRedDogs;

    /// <summary>A running timed dividend dog stands on a park of the client's board, though no list carries it.</summary>
    public int FreeSlots => Board.SlotCount - ClientDogCount - (RedDogRunning ? 1 : 0);

    public int WarehouseCapacity => WarehouseLevel + 14;
}
