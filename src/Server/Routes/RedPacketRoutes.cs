using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Logging;
using Pawtrek.Server.Ads;
using Pawtrek.Server.Economy;
using Pawtrek.Server.Protocol;
using Pawtrek.Server.Storage;

namespace Pawtrek.Server.Routes;

public sealed record DivideAnswer(bool Result, double CurrentMoney, string TimeDivideInfo, string Tip);

public sealed record AdPacketAnswer(bool Result, double CurrentMoney, string RedMoney);

public sealed record DoublePacketAnswer(bool Result, double CurrentMoney, double RedMoney);

public sealed record FiveStarAnswer(int TodayAdCount, int TodayMergeCount, int TodayInviteCount, int TodayGetLevel1RedNum,
    int TodayCityProgress, int CurrentCity);

public sealed record NoticeAnswer(bool Result, string Notice);

public sealed record RecordRow(int EventID, double Param, int RecordType, string ExtraInfo, long CreateTime);

public sealed record RecordAnswer(bool Result, IReadOnlyList<RecordRow> Record);

/// <summary>The timed dividend dog's settlement, the red packets paid for an ad, and the dividend overview.</summary>
public static class RedPacketRoutes
{
    public const int TodayDividendEvent = 1;
    public const int MaxRecordRows = 50;
    /// <summary>The notice of the dividend page; a key of the client's localization table.</summary>
    public const string DividendNotice = "永久分红犬每天零点发放分红";

    public static void Map(WebApplication app, ServerContext server)
    {
        app.MapPost("/receive/divide", GameEndpoint.Player(server, "/receive/divide", Settle));
        app.MapPost("/merge/redpacket", GameEndpoint.Player(server, "/merge/redpacket", OpenAdPacket));
        app.MapPost("/double/levelred", GameEndpoint.Player(server, "/double/levelred", DoubleFirstPacket));
        app.MapPost("/five/star", GameEndpoint.Player(server, "/five/star", FiveStar));
        app.MapPost("/notice", GameEndpoint.Player(server, "/notice", _ => new NoticeAnswer(false, DividendNotice)));
        app.MapPost("/all/record", GameEndpoint.Player(server, "/all/record", AllRecords));
    }

    /// <summary>
    /// The client asks again every 5 s until it hears back, so a dog is paid by the first request after its
    /// time is over and every later one is told "settled" with nothing more paid. Asked too early (the
    /// client's clock runs ahead), the answer is a refusal with the timing as the server counts it.
    /// </summary>
    public static DivideAnswer Settle(PlayerRequest r)
    {
        var p = r.Player;
        if (p.RedDogStartMs == 0) return new DivideAnswer(false, p.Money, "", TipKeys.TryAgain);
        if (p.RedDogSettled) return new DivideAnswer(true, p.Money, "", "");
        if (RedPackets.WaitSeconds(p, r.NowMs) > 0)
            return new DivideAnswer(false, p.Money, RedPackets.TimeDivideInfo(p, r.NowMs), "");
        long payout = RedPackets.RedDogPayout(p);
        p.EarnCash(payout, CashReasons.RedDog);
        p.TodayDivideMicros += payout;
        p.TotalDivideMicros += payout;
        p.RedDogSettled = true;
        r.Server.Log.LogInformation("player {PlayerId} dividend dog settled: {Micros} micros", p.Id, payout);
        return new DivideAnswer(true, p.Money, "", "");
    }

    /// <summary>The ad red packet a merge handed out, paid once, against one watched ad.</summary>
    public static AdPacketAnswer OpenAdPacket(PlayerRequest r)
    {
        var p = r.Player;
        long micros = p.AdPacketMicros;
        // The packet is checked first, so an ad watched without one stays for another place.
        if (micros <= 0 || !AdRewards.Redeem(r.Connection, r.Transaction, p.Id, "/merge/redpacket", r.NowMs, r.Server.Options.Limits.AdConfirmationLifetime))
            return new AdPacketAnswer(false, p.Money, "0");
        p.AdPacketMicros = 0;
        p.EarnCash(micros, CashReasons.AdPacket);
        p.TodayRedPacketCount++;
        RedPackets.AddProgress(p, CashTable.AdPacketProgressPpm);
        return new AdPacketAnswer(true, p.Money, Cash.Text(micros));
    }

    /// <summary>The first red packet paid a second time, once, against one watched ad.</summary>
    public static DoublePacketAnswer DoubleFirstPacket(PlayerRequest r)
    {
        var p = r.Player;
        long micros = p.DoublePacketMicros;
        if (micros <= 0 || !AdRewards.Redeem(r.Connection, r.Transaction, p.Id, "/double/levelred", r.NowMs, r.Server.Options.Limits.AdConfirmationLifetime))
            return new DoublePacketAnswer(false, p.Money, 0);
        p.DoublePacketMicros = 0;
        p.EarnCash(micros, CashReasons.FirstPacketDoubled);
        return new DoublePacketAnswer(true, p.Money, Cash.ToAmount(micros));
    }

    public static FiveStarAnswer FiveStar(PlayerRequest r)
    {
        var p = r.Player;
        return new FiveStarAnswer(p.TodayAdCount, p.TodayMergeCount, 0, p.TodayRedPacketCount, 0, r.Rules.CityFor(p.TotalAdCount));
    }

    /// <summary>One route for every history: today's dividends (1) and the cash-outs (3) here, the tour group's earnings (2) from the social side.</summary>
    public static object AllRecords(PlayerRequest r) =>
        r.Body.Int32Or("eventID", 0) == Social.TourGroup.RecordEvent ? Social.SocialRoutes.Records(r) : Records(r);

    public static RecordAnswer Records(PlayerRequest r)
    {
        int eventId = r.Body.Int32("eventID");
        if (eventId == Wallet.WalletRoutes.CashOutEvent) return Wallet.WalletRoutes.Records(r);
        if (eventId != TodayDividendEvent) return new RecordAnswer(true, []);
        var now = r.Server.Clock.GetLocalNow();
        long midnight = new DateTimeOffset(now.Date, now.Offset).ToUnixTimeMilliseconds();
        var rows = CashLedger.Paid(r.Connection, r.Transaction, CashReasons.DailyDividend, midnight, MaxRecordRows)
            .Select(paid => new RecordRow(TodayDividendEvent, Cash.ToAmount(paid.Micros), 0,
                JsonSerializer.Serialize(new { icon = paid.Icon, nickname = paid.Nickname }), paid.AtMs))
            .ToList();
        return new RecordAnswer(true, rows);
    }
}
