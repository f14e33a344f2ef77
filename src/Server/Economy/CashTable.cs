namespace Pawtrek.Server.Economy;

/// <summary>
/// Every cash amount and every chance the server decides by. The client is told what it got; it never names
/// an amount it is paid. Amounts are in millionths of the currency (see <see cref="Cash"/>).
/// docs/server-economy.md explains the choices.
/// </summary>
public static class CashTable
{
    /// <summary>The one first red packet comes with the first dog of this level or higher.</summary>
    public const int FirstPacketLevel = 3;
    public const long FirstPacketMicros = 300_000;

    /// <summary>Reaching one of these levels for the first time starts a timed dividend dog, when none runs and a park is free.</summary>
    public static readonly IReadOnlySet<int> TimedRedDogLevels = new HashSet<int> { 8, 12, 16, 20, 24, 28, 32, 36 };
    public const long TimedRedDogRateMicros = 10_000;      // 0.01 a second
    public const long TimedRedDogProductSeconds = 600;     // ten minutes: 6 in all

    /// <summary>Every so many merges of a day offer an ad red packet, worth more on higher levels.</summary>
    public const int AdPacketEveryMerges = 10;
    public static long AdPacketMicros(int level) => 50_000 + 5_000L * Math.Clamp(level, 1, Board.MaxNormalLevel);

    public const long WeddingMicros = 500_000;
    public const long RecycleMicros = 300_000;
    /// <summary>What each permanent dividend dog pays every day.</summary>
    public const long PermanentDogDailyMicros = 100_000;

    /// <summary>Progress toward the must-get dog, in millionths: each merge and each ad packet adds, up to 0.98.</summary>
    public const long MergeProgressPpm = 1_000;
    public const long AdPacketProgressPpm = 10_000;
    public const long MaxProgressPpm = 980_000;

    /// <summary>Weights of the special dogs two level-37 dogs become, by level 38 to 46.</summary>
    public static readonly IReadOnlyList<(int Level, int Weight)> PlateOdds =
    [
        (Board.RedDog, 5), (Board.GroomDog, 15), (Board.BrideDog, 15), (Board.EnvironmentalDog, 20),
        (42, 9), (43, 9), (44, 9), (45, 9), (46, 9),
    ];

    /// <summary>The special dog for a roll in [0, total weight).</summary>
    public static int PlateDog(int roll)
    {
        foreach (var (level, weight) in PlateOdds)
        {
            if (roll < weight) return level;
            roll -= weight;
        }
        throw new ArgumentOutOfRangeException(nameof(roll));
    }

    public static int PlateWeightTotal => PlateOdds.Sum(o => o.Weight);
}
