/*
 * Earns cash in each way the game offers and checks the answers against the stored balance and the
 * ledger rows behind it. CashWorld supplies the server, the player and the dog count; the tests
 * set a board, merge on it, confirm ads through AdNetwork and move the server's clock instead of
 * waiting. Answers give cash as decimal amounts, while the database holds millionths, so 0.3 is
 * stored as 300,000. Packets tied to an ad need two things, a packet that is owed and a valid
 * confirmation for that player, and the tests take away one at a time.
 */
using System.Globalization;
using System.Net;
using System.Text.Json.Nodes;
using Pawtrek.Server.Economy;
using Pawtrek.Server.Storage;
using Pawtrek.Tests.Server.Ads;
using Pawtrek.Tests.Support;
using Pawtrek.Tests.Support.Engines;

namespace Pawtrek.Tests.Cash;

/// <summary>Every route that moves cash, the timed dividend dog's settlement and the packets paid for an ad.</summary>
public sealed class CashRouteTests
{
    [EngineFact]
    public async Task A_session_of_every_cash_route_leaves_a_ledger_that_adds_up_to_the_balance_exactly()
    {
        await using var w = await CashWorld.StartAsync();
        var c = w.Client;

        // The first dog of level 3 brings the first red packet, paid at once; doubling it pays it again.
        await w.BoardAsync(2, 2);
        var first = await w.MergeAsync(2);
        Assert.Equal(RedAward.FirstPacket, first.I("redType"));
        Assert.Equal(0.3, first.D("redMoney"));
        Assert.Equal(0.3, first.D("currentMoney"));
        // The ad network's confirmation has to arrive before the player asks for the doubling,
        // which is refused without one.
        await AdNetwork.ConfirmAsync(w.Server, c.UserId);
        var doubled = await c.PostAsync("/double/levelred");
        Assert.True(doubled.B("result"));
        Assert.Equal(0.6, doubled.D("currentMoney"));

        // A new level 8 starts a timed dividend dog, paid when its time is over.
        await w.BoardAsync(7, 7);
        var timed = await w.MergeAsync(7);
        Assert.Equal(RedAward.TimedRedDog, timed.I("redType"));
        // Still 0.6: starting the dog pays nothing until its time has run and the player asks for
        // it.
        Assert.Equal(0.6, timed.D("currentMoney"));
        w.Server.Clock.Advance(TimeSpan.FromSeconds(CashTable.TimedRedDogProductSeconds));
        Assert.True((await c.PostAsync("/receive/divide")).B("result"));

        // The tenth merge of the day offers an ad packet; its ad pays it.
        await w.BoardAsync(1, 1, 1, 1, 1, 1, 1, 1, 1, 1);
        var awards = new List<int>();
        // Ten 1s make five 2s, then two 3s with one 2 left over, then a 4. These eight merges
        // follow the two above, so the last one is the tenth of the day.
        foreach (var level in new[] { 1, 1, 1, 1, 1, 2, 2, 3 })
        {
            awards.Add((await w.MergeAsync(level)).I("redType"));
            // Two dogs become one, and MergeAsync sends this count; without the step the next
            // merge would be out of accord.
            w.DogCount--;
        }
        Assert.Equal([-1, -1, -1, -1, -1, -1, -1, RedAward.AdPacket], awards);
        await AdNetwork.ConfirmAsync(w.Server, c.UserId);
        var packet = await c.PostAsync("/merge/redpacket");
        Assert.True(packet.B("result"));
        // This route sends redMoney as text, so it is parsed with the invariant culture to keep
        // the decimal point independent of the machine's settings.
        Assert.Equal(CashTable.AdPacketMicros(4), Pawtrek.Server.Economy.Cash.FromAmount(double.Parse(packet.S("redMoney"), CultureInfo.InvariantCulture)));

        // Wedding, recycling, five elements, the plate, then a day of the permanent dogs' dividend.
        await w.BoardAsync(39, 40, 41, 42, 43, 44, 45, 46, 37, 37);
        var wedding = await w.MergeAsync(-1, mergeType: 2);
        Assert.Equal(0.5, wedding.D("redMoney"));
        // The wedding uses up 39 and 40, leaving eight of the ten dogs.
        w.DogCount -= 2;
        var recycle = await c.PostAsync("/sell", new { dogLevel = 41 });
        Assert.Equal(2, recycle.I("bonusType"));
        Assert.Equal(0.3, recycle.D("bonusNum"));
        w.DogCount--;
        Assert.True((await w.MergeAsync(-1, mergeType: 3)).B("result"));
        // Five dogs leave the board but the permanent one joins the count, so seven becomes three:
        // the two 37s and the permanent dog.
        w.DogCount -= 4;
        var plate = await w.MergeAsync(37);
        // The plate's dog is drawn by chance, so only the range can be checked.
        Assert.InRange(plate.I("rareDogLevel"), 38, 46);
        w.Server.Clock.Advance(TimeSpan.FromDays(1));
        // The first request of the new day pays the daily dividend before it sets the balance, so
        // daily-dividend comes before debug in the ledger and the stored cash is exactly the
        // amount set here.
        await c.PostAsync("/debug/mode", new { money = 12.345678 });
        var back = await c.PostAsync("/login", new { deviceudid = "cash" });

        var (entries, stored) = w.Ledger();
        Assert.Null(CashLedger.Disagreement(entries, stored));
        Assert.Equal(back.D("currentMoney"), Pawtrek.Server.Economy.Cash.ToAmount(stored));
        Assert.Equal(12_345_678, stored);
        // Distinct keeps the order in which reasons first appear, so this checks the sequence of
        // payments as well as the set.
        Assert.Equal(["first-packet", "first-packet-doubled", "red-dog", "ad-packet", "wedding", "recycle", "daily-dividend", "debug"],
            entries.Select(e => e.Reason).Distinct().ToArray());
        // 600 seconds at 0.01 each make 6, or 6,000,000 millionths.
        Assert.Equal(6_000_000, entries.Single(e => e.Reason == "red-dog").DeltaMicros);
    }

