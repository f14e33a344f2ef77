using Microsoft.AspNetCore.Builder;
using Pawtrek.Server.Economy;
using Pawtrek.Server.Protocol;

namespace Pawtrek.Server.Rewards;

public sealed record TurnPlateAnswer(bool Result, long UserID, int AreaID, int SurplusTurntableNum, double BonusType, double BonusNum,
    double CurrentGold);

public sealed record OpenBoxAnswer(bool Result, int BoxMultiple, double TotalProgress, int TodaySurplusAdNum, int TotalAdCount,
    int CurrentCity, string CityBoxList);

public sealed record AddTicketAnswer(bool Result, int SurplusTurntableNum, double TotalProgress, int SurplusTurntableAdd,
    int TodaySurplusAdNum, int TodayAdCount, int TotalAdCount, int CurrentCity, string CityBoxList);

public sealed record AnswerAnswer(bool Result, bool IsAnswer, double Gold, double CurrentGold);

public sealed record CityBoxAnswer(bool Result, string SurplusCityBoxNum, double TotalProgress);

public sealed record ShowCityAnswer(bool Result, int ShowCityNum);

/// <summary>The lucky plate, the daily question and the travel gifts.</summary>
public static class RewardRoutes
{
    public const string TurnPlate = "/turntable/trigger", OpenBox = "/turntable/box", AddTicket = "/turntable/add";
    public const string Answer = "/answer", CityBox = "/city/box", ShowCity = "/show/city";
    public static readonly string[] Routes = [TurnPlate, OpenBox, AddTicket, Answer, CityBox, ShowCity];

    /// <summary>Gold prizes pay at least what the first dog costs, so an empty board still wins something.</summary>
    public const double BonusTypeGold = 1, BonusTypeBox = 2;
    /// <summary>The daily question pays this many seconds of production, and never less than a first dog.</summary>
    public const int AnswerSeconds = 600;

    public static void Map(WebApplication app, ServerContext server)
    {
        Map(app, server, TurnPlate, Spin);
        Map(app, server, OpenBox, Box);
        Map(app, server, AddTicket, Tickets);
        Map(app, server, Answer, DailyQuestion);
        Map(app, server, CityBox, Gift);
        Map(app, server, ShowCity, Shown);
    }

    private static void Map(WebApplication app, ServerContext server, string route, Func<PlayerRequest, RewardsState, object> handler) =>
        app.MapPost(route, GameEndpoint.Player(server, route, r =>
        {
            var state = Load(r);
            var answer = handler(r, state);
            state.Save(r.Connection, r.Transaction);
            return answer;
        }));

    /// <summary>The player's rewards with today's allowances given, as the log-in answer and every route see them.</summary>
    public static RewardsState Load(PlayerRequest r) => Load(r.Connection, r.Transaction, r.Player);

    public static RewardsState Load(System.Data.Common.DbConnection conn, System.Data.Common.DbTransaction tx, PlayerState p)
    {
        var s = RewardsState.Load(conn, tx, p.Id);
        if (s.Day != p.Day)
        {
            s.Day = p.Day;
            s.TicketAddsToday = 0;
            s.Tickets = Math.Max(s.Tickets, Plate.DailyFreeTickets);
        }
        return s;
    }

    public static TurnPlateAnswer Spin(PlayerRequest r, RewardsState s)
    {
        var p = r.Player;
        if (s.Tickets <= 0) return new TurnPlateAnswer(false, p.Id, 0, 0, 0, 0, p.Gold);
        s.Tickets--;
        var slot = Plate.Draw(Random.Shared);
        if (slot.BoxMultiple > 0)
        {
            s.OpenBoxSlot = slot.Id;
            return new TurnPlateAnswer(true, p.Id, slot.Id, s.Tickets, BonusTypeBox, slot.BoxMultiple, p.Gold);
        }
        double gold = Math.Round(Math.Max(r.Rules.ProductionRate(p) * slot.Seconds, r.Rules.Price(1, 0)) * s.BoxMultiple);
        Production.Credit(p, gold, GoldReasons.Plate);
        // A box left unopened is gone once the next prize is paid, as is the multiplier it gave.
        s.BoxMultiple = 1;
        s.OpenBoxSlot = 0;
        return new TurnPlateAnswer(true, p.Id, slot.Id, s.Tickets, BonusTypeGold, gold, p.Gold);
    }

