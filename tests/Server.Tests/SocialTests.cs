/*
 * Tests what players do to and for each other: inviting, friend lists, hiding, shared earnings,
 * the leaderboard, news, nicknames and the share page. The usual path is to log in two or three
 * clients, link them by sending one player's invite code from another to /write/inviter, act as
 * one and read the effect as the other. Links must be made before any cash is earned, because the
 * shares follow them upwards. Tests that set gold or the board directly start the server in
 * development mode and use /debug/mode.
 */
using System.Text.Json.Nodes;
using Pawtrek.Server.Social;
using Pawtrek.Tests.Support;
using Pawtrek.Tests.Support.Engines;

namespace Pawtrek.Tests;

public sealed class SocialTests
{
    /// <summary>
    /// Logs in by device id instead of a Facebook account, so the user id has to be copied from the
    /// answer to the client by hand. The caller owns the client and must dispose it.
    /// </summary>
    private static async Task<(GameClient Client, JsonObject Login)> Device(ServerFixture server, string udid)
    {
        var c = server.Client();
        var login = await c.PostAsync("/login", new { deviceudid = udid });
        c.UserId = login["id"]!.GetValue<long>();
        return (c, login);
    }

    /// <summary>
    /// Type 1 holds a player's direct invitees, 2 the invitees of those, and 3 the players above.
    /// </summary>
    private static JsonArray List(JsonObject answer, int type) => answer["friendType" + type]!.AsArray();

    [EngineFact]
    public async Task An_inviter_is_bound_once_never_oneself_never_in_a_loop()
    {
        await using var server = await ServerFixture.StartAsync();
        using var a = server.Client();
        using var b = server.Client();
        using var c = server.Client();
        var la = await a.FacebookLoginAsync("a", "Anna");
        var lb = await b.FacebookLoginAsync("b", "Ben");
        await c.FacebookLoginAsync("c", "Cleo");
        long codeA = la["inviteCode"]!.GetValue<long>(), codeB = lb["inviteCode"]!.GetValue<long>();
        Assert.NotEqual(codeA, codeB);

        // A player's own code gets the same tip as any other code that cannot be used.
        var self = await a.PostAsync("/write/inviter", new { inviterCode = codeA });
        Assert.False(self.B("result"));
        Assert.Equal("邀请码填写有误", self.S("tip"));
        Assert.False((await a.PostAsync("/write/inviter", new { inviterCode = 999_999_999L })).B("result"));

        // The whole answer is passed as the failure message, so a refused binding shows its
        // reason.
        var bound = await b.PostAsync("/write/inviter", new { inviterCode = codeA });
        Assert.True(bound.B("result"), bound.ToJsonString());
        // inviterInfo is JSON packed in a string, so it needs a second parse.
        var inviter = JsonNode.Parse(bound.S("inviterInfo"))!.AsObject();
        Assert.Equal("Anna", inviter.S("nickname"));
        Assert.Equal(la.I("id"), inviter.I("id"));

        // B already has an inviter; A entering B's code would close a loop; C below B may not invite A either.
        Assert.False((await b.PostAsync("/write/inviter", new { inviterCode = la["inviteCode"]!.GetValue<long>() })).B("result"));
        var cycle = await a.PostAsync("/write/inviter", new { inviterCode = codeB });
        Assert.False(cycle.B("result"));
        Assert.Equal("邀请码填写有误", cycle.S("tip"));
        Assert.True((await c.PostAsync("/write/inviter", new { inviterCode = codeB })).B("result"));
        // The first login's answer was not kept, so C logs in again to get its code.
        var codeC = (await c.FacebookLoginAsync("c"))["inviteCode"]!.GetValue<long>();
        // The chain is now A above B above C. C's code is refused although C is not A's direct
        // invitee, so the loop check has to look past the first link.
        Assert.False((await a.PostAsync("/write/inviter", new { inviterCode = codeC })).B("result"));

        var relogin = await b.FacebookLoginAsync("b");
        Assert.Equal("Anna", JsonNode.Parse(relogin.S("inviterInfo"))!["nickname"]!.GetValue<string>());
        // Only B counts as A's friend here; C, two links down, does not raise the number.
        Assert.Equal(1, (await a.FacebookLoginAsync("a")).I("friendNum"));
    }

