namespace Pawtrek.Server.Economy;

/// <summary>Brings a player's gold up to a moment in time from the board's production.</summary>
public sealed class Production(GameRules rules)
{
    /// <summary>
    /// Credits production since the last settlement and marks the player online. Time the client was
    /// silent past the grace window, or had signed off, earns at the offline rate.
    /// </summary>
    public void Touch(PlayerState p, long nowMs)
    {
        var (online, offline) = Split(p, nowMs);
        Credit(p, rules.ProductionRate(p) * (online + GameRules.OfflineRateFactor * offline), GoldReasons.Production);
        p.Online = true;
        p.LastSettleMs = nowMs;
    }

    public void GoOffline(PlayerState p, long nowMs)
    {
        Touch(p, nowMs);
        p.Online = false;
        p.OfflineSinceMs = nowMs;
    }

    /// <summary>Starts a session; what the board earned while the player was away is paid and offered for doubling.</summary>
    public void StartSession(PlayerState p, long nowMs)
    {
        var (online, offline) = Split(p, nowMs);
        double rate = rules.ProductionRate(p);
        Credit(p, rate * online, GoldReasons.Production);
        double offered = rate * GameRules.OfflineRateFactor * offline;
        Credit(p, offered, GoldReasons.Offline);
        p.PendingOfflineGold = offered;
        p.LastOfflineSeconds = (long)offline;
        p.Online = true;
        p.LastSettleMs = nowMs;
    }

    /// <summary>Seconds since the last settlement that count as online and as offline (the latter capped).</summary>
    private static (double Online, double Offline) Split(PlayerState p, long nowMs)
    {
        if (p.LastSettleMs == 0) return (0, 0);
        double online = 0, offline;
        if (p.Online)
        {
            double elapsed = Math.Max(0, nowMs - p.LastSettleMs) / 1000.0;
            online = Math.Min(elapsed, GameRules.OnlineGraceSeconds);
            offline = elapsed - online;
        }
        else
        {
            offline = Math.Max(0, nowMs - Math.Max(p.OfflineSinceMs, p.LastSettleMs)) / 1000.0;
        }
        return (online, Math.Floor(Math.Min(offline, GameRules.MaxOfflineSeconds)));
    }

    public static void Credit(PlayerState p, double gold, string reason)
    {
        if (gold <= 0) return;
        p.EarnGold(gold, reason);
        p.TotalGold += gold;
    }
}
