using Pawtrek.Server.Economy;

namespace Pawtrek.Server.Rewards;

/// <summary>
/// Travel follows the ads watched: each city of the travel table takes its quota of ads, and as the ads of the
/// current city are watched its six gifts open one after another.
/// </summary>
public static class Travel
{
    public const int GiftCount = 6;
    public const int GiftLocked = 0, GiftOpen = 1, GiftClaimed = 2;
    /// <summary>The client shows the guaranteed dividend dog as reached at this much and no further.</summary>
    public const double MaxProgress = 0.98;

    /// <summary>Ads counted toward the city the player is in.</summary>
    public static int AdsInCity(GameRules rules, int totalAdCount)
    {
        int city = rules.CityFor(totalAdCount);
        int before = rules.Tables.Cities.Values.Where(c => c.Id < city).Sum(c => Math.Max(0, c.NeedAdCount));
        return Math.Max(0, totalAdCount - before);
    }

    /// <summary>
    /// Ads of the city after which gift <paramref name="index"/> opens: spread over the city's quota and all
    /// reached before the last ad, which moves the player on and would take unclaimed gifts with it.
    /// </summary>
    public static int AdsToOpen(int needAdCount, int index) =>
        Math.Max(1, (int)Math.Round((index + 1) * (double)needAdCount / (GiftCount + 1), MidpointRounding.AwayFromZero));

    public static int[] GiftStates(GameRules rules, PlayerState p, RewardsState s)
    {
        int city = rules.CityFor(p.TotalAdCount);
        int need = rules.Tables.Cities.TryGetValue(city, out var row) ? row.NeedAdCount : 0;
        int watched = AdsInCity(rules, p.TotalAdCount);
        var states = new int[GiftCount];
        for (int i = 0; i < GiftCount; i++)
            states[i] = s.Claimed(city, i) ? GiftClaimed : need > 0 && watched >= AdsToOpen(need, i) ? GiftOpen : GiftLocked;
        return states;
    }

    public static string GiftList(GameRules rules, PlayerState p, RewardsState s) => IntListText.Write(GiftStates(rules, p, s));

    /// <summary>
    /// Progress toward the must-get dog: one figure for the player, kept with its record, that merges, ad packets
    /// and city gifts all raise.
    /// </summary>
    public static double Progress(PlayerState p) => Math.Min(MaxProgress, p.RedProgressPpm / 1_000_000.0);

    /// <summary>Claims one open gift of the current city; false when it is not open (locked, or claimed already).</summary>
    public static bool ClaimGift(GameRules rules, PlayerState p, RewardsState s, int index)
    {
        if (index is < 0 or >= GiftCount) return false;
        if (GiftStates(rules, p, s)[index] != GiftOpen) return false;
        int city = rules.CityFor(p.TotalAdCount);
        s.Claim(city, index);
        long ppm = (long)Math.Round(rules.Tables.Cities[city].GiftProgress * 1_000_000);
        p.RedProgressPpm = Math.Min(CashTable.MaxProgressPpm, p.RedProgressPpm + ppm);
        return true;
    }
}
