/*
 * Checks the ad, city, lucky plate and daily question rewards by playing them through a running
 * server's routes. Most tests start their own server, log a player in, confirm ads through the
 * test ad network, call a reward route and compare the answer, often logging in again to see that
 * the result was stored. Login has to come first, because the ad confirmations and the direct
 * database edit use the client's user id. Day changes come from moving the server's clock. Two
 * tests need no server: one calls the economy rules directly, the other draws from the plate
 * itself.
 */
using Pawtrek.Server;
using System.Text.Json.Nodes;
using Pawtrek.Server.Economy;
using Pawtrek.Server.Economy.Tables;
using Pawtrek.Server.Rewards;
using Pawtrek.Tests.Server.Ads;
using Pawtrek.Tests.Support;
using Pawtrek.Tests.Support.Engines;

namespace Pawtrek.Tests.Server.Rewards;

/// <summary>Travel from watched ads, the city gifts, the lucky plate and the daily question, on a real server.</summary>
public class RewardsTests
{
    // The fixture's cities need 6, 7, 8, ... ads.
    private const int City1Ads = 6;

    /// <summary>
    /// The confirmation must reach the server before the claim, which then counts that ad towards
    /// the city. The client must be logged in, since the ad is confirmed for its user id.
    /// </summary>
    private static async Task<JsonObject> WatchAdGoldAsync(ServerFixture server, GameClient c)
    {
        await AdNetwork.ConfirmAsync(server, c.UserId);
        return await c.PostAsync("/receive/adgold");
    }

    private static void Sql(ServerFixture server, string sql, long playerId)
    {
        using var db = TestDatabase.Open(server.DataDir);
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        cmd.Parameters.AddWithValue("@id", playerId);
        Assert.Equal(1, cmd.ExecuteNonQuery());
    }

    [EngineFact]
    public async Task Watched_ads_open_the_gifts_of_the_city_and_then_move_the_player_on()
    {
        await using var server = await ServerFixture.StartAsync();
        using var c = server.Client();
        var login = await c.FacebookLoginAsync("traveller");
        Assert.Equal(1, login.I("currentCity"));
        Assert.Equal("[0,0,0,0,0,0]", login.S("cityBoxList"));

        // Six ads of city 1 (quota 6) open the gifts at 1, 2, 3, 3, 4 and 5 ads, all before the sixth ad moves on.
        string[] expected = ["[1,0,0,0,0,0]", "[1,1,0,0,0,0]", "[1,1,1,1,0,0]", "[1,1,1,1,1,0]", "[1,1,1,1,1,1]"];
        // Five answers cover six gifts because the third ad opens two at once. The city stays 1
        // throughout, as five ads are still below its quota of 6.
        foreach (var gifts in expected)
        {
            var answer = await WatchAdGoldAsync(server, c);
            Assert.Equal(1, answer.I("currentCity"));
            Assert.Equal(gifts, answer.S("cityBoxList"));
        }
        // The sixth ad fills the quota: the player is in city 2 with its gifts locked again, while
        // the ad total runs on at 6.
        var moved = await WatchAdGoldAsync(server, c);
        Assert.Equal(City1Ads, moved.I("totalAdCount"));
        Assert.Equal(2, moved.I("currentCity"));
        Assert.Equal("[0,0,0,0,0,0]", moved.S("cityBoxList"));
        var again = await c.FacebookLoginAsync("traveller");
        Assert.Equal(2, again.I("currentCity"));
    }

    [EngineFact]
    public async Task A_gift_pays_its_progress_once_and_locked_or_unknown_gifts_pay_nothing()
    {
        await using var server = await ServerFixture.StartAsync();
        using var c = server.Client();
        await c.FacebookLoginAsync("gifts");
        // One ad opens gift 0 only, which leaves gift 1 as the locked case below.
        await WatchAdGoldAsync(server, c);

        var locked = await c.PostAsync("/city/box", new { index = 1 });
        Assert.False(locked.B("result"));
        // Valid indexes are 0 to 5, so -1 and 6 lie just outside each end.
        foreach (var index in new[] { -1, 6, 99 })
            Assert.False((await c.PostAsync("/city/box", new { index })).B("result"));

        // A gift's number goes from 0 (locked) to 1 (open) to 2 (paid). This answer carries the
        // list as surplusCityBoxNum, where login calls it cityBoxList.
        var first = await c.PostAsync("/city/box", new { index = 0 });
        Assert.True(first.B("result"));
        Assert.Equal("[2,0,0,0,0,0]", first.S("surplusCityBoxNum"));
        Assert.Equal(0.01, first.D("totalProgress"), 6);
        // A second claim is refused but still reports the progress, which must stay at 0.01 and
        // not reach 0.02.
        var twice = await c.PostAsync("/city/box", new { index = 0 });
        Assert.False(twice.B("result"));
        Assert.Equal(0.01, twice.D("totalProgress"), 6);

        var login = await c.FacebookLoginAsync("gifts");
        Assert.Equal("[2,0,0,0,0,0]", login.S("cityBoxList"));
        Assert.Equal(0.01, login.D("totalProgress"), 6);
    }

