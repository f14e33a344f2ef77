namespace Pawtrek.Server.Economy;

/// <summary>Counters that start again each day, rolled over lazily on the player's first request of the day.</summary>
public static class DailyCounters
{
    public static void Roll(PlayerState p, DateTimeOffset localNow)
    {
        int today = localNow.Year * 10000 + localNow.Month * 100 + localNow.Day;
        if (p.Day == today) return;
        p.Day = today;
        p.TodayAdCount = 0;
        p.TodayMergeCount = 0;
        p.TodayDivideMicros = 0;
        p.TodayRedPacketCount = 0;
        RedPackets.PayDailyDividend(p, today);
    }
}