    [EngineFact]
    public async Task The_dividend_dog_settles_once_after_its_time_and_early_asks_get_the_servers_timing()
    {
        await using var w = await CashWorld.StartAsync();
        var c = w.Client;
        Assert.False((await c.PostAsync("/receive/divide")).B("result"));    // no dog ever: nothing to settle
        await StartTimedDogAsync(w);

        var login = await c.PostAsync("/login", new { deviceudid = "cash" });
        // The dog's details are JSON packed in a string field, so they need a second parse.
        // productTime is in milliseconds and waitTime in seconds: both say ten minutes.
        var info = JsonNode.Parse(login.S("timeDivideDogInfo"))!.AsObject();
        Assert.Equal(600_000, info.D("productTime"));
        Assert.Equal(600, info.D("waitTime"));
        Assert.Equal(0.01, info.D("rate"));
        Assert.Equal(0.3, login.D("currentMoney"));   // the first packet only: the dog's cash is not settled

        w.Server.Clock.Advance(TimeSpan.FromSeconds(299.5));
        var early = await c.PostAsync("/receive/divide");
        Assert.False(early.B("result"));
        // 300.5 seconds remain and are reported as 301. Rounding up matters: a client that waits
        // as told asks at 600.5 seconds, after the end, whereas 300 would bring it back half a
        // second early.
        Assert.Equal(301, JsonNode.Parse(early.S("timeDivideInfo"))!.AsObject().D("waitTime"));
        Assert.Equal(0.3, early.D("currentMoney"));

        w.Server.Clock.Advance(TimeSpan.FromSeconds(301));
        var paid = await c.PostAsync("/receive/divide");
        Assert.True(paid.B("result"));
        Assert.Equal(6.3, paid.D("currentMoney"));
        var again = await c.PostAsync("/receive/divide");
        // Asking again after the settlement still succeeds, but the balance stays at 0.3 + 6 =
        // 6.3.
        Assert.True(again.B("result"));
        Assert.Equal(6.3, again.D("currentMoney"));
        var after = await c.PostAsync("/login", new { deviceudid = "cash" });
        Assert.Equal("", after.S("timeDivideDogInfo"));
        // Only the dog's 6 counts as dividend; the first packet's 0.3 does not.
        Assert.Equal(6.0, after.D("todayDivideRed"));
        Assert.Null(CashLedger.Disagreement(w.Ledger().Entries, w.Ledger().Stored));
    }

    [EngineFact]
    public async Task Fifty_settlement_requests_at_once_for_one_dog_pay_it_once()
    {
        await using var w = await CashWorld.StartAsync();
        await StartTimedDogAsync(w);
        // Eleven minutes is past the dog's ten, so all fifty requests find it due and compete for
        // the same payment.
        w.Server.Clock.Advance(TimeSpan.FromMinutes(11));

        var answers = await Task.WhenAll(Enumerable.Range(0, 50).Select(async _ =>
        {
            // Each request has its own client but the same player id, so they overlap instead of
            // queueing on one client.
            using var each = w.Server.Client();
            each.UserId = w.Client.UserId;
            return await each.PostAsync("/receive/divide");
        }));

        Assert.All(answers, a => Assert.True(a.B("result")));
        var (entries, stored) = w.Ledger();
        Assert.Single(entries, e => e.Reason == "red-dog");
        Assert.Equal(6_300_000, stored);
        // A second payment would push the highest balance above 6.3.
        Assert.Equal(6.3, answers.Max(a => a.D("currentMoney")));
    }