    [EngineFact]
    public async Task The_arrival_of_a_city_is_shown_once_the_client_says_so()
    {
        await using var server = await ServerFixture.StartAsync();
        using var c = server.Client();
        Assert.Equal(1, (await c.FacebookLoginAsync("shown")).I("showCityNum"));
        // Fills city 1's quota without telling the server that the arrival was shown, so the two
        // city numbers drift apart: currentCity 2, showCityNum 1.
        for (int i = 0; i < City1Ads; i++) await WatchAdGoldAsync(server, c);

        var lagging = await c.FacebookLoginAsync("shown");
        Assert.Equal(2, lagging.I("currentCity"));
        Assert.Equal(1, lagging.I("showCityNum"));
        // Only this call moves showCityNum on; the login after it checks that the new value was
        // kept.
        Assert.Equal(2, (await c.PostAsync("/show/city")).I("showCityNum"));
        Assert.Equal(2, (await c.FacebookLoginAsync("shown")).I("showCityNum"));
    }

    [EngineFact]
    public void Production_is_raised_by_the_bonus_of_the_city_from_the_second_city_on()
    {
        var rules = new GameRules(TableSet.Load(ServerFixture.FixtureTables));
        var p = new PlayerState();
        p.Board.TryAdd(3);
        double rate = rules.RatePerSecond(p);
        // City 1 gives no bonus, so the two rates must match exactly, without a tolerance.
        Assert.Equal(rate, rules.ProductionRate(p));
        // Setting the ad total is enough to put the player in city 2, whose bonus is 2%: a plain
        // rate of 100 becomes 102.
        p.TotalAdCount = City1Ads;
        Assert.Equal(rate * 1.02, rules.ProductionRate(p), 9);
    }

    [EngineFact]
    public async Task Spins_spend_the_days_tickets_and_a_watched_ad_tops_them_up_five_times_a_day()
    {
        await using var server = await ServerFixture.StartAsync();
        using var c = server.Client();
        var login = await c.FacebookLoginAsync("plate");
        Assert.Equal(Plate.DailyFreeTickets, login.I("surplusTurntableNum"));
        Assert.Equal(Plate.MaxTicketAddsPerDay, login.I("surplusTurntableAdd"));

        // Counts down the balance expected after each spin, from one below the free tickets to 0,
        // so the next spin has nothing to spend.
        for (int left = Plate.DailyFreeTickets - 1; left >= 0; left--)
        {
            var spin = await c.PostAsync("/turntable/trigger");
            Assert.True(spin.B("result"));
            Assert.InRange(spin.I("areaID"), 1, 8);
            Assert.Equal(left, spin.I("surplusTurntableNum"));
        }
        // A spin without tickets is refused and leaves the balance at 0 instead of taking it
        // below.
        var empty = await c.PostAsync("/turntable/trigger");
        Assert.False(empty.B("result"));
        Assert.Equal(0, empty.I("surplusTurntableNum"));

        Assert.False((await c.PostAsync("/turntable/add")).B("result"));   // no ad watched
        // The balance starts at 0 here, so after top-up n it is n times TicketsPerAd. These ads
        // also count as watched, in both the total and today's number.
        for (int add = 1; add <= Plate.MaxTicketAddsPerDay; add++)
        {
            await AdNetwork.ConfirmAsync(server, c.UserId);
            var topped = await c.PostAsync("/turntable/add");
            Assert.True(topped.B("result"));
            Assert.Equal(add * Plate.TicketsPerAd, topped.I("surplusTurntableNum"));
            Assert.Equal(Plate.MaxTicketAddsPerDay - add, topped.I("surplusTurntableAdd"));
            Assert.Equal(add, topped.I("totalAdCount"));
            Assert.Equal(add, topped.I("todayAdCount"));
        }
        // An ad is confirmed first so that the refusal can only come from the daily limit. The
        // refused request adds no tickets and does not raise the ad total.
        await AdNetwork.ConfirmAsync(server, c.UserId);
        var sixth = await c.PostAsync("/turntable/add");
        Assert.False(sixth.B("result"));
        Assert.Equal(Plate.MaxTicketAddsPerDay * Plate.TicketsPerAd, sixth.I("surplusTurntableNum"));
        Assert.Equal(Plate.MaxTicketAddsPerDay, sixth.I("totalAdCount"));

        // A new day gives the free tickets back only to a player who has fewer, and the top-ups again.
        server.Clock.Advance(TimeSpan.FromDays(1));
        // The balance left from yesterday is above the free amount, so it is neither cut down nor
        // added to; only the top-up allowance starts again.
        var tomorrow = await c.FacebookLoginAsync("plate");
        Assert.Equal(Plate.MaxTicketAddsPerDay * Plate.TicketsPerAd, tomorrow.I("surplusTurntableNum"));
        Assert.Equal(Plate.MaxTicketAddsPerDay, tomorrow.I("surplusTurntableAdd"));
    }