    [EngineFact]
    public async Task Friend_lists_hold_invitees_their_invitees_and_the_players_above()
    {
        await using var server = await ServerFixture.StartAsync();
        using var a = server.Client();
        using var b = server.Client();
        using var c = server.Client();
        var la = await a.FacebookLoginAsync("a", "Anna");
        var lb = await b.FacebookLoginAsync("b", "Ben");
        await c.FacebookLoginAsync("c", "Cleo");
        await b.PostAsync("/contact", new { qq = "ben@fb", weChat = "" });
        // Builds the chain the lists are read from: Anna invited Ben, and Ben invited Cleo.
        await b.PostAsync("/write/inviter", new { inviterCode = la["inviteCode"]!.GetValue<long>() });
        await c.PostAsync("/write/inviter", new { inviterCode = lb["inviteCode"]!.GetValue<long>() });

        var ofA = await a.PostAsync("/friend/list");
        var direct = Assert.Single(List(ofA, 1))!.AsObject();
        // Ben's friendNum of 1 is Cleo, his own invitee.
        Assert.Equal(("Ben", 1, 1, 1, "ben@fb"), (direct.S("nickname"), direct.I("level"), direct.I("friendType"), direct.I("friendNum"), direct.S("qq")));
        Assert.Equal("Cleo", Assert.Single(List(ofA, 2))!["nickname"]!.GetValue<string>());
        // Nobody invited Anna, so she has no one above her.
        Assert.Empty(List(ofA, 3));

        var ofC = await c.PostAsync("/friend/list");
        Assert.Empty(List(ofC, 1));
        // The players above come nearest first: the direct inviter, then the inviter's inviter.
        Assert.Equal(["Ben", "Anna"], List(ofC, 3).Select(f => f!["nickname"]!.GetValue<string>()));
    }

    [EngineFact]
    public async Task Hiding_blanks_the_details_for_the_inviter_or_for_friends_only()
    {
        await using var server = await ServerFixture.StartAsync();
        using var a = server.Client();
        using var b = server.Client();
        var la = await a.FacebookLoginAsync("a", "Anna");
        await b.FacebookLoginAsync("b", "Ben");
        // Gives A a contact, so that the blank qq below is the work of hiding and not of an empty
        // field.
        await a.PostAsync("/contact", new { qq = "anna@fb", weChat = "" });
        await b.PostAsync("/write/inviter", new { inviterCode = la["inviteCode"]!.GetValue<long>() });

        // Type 2 hides a player from those it invited; type 1, used further down, hides it from
        // its inviter.
        var hide = await a.PostAsync("/hide", new { type = 2, hide = true });
        Assert.Equal((true, 2), (hide.B("result"), hide.I("type")));
        var above = Assert.Single(List(await b.PostAsync("/friend/list"), 3))!.AsObject();
        Assert.Equal((Friends.HiddenName, "0", ""), (above.S("nickname"), above.S("icon"), above.S("qq")));
        // The inviter details in the login answer must be blanked as well as the friend list, or
        // the name would still show there.
        Assert.Equal(Friends.HiddenName, JsonNode.Parse((await b.FacebookLoginAsync("b")).S("inviterInfo"))!["nickname"]!.GetValue<string>());
        // Hiding from friends does not hide A from its own inviter's view of B, nor B from A.
        Assert.Equal("Ben", List(await a.PostAsync("/friend/list"), 1)[0]!["nickname"]!.GetValue<string>());

        await b.PostAsync("/hide", new { type = 1, hide = true });
        Assert.Equal(Friends.HiddenName, List(await a.PostAsync("/friend/list"), 1)[0]!["nickname"]!.GetValue<string>());
        // Showing oneself again brings the real name back, so hiding must not overwrite the stored
        // one.
        await a.PostAsync("/hide", new { type = 2, hide = false });
        Assert.Equal("Anna", List(await b.PostAsync("/friend/list"), 3)[0]!["nickname"]!.GetValue<string>());
    }

