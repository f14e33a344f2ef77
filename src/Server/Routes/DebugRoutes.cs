using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Logging;
using Pawtrek.Server.Economy;
using Pawtrek.Server.Protocol;

namespace Pawtrek.Server.Routes;

public sealed record DebugAnswer(bool Result, double Money, double Gold, string DogList, int AdNum, int CurrentCity, string Tip);

/// <summary>The debug panel's overrides: development servers only, developer accounts only.</summary>
public static class DebugRoutes
{
    public static void Map(WebApplication app, ServerContext server)
    {
        if (!server.Options.Development) return;
        app.MapPost("/debug/mode", GameEndpoint.Player(server, "/debug/mode", Apply));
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

    public static DebugAnswer Apply(PlayerRequest r)
    {
        var p = r.Player;
        if (p.Auth != 1) return Answer(r, false, TipKeys.TryAgain);
        double gold = r.Body.DoubleOr("gold", p.Gold);
        double money = r.Body.DoubleOr("money", p.Money);
        int adNum = r.Body.Int32Or("adNum", GameRules.DailyAdLimit - p.TodayAdCount);
        var levels = IntListText.TryRead(r.Body.StringOr("dogList", ""));
        if (levels is null || levels.Count + p.ForeverRedDogs > Board.SlotCount || levels.Any(l => l is < 1 or > Board.MaxLevel) ||
            !double.IsFinite(gold) || gold < 0 || !double.IsFinite(money) || money < 0)
            return Answer(r, false, TipKeys.TryAgain);
        p.SetGold(gold, GoldReasons.Debug);
        p.Money = money;
        p.TodayAdCount = Math.Clamp(GameRules.DailyAdLimit - adNum, 0, GameRules.DailyAdLimit);
        if (levels.Count > 0)
        {
            var board = Board.Empty();
            foreach (var level in levels) board.TryAdd(level);
            p.Board = board;
            foreach (var level in levels) BoardView.NoteLevel(p, level);
        }
        r.Server.Log.LogInformation("debug overrides applied to player {PlayerId}", p.Id);
        return Answer(r, true, "");
    }

    private static DebugAnswer Answer(PlayerRequest r, bool ok, string tip) =>
        new(ok, r.Player.Money, r.Player.Gold, BoardView.Packed(r.Player), GameRules.DailyAdLimit - r.Player.TodayAdCount,
            r.Rules.CityFor(r.Player.TotalAdCount), tip);
}