    [EngineFact]
    public async Task A_box_opened_by_an_ad_multiplies_the_next_gold_prize_only()
    {
        await using var server = await ServerFixture.StartAsync();
        using var c = server.Client();
        await c.FacebookLoginAsync("box");
        // Spins are random, so the pending box in slot 8 is written directly. The 60 tickets give
        // the loop below room to meet two gold prizes.
        Sql(server, "UPDATE player_rewards SET tickets = 60, open_box_slot = 8 WHERE player_id = @id;", c.UserId);

        Assert.False((await c.PostAsync("/turntable/box", new { areaID = 8 })).B("result"));   // no ad watched
        await AdNetwork.ConfirmAsync(server, c.UserId);
        // This refusal must not use up the confirmed ad, because the next request succeeds without
        // another confirmation.
        Assert.False((await c.PostAsync("/turntable/box", new { areaID = 7 })).B("result"));   // not the box the plate landed on
        var opened = await c.PostAsync("/turntable/box", new { areaID = 8 });
        Assert.True(opened.B("result"));
        Assert.Equal(3, opened.I("boxMultiple"));
        Assert.Equal(1, opened.I("totalAdCount"));
        // With a fresh ad confirmed, the refusal shows that the box itself is spent, not that an
        // ad is missing.
        await AdNetwork.ConfirmAsync(server, c.UserId);
        Assert.False((await c.PostAsync("/turntable/box", new { areaID = 8 })).B("result"));   // opened already

        // Gold per second of production of each gold prize: the first after the box is paid three times.
        var perSecond = new List<double>();
        int multiple = 3;
        while (perSecond.Count < 2)
        {
            var spin = await c.PostAsync("/turntable/trigger");
            Assert.True(spin.B("result"), "ran out of tickets");
            var slot = Plate.Find(spin.I("areaID"))!;
            // For a box slot bonusNum holds the box's multiplier and not gold, so it must stay out
            // of the rate comparison.
            if (slot.BoxMultiple > 0)
            {
                // Another box lands: left unopened, it leaves the multiplier as it is.
                Assert.Equal(slot.BoxMultiple, spin.D("bonusNum"));
                continue;
            }
            // Dividing by the slot's seconds and the multiplier makes different slots comparable.
            // At 5 gold per second, a tripled 600-second prize pays 9000 and 9000 / 600 / 3 = 5; a
            // plain 300-second prize pays 1500 and 1500 / 300 = 5.
            perSecond.Add(spin.D("bonusNum") / slot.Seconds / multiple);
            multiple = 1;
        }
        // Rules out two prizes of zero, which would pass the equality below without proving
        // anything.
        Assert.True(perSecond[0] > 0);
        Assert.Equal(perSecond[0], perSecond[1], 3);
    }

    [EngineFact]
    public async Task The_daily_question_pays_once_a_day_whatever_is_sent()
    {
        await using var server = await ServerFixture.StartAsync();
        using var c = server.Client();
        var login = await c.FacebookLoginAsync("quiz");
        Assert.False(login.B("answerReward"));
        var paid = await c.PostAsync("/answer");
        Assert.True(paid.B("isAnswer"));
        Assert.True(paid.D("gold") > 0);
        // The reported prize must be what was added to the balance; both sides are compared
        // rounded to whole gold.
        Assert.Equal(login.D("currentGold") + paid.D("gold"), paid.D("currentGold"), 0);

        // Claiming a perfect result in the body changes nothing: the second answer of the day pays
        // 0 and the question stays marked as answered.
        var again = await c.PostAsync("/answer", new { allRight = true, answers = "[1,2,3]" });
        Assert.Equal(0, again.D("gold"));
        Assert.True(again.B("isAnswer"));
        Assert.True((await c.FacebookLoginAsync("quiz")).B("answerReward"));

        // One day later the mark is cleared and the question pays again.
        server.Clock.Advance(TimeSpan.FromDays(1));
        Assert.False((await c.FacebookLoginAsync("quiz")).B("answerReward"));
        Assert.True((await c.PostAsync("/answer")).D("gold") > 0);
    }

    [Fact]
    public void The_plate_draws_every_slot_about_as_often_as_its_weight()
    {
        // A fixed seed gives the same draws on every run of the same runtime, so the tolerance
        // below cannot fail by chance now and then.
        var random = new Random(12345);
        // Slot ids index the array directly; they run from 1 to 8, so nine entries are needed and
        // entry 0 stays unused.
        var counts = new int[9];
        const int draws = 100_000;
        for (int i = 0; i < draws; i++) counts[Plate.Draw(random).Id]++;
        // A slot's expected share is its weight over this total, give or take 0.01. A slot with 10
        // of 100 would have to come up 9,000 to 11,000 times in 100,000 draws.
        int total = Plate.Slots.Sum(s => s.Weight);
        foreach (var slot in Plate.Slots)
            Assert.InRange(counts[slot.Id] / (double)draws, slot.Weight / (double)total - 0.01, slot.Weight / (double)total + 0.01);
    }
}