    [EngineFact]
    public async Task Cash_an_invitee_earns_pays_a_share_up_two_links_and_raises_the_stage()
    {
        await using var server = await ServerFixture.StartAsync(development: true);
        var (top, lt) = await Device(server, "top");
        var (mid, lm) = await Device(server, "mid");
        var (low, _) = await Device(server, "low");
        using (top) using (mid) using (low)
        {
            // Links low under mid and mid under top, so one sale by low has two players above it
            // to pay.
            await mid.PostAsync("/write/inviter", new { inviterCode = lt["inviteCode"]!.GetValue<long>() });
            await low.PostAsync("/write/inviter", new { inviterCode = lm["inviteCode"]!.GetValue<long>() });
            // Kept so that top's final balance can be checked as the starting money plus its
            // share.
            double topMoney = lt.D("currentMoney");
            // Places a level 41 dog on the board, because selling it pays cash; the test checks
            // that the amount is above zero.
            await low.PostAsync("/debug/mode", new { dogList = "[41]" });
            var sold = await low.PostAsync("/sell", new { dogLevel = 41 });
            double cash = sold.D("bonusNum");
            Assert.True(cash > 0);
            // The earner keeps all it earned.
            Assert.Equal(cash, sold.D("currentMoney"), 6);

            // Mid is one link above the earner and gets the first-level share. It had no money
            // before, so its balance equals that share.
            var m = await mid.PostAsync("/login", new { deviceudid = "mid" });
            Assert.Equal(cash * TourGroup.Level1Share, m.D("level1FriendMoney"), 6);
            Assert.Equal(cash * TourGroup.Level1Share, m.D("currentMoney"), 6);
            var t = await top.PostAsync("/login", new { deviceudid = "top" });
            Assert.Equal(cash * TourGroup.Level2Share, t.D("level2FriendMoney"), 6);
            // Mid's income from low must not count as an earning of its own, or top would get a
            // first-level share of it too.
            Assert.Equal(0, t.D("level1FriendMoney"));
            Assert.Equal(topMoney + cash * TourGroup.Level2Share, t.D("currentMoney"), 6);

            // The payment is logged once for mid under event 2, with the share as param; event 3
            // stays empty.
            var records = (await mid.PostAsync("/all/record", new { eventID = 2 }))["record"]!.AsArray();
            var record = Assert.Single(records)!.AsObject();
            Assert.Equal(cash * TourGroup.Level1Share, record.D("param"), 6);
            Assert.Contains("\"nickname\":", record.S("extraInfo"));
            Assert.Empty((await mid.PostAsync("/all/record", new { eventID = 3 }))["record"]!.AsArray());
            var direct = Assert.Single(List(await mid.PostAsync("/friend/list"), 1))!.AsObject();
            Assert.Equal(cash * TourGroup.Level1Share, direct.D("totalFriendProfit"), 6);
            // The clock has not moved to another day, so today's profit and the total are the
            // same.
            Assert.Equal(cash * TourGroup.Level1Share, direct.D("todayFriendProfit"), 6);
        }
    }

    /// <summary>
    /// The rows test the edges: 99.9 is still in the first stage, exactly 100 is already in the
    /// next, and 5000, beyond the table, keeps the last multiplier.
    /// </summary>
    [EngineTheory]
    [InlineData(0, 1.0)]
    [InlineData(99.9, 1.0)]
    [InlineData(100, 1.2)]
    [InlineData(399, 2.0)]
    [InlineData(5000, 2.0)]
    public void The_stage_is_the_first_row_not_yet_reached_or_the_last(double friendMoney, double multi)
    {
        var tables = Pawtrek.Server.Economy.Tables.TableSet.Load(ServerFixture.FixtureTables);
        Assert.Equal(multi, TourGroup.Stage(tables.FriendSteps, friendMoney)!.Multi);
    }

    [EngineFact]
    public async Task The_leaderboard_ranks_by_gold_and_tells_the_players_own_rank()
    {
        await using var server = await ServerFixture.StartAsync(development: true);
        var (rich, _) = await Device(server, "rich");
        var (poor, _) = await Device(server, "poor");
        using (rich) using (poor)
        {
            // Both players get the same board, so gold is what sets them apart.
            await rich.PostAsync("/debug/mode", new { gold = 1e9, dogList = "[1]" });
            await poor.PostAsync("/debug/mode", new { gold = 10.0, dogList = "[1]" });
            var rank = await poor.PostAsync("/rank", new { rankType = 1 });
            // The poorer player asks, so its own rank is 2 while the list still starts with the
            // richer one.
            Assert.Equal(2, rank.I("selfRank"));
            var list = rank["rankList"]!.AsArray();
            Assert.Equal([rich.UserId, poor.UserId], list.Select(r => r!["userID"]!.GetValue<long>()));
            Assert.Equal(1e9, list[0]!.AsObject().D("param"));
            Assert.Equal(1, (await rich.PostAsync("/rank", new { rankType = 1 })).I("selfRank"));
        }
    }