    [EngineFact]
    public async Task The_first_packet_doubles_once_against_one_ad_and_never_without_one()
    {
        await using var w = await CashWorld.StartAsync();
        var c = w.Client;
        await AdNetwork.ConfirmAsync(w.Server, c.UserId);
        // An ad watched before any packet was handed out doubles nothing, and stays unspent.
        Assert.False((await c.PostAsync("/double/levelred")).B("result"));
        Assert.False((await c.PostAsync("/merge/redpacket")).B("result"));

        await w.BoardAsync(2, 2);
        await w.MergeAsync(2);
        // No new confirmation is sent here: the ad left unspent above pays for this doubling.
        // redMoney gives only the added 0.3, currentMoney the full 0.6.
        var doubled = await c.PostAsync("/double/levelred");
        Assert.True(doubled.B("result"));
        Assert.Equal(0.3, doubled.D("redMoney"));
        Assert.Equal(0.6, doubled.D("currentMoney"));

        // With a fresh ad in hand, the refusal below can only mean that the packet was already
        // doubled.
        await AdNetwork.ConfirmAsync(w.Server, c.UserId);
        var second = await c.PostAsync("/double/levelred");
        Assert.False(second.B("result"));
        Assert.Equal(0.6, second.D("currentMoney"));
        Assert.Null(CashLedger.Disagreement(w.Ledger().Entries, w.Ledger().Stored));
    }

    /// <summary>
    /// None sends no confirmation, Forged uses a wrong key, Stale is eleven minutes old, and
    /// AnotherPlayers is valid but belongs to someone else.
    /// </summary>
    public enum BadConfirmation { None, Forged, Stale, AnotherPlayers }

    [EngineTheory]
    [InlineData(BadConfirmation.None)]
    [InlineData(BadConfirmation.Forged)]
    [InlineData(BadConfirmation.Stale)]
    [InlineData(BadConfirmation.AnotherPlayers)]
    public async Task A_packet_paid_for_an_ad_pays_nothing_on_a_bad_confirmation(BadConfirmation bad)
    {
        await using var w = await CashWorld.StartAsync();
        var c = w.Client;
        await w.BoardAsync(2, 2);
        await w.MergeAsync(2);                        // the first packet: a doubling is owed
        // Twelve 1s allow six merges into 2s and three into 3s. Level 3 was already reached, so
        // none of them brings another first packet.
        await w.BoardAsync(1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1);
        // Nine more merges: the tenth of the day leaves an ad packet owed.
        foreach (var level in new[] { 1, 1, 1, 1, 1, 1, 2, 2, 2 }) { await w.MergeAsync(level); w.DogCount--; }

        using var other = w.Server.Client();
        other.UserId = (await other.PostAsync("/login", new { deviceudid = "other" }))["id"]!.GetValue<long>();
        var status = bad switch
        {
            BadConfirmation.Forged => (await AdNetwork.ConfirmAsync(w.Server, c.UserId, key: new string('f', 64))).StatusCode,
            BadConfirmation.Stale => (await AdNetwork.ConfirmAsync(w.Server, c.UserId, age: TimeSpan.FromMinutes(11))).StatusCode,
            BadConfirmation.AnotherPlayers => (await AdNetwork.ConfirmAsync(w.Server, other.UserId)).StatusCode,
            _ => HttpStatusCode.OK,
        };
        // Forged and stale confirmations are rejected on arrival. The other player's is accepted,
        // so that case rests on the two refusals below: an ad counts only for the player it names.
        Assert.Equal(bad is BadConfirmation.Forged or BadConfirmation.Stale ? HttpStatusCode.Forbidden : HttpStatusCode.OK, status);

        // Both packets are owed by now, so only the missing ad can stop them.
        Assert.False((await c.PostAsync("/double/levelred")).B("result"));
        Assert.False((await c.PostAsync("/merge/redpacket")).B("result"));
        var (entries, stored) = w.Ledger();
        Assert.Equal(300_000, stored);
        Assert.Equal(["first-packet"], entries.Select(e => e.Reason).ToArray());
    }

    /// <summary>
    /// The rolls sit at the edges of the ranges: 0 to 4 give 38, a 5 in 100 chance, and 5 is the
    /// first to give 39. A shifted boundary would fail at 4 and 5 or at 54 and 55.
    /// </summary>
    [EngineTheory]
    [InlineData(0, 38)]
    [InlineData(4, 38)]
    [InlineData(5, 39)]
    [InlineData(54, 41)]
    [InlineData(55, 42)]
    [InlineData(99, 46)]
    public void The_plate_odds_give_each_roll_its_special_dog(int roll, int level)
    {
        Assert.Equal(100, CashTable.PlateWeightTotal);
        Assert.Equal(level, CashTable.PlateDog(roll));
    }

    /// <summary>The first packet (0.3), then a new level 8 that starts the timed dog.</summary>
    private static async Task StartTimedDogAsync(CashWorld w)
    {
        await w.BoardAsync(2, 2);
        await w.MergeAsync(2);
        await w.BoardAsync(7, 7);
        // Checked here so that a setup without a timed dog fails at once and not as a puzzling
        // settlement later.
        Assert.Equal(RedAward.TimedRedDog, (await w.MergeAsync(7)).I("redType"));
    }
}
