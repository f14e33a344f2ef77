using System.Text.Json;

namespace Pawtrek.Server.Economy;

/// <summary>What a merge earned besides its dog: a red packet, the timed dividend dog, or nothing.</summary>
public readonly record struct RedAward(int RedType, long Micros, string TimeDivideInfo)
{
    public const int None = -1;
    public const int FirstPacket = 1;
    public const int TimedRedDog = 2;
    public const int AdPacket = 5;

    public static readonly RedAward Nothing = new(None, 0, "");
}

public static class RedPackets
{
    /// <summary>
    /// Decides what a merge that made a dog of <paramref name="newLevel"/> earned; <paramref name="newHighest"/>
    /// tells whether no dog of that level was made before. Pays the first packet at once; an ad packet waits
    /// for its ad.
    /// </summary>
    public static RedAward ForMerge(PlayerState p, int newLevel, bool newHighest, long nowMs)
    {
        if (newHighest && !p.FirstPacketGiven && newLevel >= CashTable.FirstPacketLevel)
        {
            p.FirstPacketGiven = true;
            p.EarnCash(CashTable.FirstPacketMicros, CashReasons.FirstPacket);
            p.DoublePacketMicros = CashTable.FirstPacketMicros;
            p.TodayRedPacketCount++;
            return new RedAward(RedAward.FirstPacket, CashTable.FirstPacketMicros, "");
        }
        if (newHighest && CashTable.TimedRedDogLevels.Contains(newLevel) && !p.RedDogRunning && p.FreeSlots > 0)
        {
            p.RedDogStartMs = nowMs;
            p.RedDogProductMs = CashTable.TimedRedDogProductSeconds * 1000;
            p.RedDogRateMicros = CashTable.TimedRedDogRateMicros;
            p.RedDogSettled = false;
            return new RedAward(RedAward.TimedRedDog, 0, TimeDivideInfo(p, nowMs));
        }
        if (p.TodayMergeCount > 0 && p.TodayMergeCount % CashTable.AdPacketEveryMerges == 0 && p.AdPacketMicros == 0)
        {
            p.AdPacketMicros = CashTable.AdPacketMicros(newLevel);
            // The packet's worth is told when its ad has paid it, not before.
            return new RedAward(RedAward.AdPacket, 0, "");
        }
        return RedAward.Nothing;
    }

    /// <summary>Every merge, of a batch too, brings the must-get dog a little nearer, up to the cap.</summary>
    public static void AddProgress(PlayerState p, long ppm) =>
        p.RedProgressPpm = Math.Min(CashTable.MaxProgressPpm, p.RedProgressPpm + ppm);

    /// <summary>The running dividend dog as the client reads it, its time left counted from now; "" when none runs.</summary>
    public static string TimeDivideInfo(PlayerState p, long nowMs)
    {
        if (!p.RedDogRunning) return "";
        return JsonSerializer.Serialize(new
        {
            startTime = p.RedDogStartMs,
            productTime = p.RedDogProductMs,
            waitTime = WaitSeconds(p, nowMs),
            rate = Cash.ToAmount(p.RedDogRateMicros),
        });
    }

    /// <summary>Whole seconds of production left, rounded up, never below 0.</summary>
    public static long WaitSeconds(PlayerState p, long nowMs) =>
        Math.Max(0, (p.RedDogStartMs + p.RedDogProductMs - nowMs + 999) / 1000);

    public static long RedDogPayout(PlayerState p) => p.RedDogRateMicros * (p.RedDogProductMs / 1000);

    /// <summary>The permanent dogs' dividend of a new day, once per day; counted as today's dividend.</summary>
    public static void PayDailyDividend(PlayerState p, int today)
    {
        if (p.DividendDay == today) return;
        p.DividendDay = today;
        long micros = CashTable.PermanentDogDailyMicros * p.ForeverRedDogs;
        if (micros == 0) return;
        p.EarnCash(micros, CashReasons.DailyDividend);
        p.TodayDivideMicros += micros;
        p.TotalDivideMicros += micros;
    }
}
