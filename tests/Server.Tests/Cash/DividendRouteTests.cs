/*
 * Follows a permanent dog's dividend over several days, and the counts and awards that merges
 * leave behind. Days pass by moving the server's clock, and the dividend is credited when the
 * player next makes a request. The ledger rows then show that neither a second request on the same
 * day nor a repeated batch paid twice.
 */
using System.Text.Json.Nodes;
using Pawtrek.Server.Economy;
using Pawtrek.Server.Storage;
using Pawtrek.Tests.Server.Ads;
using Pawtrek.Tests.Support;
using Pawtrek.Tests.Support.Engines;

namespace Pawtrek.Tests.Cash;

/// <summary>The permanent dogs' daily dividend and the routes that report on it; red awards of client-merged batches.</summary>
public sealed class DividendRouteTests
{
    [EngineFact]
    public async Task A_permanent_dog_pays_its_dividend_once_a_day_from_the_next_and_the_receivers_list_names_its_owner()
    {
        await using var w = await CashWorld.StartAsync();
        var c = w.Client;
        await w.BoardAsync(42, 43, 44, 45, 46);
        Assert.True((await w.MergeAsync(-1, mergeType: 3)).B("result"));
        // The dog was earned today and its first dividend falls tomorrow, so the receivers list
        // must still be empty.
        var sameDay = await c.PostAsync("/all/record", new { eventID = 1 });
        Assert.Empty(sameDay["record"]!.AsArray());

        w.Server.Clock.Advance(TimeSpan.FromDays(1));
        var login = await c.PostAsync("/login", new { deviceudid = "cash" });
        Assert.Equal(0.1, login.D("currentMoney"));
        Assert.Equal(0.1, login.D("todayDivideRed"));
        Assert.Equal(0.1, login.D("totalRed"));
        await c.PostAsync("/online");                 // a second request the same day pays nothing more
        // One record only, although both the login and /online came after the day changed.
        var record = Assert.Single((await c.PostAsync("/all/record", new { eventID = 1 }))["record"]!.AsArray())!.AsObject();
        Assert.Equal(0.1, record.D("param"));
        var who = JsonNode.Parse(record.S("extraInfo"))!.AsObject();
        Assert.Equal(login.S("nickname"), who.S("nickname"));
        Assert.Empty((await c.PostAsync("/all/record", new { eventID = 2 }))["record"]!.AsArray());

        w.Server.Clock.Advance(TimeSpan.FromDays(1));
        var next = await c.PostAsync("/login", new { deviceudid = "cash" });
        // The second day adds another 0.1: the balance and the total reach 0.2, while today's
        // figure starts over and shows 0.1.
        Assert.Equal(0.2, next.D("currentMoney"));
        Assert.Equal(0.1, next.D("todayDivideRed"));
        Assert.Equal(0.2, next.D("totalDivideRed"));
        var (entries, stored) = w.Ledger();
        // Two paid days give two rows; the day the dog was earned gives none.
        Assert.Equal(2, entries.Count(e => e.Reason == CashReasons.DailyDividend));
        Assert.Null(CashLedger.Disagreement(entries, stored));
    }

    [EngineFact]
    public async Task Todays_counts_for_the_radar_follow_merges_and_packets()
    {
        await using var w = await CashWorld.StartAsync();
        await w.BoardAsync(2, 2, 1, 1);
        await w.MergeAsync(2);
        // Four dogs are now three, the number the next merge has to send.
        w.DogCount--;
        await w.MergeAsync(1);
        var five = await w.Client.PostAsync("/five/star");
        Assert.Equal(2, five.I("todayMergeCount"));
        // Of the two merges only the first, which made a level-3 dog, brought a packet.
        Assert.Equal(1, five.I("todayGetLevel1RedNum"));
        Assert.Equal(1, five.I("currentCity"));
        // Each merge adds 0.001, so two give 0.002; the comparison is to nine decimals because the
        // amounts are floating point.
        Assert.Equal(0.002, (await w.Client.PostAsync("/login", new { deviceudid = "cash" })).D("totalProgress"), 9);
        var notice = await w.Client.PostAsync("/notice");
        Assert.False(notice.B("result"));   // the client shows a notice that comes with false
        Assert.NotEqual("", notice.S("notice"));
    }

    [EngineFact]
    public async Task A_batch_carries_the_first_award_its_merges_earn_and_sent_again_pays_nothing_more()
    {
        await using var w = await CashWorld.StartAsync();
        // Merging the 1s gives a second 2, and the two 2s make the first level-3 dog. The award is
        // thus earned by the batch's second merge, and dogCount is 3 - 2 = 1.
        await w.BoardAsync(1, 1, 2);
        // The same id goes out with both sends, marking the second as a repeat of the first.
        var headers = new Dictionary<string, string> { ["mergeBatchId"] = "b1" };
        var body = new { operate = 1, dogLevel = new[] { 1, 2 }, dogCount = 1, mergeType = 1 };
        var first = await w.Client.PostAsync("/synthetize/v2", body, headers);
        Assert.True(first.B("result"));
        Assert.Equal(RedAward.FirstPacket, first.I("redType"));
        Assert.Equal(0.3, first.D("redMoney"));
        Assert.Equal(0.002, first.D("totalProgress"), 9);      // both merges count toward the must-get dog
        var again = await w.Client.PostAsync("/synthetize/v2", body, headers);
        // The repeat still reports the 0.3 packet, as the text is identical; the balance and the
        // single ledger row below prove that it was not paid again.
        Assert.Equal(first.ToJsonString(), again.ToJsonString());
        var (entries, stored) = w.Ledger();
        Assert.Equal(300_000, stored);
        Assert.Single(entries);
    }
}
