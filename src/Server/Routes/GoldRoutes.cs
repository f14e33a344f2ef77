using Microsoft.AspNetCore.Builder;
using Pawtrek.Server.Ads;
using Pawtrek.Server.Economy;
using Pawtrek.Server.Protocol;

namespace Pawtrek.Server.Routes;

public sealed record FreeGoldAnswer(long SurplusTime, double CurrentGold, bool Result, double Gold);

public sealed record AdGoldAnswer(double Gold, double CurrentGold, double TotalProgress, int TodaySurplusAdNum,
    int TodayAdCount, int TotalAdCount, int CurrentCity, string CityBoxList);

public sealed record OfflineEarningsAnswer(bool Result, double OfflineGold, double SumGold);

/// <summary>Gold that does not come from selling: free gold, ad gold, the doubled offline earnings.</summary>
public static class GoldRoutes
{
    public static void Map(WebApplication app, ServerContext server)
    {
        app.MapPost("/receive/freegold", GameEndpoint.Player(server, "/receive/freegold", FreeGold));
        app.MapPost("/receive/adgold", GameEndpoint.Player(server, "/receive/adgold", AdGold));
        app.MapPost("/double/gold", GameEndpoint.Player(server, "/double/gold", DoubleOffline));
    }

    public static FreeGoldAnswer FreeGold(PlayerRequest r)
    {
        var p = r.Player;
        if (r.NowMs < p.FreeGoldReadyMs)
            return new FreeGoldAnswer(SecondsLeft(p, r.NowMs), p.Gold, false, 0);
        double gold = r.Rules.FreeGold(p);
        Production.Credit(p, gold, GoldReasons.FreeGold);
        p.FreeGoldReadyMs = r.NowMs + GameRules.FreeGoldIntervalSeconds * 1000;
        return new FreeGoldAnswer(SecondsLeft(p, r.NowMs), p.Gold, true, gold);
    }

    public static AdGoldAnswer AdGold(PlayerRequest r)
    {
        var p = r.Player;
        double gold = 0;
        // The daily limit is checked first, so a refused request leaves the confirmation for another day.
        if (p.TodayAdCount < GameRules.DailyAdLimit && AdRewards.Redeem(r.Connection, r.Transaction, p.Id, "/receive/adgold", r.NowMs, r.Server.Options.Limits.AdConfirmationLifetime))
        {
            gold = r.Rules.AdGold(p);
            Production.Credit(p, gold, GoldReasons.AdGold);
            p.TodayAdCount++;
            p.TotalAdCount++;
        }
        var rewards = Rewards.RewardRoutes.Load(r);
        return new AdGoldAnswer(gold, p.Gold, Rewards.Travel.Progress(p), GameRules.DailyAdLimit - p.TodayAdCount, p.TodayAdCount, p.TotalAdCount,
            r.Rules.CityFor(p.TotalAdCount), Rewards.Travel.GiftList(r.Rules, p, rewards));
    }

    /// <summary>The offline earnings offered at log-in, paid a second time; only once per offer.</summary>
    public static OfflineEarningsAnswer DoubleOffline(PlayerRequest r)
    {
        var p = r.Player;
        double offered = p.PendingOfflineGold;
        if (offered <= 0 || !AdRewards.Redeem(r.Connection, r.Transaction, p.Id, "/double/gold", r.NowMs, r.Server.Options.Limits.AdConfirmationLifetime))
            return new OfflineEarningsAnswer(false, 0, p.Gold);
        Production.Credit(p, offered, GoldReasons.OfflineDoubled);
        p.PendingOfflineGold = 0;
        return new OfflineEarningsAnswer(true, offered, p.Gold);
    }

    private static long SecondsLeft(PlayerState p, long nowMs) => Math.Max(0, (p.FreeGoldReadyMs - nowMs + 999) / 1000);
}