    [EngineFact]
    public async Task News_reaches_one_player_or_everyone_and_ping_tells_of_unread_news()
    {
        await using var server = await ServerFixture.StartAsync();
        using var a = server.Client();
        using var b = server.Client();
        var la = await a.FacebookLoginAsync("a", "Anna");
        await b.FacebookLoginAsync("b", "Ben");
        Assert.False((await a.PostAsync("/ping")).B("hasNews"));

        // Joining under A's code creates news for A, the inviter, and none for B.
        await b.PostAsync("/write/inviter", new { inviterCode = la["inviteCode"]!.GetValue<long>() });
        Assert.True((await a.PostAsync("/ping")).B("hasNews"));
        Assert.False((await b.PostAsync("/ping")).B("hasNews"));
        var news = (await a.PostAsync("/news"))["news"]!.AsArray();
        Assert.Contains("Ben", Assert.Single(news)!["content"]!.GetValue<string>());
        // Fetching the news marks it as read, so the ping goes quiet again.
        Assert.False((await a.PostAsync("/ping")).B("hasNews"));

        // Gives the notice a later time than the friend news, so the order checked at the end is
        // well defined.
        server.Clock.Advance(TimeSpan.FromMinutes(1));
        // Opens the server's own database from its options and posts while the server is running,
        // so players must see the notice without a restart.
        using var operatorDb = Pawtrek.Server.Storage.Database.For(server.Server.Context.Options);
        long id = OperatorCommands.PostNews(operatorDb, "Maintenance <b>tonight</b>", "TIP:Back at 2:00");
        Assert.True(id > 0);
        Assert.True((await a.PostAsync("/ping")).B("hasNews"));
        Assert.True((await b.PostAsync("/ping")).B("hasNews"));
        var all = (await b.PostAsync("/news"))["news"]!.AsArray();
        var notice = Assert.Single(all)!.AsObject();
        // The tags are stripped from the title and the TIP: prefix is dropped from the text.
        Assert.Equal(("Maintenance tonight", "Back at 2:00"), (notice.S("title"), notice.S("content")));
        // Oldest first: the client turns the list round to show the newest on top.
        var forA = (await a.PostAsync("/news"))["news"]!.AsArray();
        // The friend news was read earlier but is still listed: reading clears the ping, not the
        // news.
        Assert.Equal(["New friend", "Maintenance tonight"], forA.Select(n => n!["title"]!.GetValue<string>()));
    }

    [EngineFact]
    public async Task A_nickname_changes_at_most_once_in_two_hours_and_loses_its_markup()
    {
        await using var server = await ServerFixture.StartAsync();
        using var a = server.Client();
        await a.FacebookLoginAsync("a", "Anna");
        var first = await a.PostAsync("/change/nickname", new { nickname = "<color=red>Ann</color>" });
        Assert.True(first.B("result"));
        // The answer gives the time of the change in Unix milliseconds by the server's clock, from
        // which the two hours run.
        Assert.Equal(server.Clock.GetUtcNow().ToUnixTimeMilliseconds(), first["lastChangeNameTime"]!.GetValue<long>());
        Assert.Equal("Ann", (await a.FacebookLoginAsync("a")).S("nickname"));

        // At 119 minutes the change is refused and at exactly 120 it is allowed. The refused try
        // must not restart the wait, or the second one would fail too.
        server.Clock.Advance(TimeSpan.FromMinutes(119));
        Assert.False((await a.PostAsync("/change/nickname", new { nickname = "Annie" })).B("result"));
        server.Clock.Advance(TimeSpan.FromMinutes(1));
        Assert.True((await a.PostAsync("/change/nickname", new { nickname = "Annie" })).B("result"));
        Assert.Equal("Annie", (await a.FacebookLoginAsync("a")).S("nickname"));
    }
}

/// <summary>
/// Checks that the share link is the same in the served configuration and the login answer, and
/// that following it shows the player's invite code.
/// </summary>
public sealed class ShareLinkTests
{
    [EngineFact]
    public async Task The_served_configuration_names_the_share_page_and_its_keys_and_the_page_shows_a_code()
    {
        await using var server = await ServerFixture.StartAsync();
        using var c = server.Client();
        var login = await c.FacebookLoginAsync("sharer", "Sam");
        using var doc = await c.GetAsync("/config/GameConfig.json");
        var entry = JsonNode.Parse(await doc.Content.ReadAsStringAsync())!["configs"]![0]!.AsObject();
        // The route is appended to this address, so a trailing slash would double up and break the
        // comparisons.
        string baseUrl = server.BaseUrl.ToString().TrimEnd('/');
        Assert.Equal(baseUrl + SocialRoutes.ShareRoute, entry.S("shareDownloadUrl"));
        Assert.Equal(("userID", "time"), (entry.S("shareUserIdKey"), entry.S("shareTimeKey")));
        Assert.StartsWith(baseUrl + SocialRoutes.ShareRoute + "?code=", login.S("shareUrl"));

        // Follows the link from the login answer itself, using only its path and query on the test
        // client.
        using var page = await c.GetAsync(new Uri(login.S("shareUrl")).PathAndQuery);
        Assert.Contains(login["inviteCode"]!.GetValue<long>().ToString(System.Globalization.CultureInfo.InvariantCulture), await page.Content.ReadAsStringAsync());
        // The code decodes to a script tag, which the page must not repeat as markup.
        using var forged = await c.GetAsync(SocialRoutes.ShareRoute + "?code=%3Cscript%3E");
        Assert.DoesNotContain("<script>", await forged.Content.ReadAsStringAsync());
    }
}