    public static OpenBoxAnswer Box(PlayerRequest r, RewardsState s)
    {
        var p = r.Player;
        int area = r.Body.Int32Or("areaID", 0);
        bool ok = s.OpenBoxSlot != 0 && area == s.OpenBoxSlot && AdWatch.Spend(r, OpenBox);
        if (ok)
        {
            s.BoxMultiple = Plate.Find(area)!.BoxMultiple;
            s.OpenBoxSlot = 0;
        }
        return new OpenBoxAnswer(ok, s.BoxMultiple, Travel.Progress(p), AdsLeft(p), p.TotalAdCount,
            r.Rules.CityFor(p.TotalAdCount), Travel.GiftList(r.Rules, p, s));
    }

    public static AddTicketAnswer Tickets(PlayerRequest r, RewardsState s)
    {
        var p = r.Player;
        bool ok = s.TicketAddsToday < Plate.MaxTicketAddsPerDay && AdWatch.Spend(r, AddTicket);
        if (ok)
        {
            s.TicketAddsToday++;
            s.Tickets += Plate.TicketsPerAd;
        }
        return new AddTicketAnswer(ok, s.Tickets, Travel.Progress(p), Plate.MaxTicketAddsPerDay - s.TicketAddsToday, AdsLeft(p),
            p.TodayAdCount, p.TotalAdCount, r.Rules.CityFor(p.TotalAdCount), Travel.GiftList(r.Rules, p, s));
    }

    /// <summary>
    /// The request carries no answers: the client checks the quiz itself, so the server can only keep the
    /// payment to once a day, whatever is sent.
    /// </summary>
    public static AnswerAnswer DailyQuestion(PlayerRequest r, RewardsState s)
    {
        var p = r.Player;
        if (s.AnsweredDay == p.Day) return new AnswerAnswer(false, true, 0, p.Gold);
        double gold = Math.Round(Math.Max(r.Rules.ProductionRate(p) * AnswerSeconds, r.Rules.Price(1, 0)));
        Production.Credit(p, gold, GoldReasons.DailyQuestion);
        s.AnsweredDay = p.Day;
        return new AnswerAnswer(true, true, gold, p.Gold);
    }

    public static CityBoxAnswer Gift(PlayerRequest r, RewardsState s)
    {
        var p = r.Player;
        bool ok = Travel.ClaimGift(r.Rules, p, s, r.Body.Int32Or("index", -1));
        return new CityBoxAnswer(ok, Travel.GiftList(r.Rules, p, s), Travel.Progress(p));
    }

    public static ShowCityAnswer Shown(PlayerRequest r, RewardsState s)
    {
        s.ShowCity = r.Rules.CityFor(r.Player.TotalAdCount);
        return new ShowCityAnswer(true, s.ShowCity);
    }

    private static int AdsLeft(PlayerState p) => Math.Max(0, GameRules.DailyAdLimit - p.TodayAdCount);

    /// <summary>The log-in and online answers' fields of the plate, the question and travel.</summary>
    public static void Fill(System.Text.Json.Nodes.JsonObject answer, GameRules rules, PlayerState p, RewardsState s)
    {
        answer["surplusTurntableNum"] = s.Tickets;
        answer["surplusTurntableAdd"] = Plate.MaxTicketAddsPerDay - s.TicketAddsToday;
        answer["answerReward"] = s.AnsweredDay == p.Day;
        answer["cityBoxList"] = Travel.GiftList(rules, p, s);
        answer["showCityNum"] = s.ShowCity;
        answer["totalProgress"] = Travel.Progress(p);
    }
}
