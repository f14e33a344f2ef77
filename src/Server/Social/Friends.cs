using System.Text.Json.Nodes;
using System.Data.Common;

namespace Pawtrek.Server.Social;

/// <summary>
/// Who invited whom, and how one player looks to another. The three lists a player reads:
/// type 1, the players they invited; type 2, the players those invited; type 3, the players above them,
/// their own inviter and that inviter's inviter (the two who earn from their play).
/// </summary>
public static class Friends
{
    public const int Invitees = 1;
    public const int SecondLevel = 2;
    public const int Upline = 3;

    /// <summary>What a hidden player shows instead of a name; the avatar falls back to the first built-in one.</summary>
    public const string HiddenName = "***";

    public static long InviterOf(DbConnection conn, DbTransaction? tx, long playerId) =>
        Sql.Long(conn, tx, "SELECT inviter_id FROM friend_links WHERE player_id = @p;", ("@p", playerId));

    public static long PlayerByCode(DbConnection conn, DbTransaction? tx, long code) =>
        code <= 0 ? 0 : Sql.Long(conn, tx, "SELECT id FROM players WHERE invite_code = @c;", ("@c", code));

    public static int InviteeCount(DbConnection conn, DbTransaction? tx, long playerId) =>
        (int)Sql.Long(conn, tx, "SELECT COUNT(*) FROM friend_links WHERE inviter_id = @p;", ("@p", playerId));

    public static int InvitedSince(DbConnection conn, DbTransaction? tx, long playerId, long sinceMs) =>
        (int)Sql.Long(conn, tx, "SELECT COUNT(*) FROM friend_links WHERE inviter_id = @p AND created_ms >= @s;", ("@p", playerId), ("@s", sinceMs));

    public enum BindResult { Bound, UnknownCode, Self, AlreadyBound, Cycle }

    /// <summary>
    /// Gives the player an inviter, once. Refused for one's own code and for an inviter who is, through any
    /// number of links, the player's own invitee: earnings flow upward, and a loop would pay a player from itself.
    /// </summary>
    public static BindResult Bind(DbConnection conn, DbTransaction tx, long playerId, long inviterCode, long nowMs)
    {
        long inviter = PlayerByCode(conn, tx, inviterCode);
        if (inviter == 0) return BindResult.UnknownCode;
        if (inviter == playerId) return BindResult.Self;
        if (InviterOf(conn, tx, playerId) != 0) return BindResult.AlreadyBound;
        var seen = new HashSet<long>();
        for (long up = inviter; up != 0 && seen.Add(up); up = InviterOf(conn, tx, up))
            if (up == playerId) return BindResult.Cycle;
        Sql.Execute(conn, tx, "INSERT INTO friend_links (player_id, inviter_id, created_ms) VALUES (@p, @i, @t);",
            ("@p", playerId), ("@i", inviter), ("@t", nowMs));
        return BindResult.Bound;
    }

    private sealed record Row(long Id, string Nickname, string Icon, int MaxLevel, string Qq, string WeChat, bool HideToInviter, bool HideToFriend, long LinkMs);

    private const string RowColumns = "p.id, p.nickname, p.icon, p.max_dog_level, p.qq, p.wechat, p.hide_to_inviter, p.hide_to_friend";

    private static Row Read(DbDataReader r) => new(r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetInt32(3), r.GetString(4), r.GetString(5),
        r.GetInt64(6) != 0, r.GetInt64(7) != 0, r.GetInt64(8));

    /// <summary>The list of one type as <paramref name="viewerId"/> sees it, newest link first.</summary>
    public static List<JsonObject> List(DbConnection conn, DbTransaction? tx, long viewerId, int type, long dayStartMs)
    {
        List<Row> rows = type switch
        {
            Invitees => Sql.Rows(conn, tx,
                $"SELECT {RowColumns}, l.created_ms FROM friend_links l JOIN players p ON p.id = l.player_id WHERE l.inviter_id = @v ORDER BY l.created_ms DESC, p.id DESC;",
                Read, ("@v", viewerId)),
            SecondLevel => Sql.Rows(conn, tx,
                $"SELECT {RowColumns}, l2.created_ms FROM friend_links l1 JOIN friend_links l2 ON l2.inviter_id = l1.player_id " +
                "JOIN players p ON p.id = l2.player_id WHERE l1.inviter_id = @v ORDER BY l2.created_ms DESC, p.id DESC;",
                Read, ("@v", viewerId)),
            Upline => UplineRows(conn, tx, viewerId),
            _ => new List<Row>(),
        };
        return rows.Select(row => Entity(conn, tx, viewerId, row, type, dayStartMs)).ToList();
    }

    private static List<Row> UplineRows(DbConnection conn, DbTransaction? tx, long viewerId)
    {
        var rows = new List<Row>();
        long child = viewerId;
        for (int depth = 0; depth < 2; depth++)
        {
            var found = Sql.Rows(conn, tx,
                $"SELECT {RowColumns}, l.created_ms FROM friend_links l JOIN players p ON p.id = l.inviter_id WHERE l.player_id = @c;",
                Read, ("@c", child));
            if (found.Count == 0 || found[0].Id == viewerId) break;
            rows.Add(found[0]);
            child = found[0].Id;
        }
        return rows;
    }

    /// <summary>The player's inviter as the player sees it, or null without one.</summary>
    public static JsonObject? Inviter(DbConnection conn, DbTransaction? tx, long viewerId, long dayStartMs)
    {
        var up = List(conn, tx, viewerId, Upline, dayStartMs);
        return up.Count > 0 ? up[0] : null;
    }

    private static JsonObject Entity(DbConnection conn, DbTransaction? tx, long viewerId, Row row, int type, long dayStartMs)
    {
        // Those below the viewer hide from it with "hide from my inviter"; those above with "hide from my friends".
        bool hidden = type == Upline ? row.HideToFriend : row.HideToInviter;
        // A friend below the viewer is worth what it brought the viewer; one above, what its whole group brought it.
        string from = type == Upline ? "" : " AND from_player_id = @f";
        long receiver = type == Upline ? row.Id : viewerId;
        double total = Sql.Double(conn, tx, "SELECT COALESCE(SUM(amount), 0) FROM friend_earnings WHERE player_id = @v" + from + ";",
            ("@v", receiver), ("@f", row.Id));
        double today = Sql.Double(conn, tx,
            "SELECT COALESCE(SUM(amount), 0) FROM friend_earnings WHERE player_id = @v" + from + " AND at_ms >= @d;",
            ("@v", receiver), ("@f", row.Id), ("@d", dayStartMs));
        return new JsonObject
        {
            ["id"] = row.Id,
            ["level"] = row.MaxLevel,
            ["nickname"] = hidden ? HiddenName : row.Nickname,
            ["icon"] = hidden ? "0" : row.Icon,
            ["friendNum"] = InviteeCount(conn, tx, row.Id),
            ["todayFriendProfit"] = Math.Round(today, 4),
            ["qq"] = hidden ? "" : row.Qq,
            ["weChat"] = hidden ? "" : row.WeChat,
            ["friendType"] = type,
            ["trueName"] = false,
            ["createTime"] = row.LinkMs,
            ["totalFriendProfit"] = Math.Round(total, 4),
            ["maxDogLevel"] = row.MaxLevel,
        };
    }
}
