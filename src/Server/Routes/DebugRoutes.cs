using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Logging;
using Pawtrek.Server.Economy;
using Pawtrek.Server.Protocol;

namespace Pawtrek.Server.Routes;

public sealed record DebugAnswer(bool Result, double Money, double Gold, string DogList, int AdNum, int CurrentCity, string Tip);

/// <summary>The debug panel's overrides: development servers only, tester accounts only.</summary>
public static class DebugRoutes
{
    public static void Map(WebApplication app, ServerContext server)
    {
        if (!server.Options.Development) return;
        app.MapPost("/debug/mode", GameEndpoint.Player(server, "/debug/mode", Apply));
        app.MapPost("/debug/board", GameEndpoint.Player(server, "/debug/board", SetBoard));
        app.MapPost("/debug/community/invite", GameEndpoint.Player(server, "/debug/community/invite", CommunityInvite));
    }

    public sealed record CommunityInviteAnswer(bool Result, int Joined);

    /// <summary>The debug panel asks simulated players to enter the player's own code.</summary>
    public static CommunityInviteAnswer CommunityInvite(PlayerRequest r)
    {
        if (r.Player.Auth != 1) return new CommunityInviteAnswer(false, 0);
        int count = Math.Clamp(r.Body.Int32Or("count", 3), 1, Social.SimulatedCommunity.Population);
        int joined = Social.SimulatedCommunity.Invite(r.Connection, r.Transaction, r.Player.InviteCode, count, r.NowMs);
        return new CommunityInviteAnswer(joined > 0, joined);
    }

    /// <summary>The panel: gold, cash, the day's ads and the city are set; the dogs join the free parks.</summary>
    public static DebugAnswer Apply(PlayerRequest r)
    {
        var p = r.Player;
        if (p.Auth != 1) return Answer(r, false, TipKeys.TryAgain, "[]");
        double gold = r.Body.DoubleOr("gold", p.Gold);
        double money = r.Body.DoubleOr("money", p.Money);
        int adNum = r.Body.Int32Or("adNum", GameRules.DailyAdLimit - p.TodayAdCount);
        int city = r.Body.Int32Or("currentCity", 0);
        var levels = IntListText.TryRead(r.Body.StringOr("dogList", ""));
        if (levels is null || p.Board.DogCount + p.ForeverRedDogs + levels.Count > Board.SlotCount || levels.Any(l => l is < 1 or > Board.MaxLevel) ||
            !double.IsFinite(gold) || gold < 0 || !double.IsFinite(money) || money < 0)
            return Answer(r, false, TipKeys.TryAgain, "[]");
        p.SetGold(gold, GoldReasons.Debug);
        p.SetCash(Cash.FromAmount(money), CashReasons.Debug);
        p.TodayAdCount = Math.Clamp(GameRules.DailyAdLimit - adNum, 0, GameRules.DailyAdLimit);
        // A city is reached through the ads it takes, so the count moves to the city's first ad.
        if (city > 0 && r.Rules.FirstAdCountOf(city) is { } ads) p.TotalAdCount = ads;
        foreach (var level in levels)
        {
            p.Board.TryAdd(level);
            BoardView.NoteLevel(p, level);
        }
        r.Server.Log.LogInformation("debug overrides applied to player {PlayerId}", p.Id);
        return Answer(r, true, "", IntListText.Write(levels));
    }

    /// <summary>
    /// Lays out a tester's whole board (and gold, cash and the day's ads) exactly, to reproduce a player's board; with no list it only
    /// answers the board as it is. Development servers only, like the panel.
    /// </summary>
    public static DebugAnswer SetBoard(PlayerRequest r)
    {
        var p = r.Player;
        if (p.Auth != 1) return Answer(r, false, TipKeys.TryAgain, "[]");
        var text = r.Body.StringOr("dogList", "");
        double gold = r.Body.DoubleOr("gold", p.Gold);
        double money = r.Body.DoubleOr("money", p.Money);
        var levels = IntListText.TryRead(text);
        if (levels is null || levels.Count + p.ForeverRedDogs > Board.SlotCount || levels.Any(l => l is < 1 or > Board.MaxLevel) ||
            !double.IsFinite(gold) || gold < 0 || !double.IsFinite(money) || money < 0)
            return Answer(r, false, TipKeys.TryAgain, "[]");
        if (gold != p.Gold) p.SetGold(gold, GoldReasons.Debug);
        if (money != p.Money) p.SetCash(Cash.FromAmount(money), CashReasons.Debug);
        if (r.Body.Int32Or("adNum", -1) is int adNum and >= 0) p.TodayAdCount = Math.Clamp(GameRules.DailyAdLimit - adNum, 0, GameRules.DailyAdLimit);
        if (levels.Count > 0)
        {
            var board = Board.Empty();
            foreach (var level in levels) board.TryAdd(level);
            p.Board = board;
            foreach (var level in levels) BoardView.NoteLevel(p, level);
        }
        return Answer(r, true, "", BoardView.Packed(p));
    }

    private static DebugAnswer Answer(PlayerRequest r, bool ok, string tip, string dogList) =>
        new(ok, r.Player.Money, r.Player.Gold, dogList, GameRules.DailyAdLimit - r.Player.TodayAdCount,
            r.Rules.CityFor(r.Player.TotalAdCount), tip);
}
