using Pawtrek.Server.Ads;
using Pawtrek.Server.Economy;
using Pawtrek.Server.Protocol;

namespace Pawtrek.Server.Rewards;

/// <summary>One watched ad spent on a reward place: it counts toward the day's limit and toward travel.</summary>
public static class AdWatch
{
    /// <summary>
    /// Spends one confirmed ad of the player on <paramref name="route"/>. The day's limit is checked first,
    /// so a refused request leaves the confirmation for another day.
    /// </summary>
    public static bool Spend(PlayerRequest r, string route)
    {
        var p = r.Player;
        if (p.TodayAdCount >= GameRules.DailyAdLimit) return false;
        if (!AdRewards.Redeem(r.Connection, r.Transaction, p.Id, route, r.NowMs, r.Server.Options.Limits.AdConfirmationLifetime)) return false;
        p.TodayAdCount++;
        p.TotalAdCount++;
        return true;
    }
}
