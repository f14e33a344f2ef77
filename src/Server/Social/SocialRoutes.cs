/*
 * Answers the client's social requests by shaping what Friends, News and TourGroup read into the
 * JSON fields it expects. Map puts the POST handlers behind GameEndpoint.Player, while the share
 * page is a plain GET that needs no player. Handlers work on the connection and transaction of
 * their request, so a read that follows a write sees it. AddToLogin instead takes its connection,
 * transaction and player as arguments and fills in an answer its caller has begun.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using System.Data.Common;
using Microsoft.Extensions.Logging;
using Pawtrek.Server.Economy;
using Pawtrek.Server.Protocol;

namespace Pawtrek.Server.Social;

/// <summary>Friends, invitations, the leaderboard, the message centre and the tour group's income list.</summary>
public static class SocialRoutes
{
    /// <summary>
    /// Caps the list only; Rank still works out the place of a player far below it.
    /// </summary>
    public const int RankLimit = 50;
    public const int RecordLimit = 100;

    public const string ShareRoute = "/share";

    /// <summary>
    /// The same paths that Map registers with POST, so a change to one belongs in the other;
    /// ShareRoute is a GET and is not listed.
    /// </summary>
    public static readonly string[] Routes = ["/friend/list", "/write/inviter", "/rank", "/news"];

    public static void Map(WebApplication app, ServerContext server)
    {
        app.MapPost("/friend/list", GameEndpoint.Player(server, "/friend/list", FriendList));
        app.MapPost("/write/inviter", GameEndpoint.Player(server, "/write/inviter", WriteInviter));
        app.MapPost("/rank", GameEndpoint.Player(server, "/rank", Rank));
        app.MapPost("/news", GameEndpoint.Player(server, "/news", ReadNews));
        app.MapGet(ShareRoute, (string? code, long? userID) =>
        {
            // The page a shared link opens: how to get the game, and the code to enter in it.
            string shown = code is { Length: > 0 and <= 20 } && code.All(char.IsAsciiDigit) ? code : "";
            // By now the code is empty or 1 to 20 ASCII digits, so it can be joined into the HTML
            // without encoding. A value such as "12a" drops the code paragraph, and the page still
            // opens.
            var html = "<!doctype html><html><head><meta charset=\"utf-8\"><title>Pawtrek</title></head><body>" +
                "<h1>Pawtrek</h1><p>Merge dogs, travel the world, and join your friend's tour group.</p>" +
                (shown.Length > 0 ? "<p>Invitation code: <b>" + shown + "</b></p>" : "") + "</body></html>";
            return Results.Content(html, "text/html; charset=utf-8");
        });
    }

    /// <summary>
    /// Midnight of the clock's local date, as Unix milliseconds: 15:30 at +02:00 gives 00:00 at
    /// +02:00, which is 22:00 UTC of the day before. Queries for today's figures take it as an
    /// inclusive lower bound.
    /// </summary>
    public static long DayStartMs(ServerContext server)
    {
        var now = server.Clock.GetLocalNow();
        return new DateTimeOffset(now.Date, now.Offset).ToUnixTimeMilliseconds();
    }

    public static JsonObject FriendList(PlayerRequest r)
    {
        // Read once, so the three lists share one day boundary even if midnight passes between
        // them.
        long day = DayStartMs(r.Server);
        JsonArray Of(int type) => new(Friends.List(r.Connection, r.Transaction, r.Player.Id, type, day).Select(e => (JsonNode)e).ToArray());
        return new JsonObject
        {
            ["result"] = true,
            ["friendType1"] = Of(Friends.Invitees),
            ["friendType2"] = Of(Friends.SecondLevel),
            ["friendType3"] = Of(Friends.Upline),
        };
    }

    public static JsonObject WriteInviter(PlayerRequest r)
    {
        var p = r.Player;
        // A missing code becomes 0, which PlayerByCode maps to no player, so it is refused as
        // UnknownCode.
        long code = r.Body.Has("inviterCode") ? r.Body.Int64("inviterCode") : 0;
        var outcome = Friends.Bind(r.Connection, r.Transaction, p.Id, code, r.NowMs);
        if (outcome != Friends.BindResult.Bound)
        {
            // The client gets the same tip for every refusal; only this log entry tells an unknown
            // code from a loop or an inviter already set.
            r.Server.Log.LogInformation("player {PlayerId} inviter code {Code} refused: {Outcome}", p.Id, code, outcome);
            return new JsonObject { ["result"] = false, ["tip"] = TipKeys.WrongInviteCode, ["inviterInfo"] = "" };
        }
        // Bind returns only its outcome, so the inviter's id is read back through the same
        // transaction, which already sees the new link.
        long inviter = Friends.InviterOf(r.Connection, r.Transaction, p.Id);
        News.FriendJoined(r.Connection, r.Transaction, inviter, p.HideToInviter ? Friends.HiddenName : p.Nickname, r.NowMs);
        // The inviter travels as a string of serialized JSON, not as a nested object, and as an
        // empty string when there is none.
        var info = Friends.Inviter(r.Connection, r.Transaction, p.Id, DayStartMs(r.Server));
        return new JsonObject { ["result"] = true, ["inviterInfo"] = info?.ToJsonString() ?? "" };
    }

    public static JsonObject Rank(PlayerRequest r)
    {
        var p = r.Player;
        // Other players' gold is as stored at their last request; the asking player's is settled to now.
        var rows = Sql.Rows(r.Connection, r.Transaction,
            "SELECT id, nickname, icon, max_dog_level, gold, created_ms FROM players ORDER BY gold DESC, id LIMIT @n;",
            x => new JsonObject
            {
                ["userID"] = x.GetInt64(0),
                ["nickname"] = x.GetString(1),
                ["icon"] = x.GetString(2),
                ["maxDogLevel"] = x.GetInt32(3),
                ["param"] = x.GetInt64(0) == p.Id ? p.Gold : x.GetDouble(4),
                ["id"] = x.GetInt64(0),
                ["createTime"] = x.GetInt64(5),
                ["updateTime"] = r.NowMs,
            },
            ("@n", RankLimit));
        // The player's own row is left out because its stored gold can differ from the settled
        // p.Gold. Equal gold does not push the player down: with 500 against others holding 900,
        // 500 and 300, one is above and the rank is 2.
        long above = Sql.Long(r.Connection, r.Transaction, "SELECT COUNT(*) FROM players WHERE gold > @g AND id <> @p;", ("@g", p.Gold), ("@p", p.Id));
        return new JsonObject
        {
            ["result"] = true,
            ["selfRank"] = (int)above + 1,
            ["rankList"] = new JsonArray(rows.Select(x => (JsonNode)x).ToArray()),
        };
    }

    public static JsonObject ReadNews(PlayerRequest r)
    {
        // Reading also moves the player's last-read mark forward, so after this request HasNew
        // stays false until a newer message is posted.
        var list = News.ReadFor(r.Connection, r.Transaction, r.Player.Id);
        return new JsonObject
        {
            ["result"] = true,
            ["news"] = new JsonArray(list.Select(m => (JsonNode)new JsonObject
            {
                // This is the recipient, not the sender: 0 marks a message to everyone.
                ["userID"] = m.PlayerId,
                ["title"] = m.Title,
                ["content"] = m.Content,
                ["isShow"] = true,
                ["createTime"] = m.CreatedMs,
            }).ToArray()),
        };
    }

    /// <summary>History lists by kind; this server keeps the tour group's (2). The others are empty until their features keep one.</summary>
    public static JsonObject Records(PlayerRequest r)
    {
        int eventId = r.Body.Int32Or("eventID", 0);
        var records = new JsonArray();
        if (eventId == TourGroup.RecordEvent)
        {
            foreach (var e in TourGroup.Records(r.Connection, r.Transaction, r.Player.Id, RecordLimit))
                records.Add(new JsonObject
                {
                    ["eventID"] = eventId,
                    ["param"] = Math.Round(e.Amount, 4),
                    ["recordType"] = e.Level,
                    ["extraInfo"] = JsonSerializer.Serialize(new { nickname = e.Nickname, icon = e.Icon }),
                    ["createTime"] = e.AtMs,
                });
            // The client turns the list round to show the newest first.
            var ordered = records.Reverse().Select(n => n!.DeepClone()).ToArray();
            // The nodes were cloned because a JsonNode can have only one parent, and adding one
            // that still belongs to the first array would throw.
            records = new JsonArray(ordered);
        }
        return new JsonObject { ["result"] = true, ["record"] = records };
    }

    /// <summary>The social fields of the log-in answer, read from the tables this side keeps.</summary>
    public static JsonObject AddToLogin(JsonObject answer, DbConnection conn, DbTransaction tx, PlayerState p, ServerContext server)
    {
        // Used for both the earnings totals and today's invitations, so they count from the same
        // midnight.
        long day = DayStartMs(server);
        var totals = TourGroup.Of(conn, tx, p.Id, day);
        // The stage is chosen from the earnings of all time, not from today's.
        var stage = TourGroup.Stage(server.Rules.Tables.FriendSteps, totals.All);
        answer["inviterInfo"] = Friends.Inviter(conn, tx, p.Id, day)?.ToJsonString() ?? "";
        answer["friendNum"] = Friends.InviteeCount(conn, tx, p.Id);
        answer["todayInviteCount"] = Friends.InvitedSince(conn, tx, p.Id, day);
        answer["friendMoney"] = Math.Round(totals.All, 4);
        answer["friendTotalMoney"] = Math.Round(totals.All, 4);
        answer["level1FriendMoney"] = Math.Round(totals.Level1, 4);
        answer["level2FriendMoney"] = Math.Round(totals.Level2, 4);
        // Without a stage the field is not written, so the answer keeps whatever it held under
        // that name.
        if (stage is not null) answer["friendMultiple"] = stage.Multi;
        return answer;
    }
}
