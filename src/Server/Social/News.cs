using System.Data.Common;
using Pawtrek.Server.Accounts;

namespace Pawtrek.Server.Social;

/// <summary>
/// The message centre's messages: to one player (a friend joined, tour-group earnings arrived) or, with player 0,
/// to everyone (an operator's notice). A player has news while a message newer than the last it read exists.
/// </summary>
public static class News
{
    public const long Everyone = 0;
    public const int ListLimit = 50;
    public const int MaxTitleLength = 40;
    public const int MaxContentLength = 400;
    /// <summary>Earnings arrive with every cash a friend makes; one message an hour tells of them.</summary>
    public const long PayoutNoticeGapMs = 3600_000;

    public sealed record Message(long Id, long PlayerId, string Title, string Content, long CreatedMs);

    public static long Post(DbConnection conn, DbTransaction? tx, long playerId, string kind, string title, string content, long nowMs)
    {
        // News is shown as rich text on another player's screen, so it is cleaned like any text a player writes.
        title = UserText.Clean(title, MaxTitleLength);
        content = UserText.Clean(content, MaxContentLength);
        return Sql.Long(conn, tx,
            "INSERT INTO news (player_id, kind, title, content, created_ms) VALUES (@p, @k, @t, @c, @m) RETURNING id;",
            ("@p", playerId), ("@k", kind), ("@t", title), ("@c", content), ("@m", nowMs));
    }

    /// <summary>Whether no message of <paramref name="kind"/> was posted since <paramref name="sinceMs"/>.</summary>
    public static bool QuietSince(DbConnection conn, DbTransaction? tx, string kind, long sinceMs) =>
        Sql.Long(conn, tx, "SELECT COUNT(*) FROM news WHERE kind = @k AND created_ms > @s;", ("@k", kind), ("@s", sinceMs)) == 0;

    public static void FriendJoined(DbConnection conn, DbTransaction tx, long inviterId, string friendName, long nowMs) =>
        Post(conn, tx, inviterId, "friend", "New friend", friendName + " entered your invitation code and joined your tour group.", nowMs);

    public static void PayoutNotice(DbConnection conn, DbTransaction tx, long playerId, long nowMs)
    {
        long last = Sql.Long(conn, tx, "SELECT COALESCE(MAX(created_ms), 0) FROM news WHERE player_id = @p AND kind = 'payout';", ("@p", playerId));
        if (last > 0 && nowMs - last < PayoutNoticeGapMs) return;
        Post(conn, tx, playerId, "payout", "Tour group earnings", "Your friends' play has paid cash into your balance. See the tour group for details.", nowMs);
    }

    /// <summary>The newest messages for the player, oldest first (the client turns the list round), and marks them read.</summary>
    public static List<Message> ReadFor(DbConnection conn, DbTransaction tx, long playerId)
    {
        var list = Sql.Rows(conn, tx,
            "SELECT id, player_id, title, content, created_ms FROM news WHERE player_id IN (0, @p) ORDER BY id DESC LIMIT @n;",
            r => new Message(r.GetInt64(0), r.GetInt64(1), r.GetString(2), r.GetString(3), r.GetInt64(4)),
            ("@p", playerId), ("@n", ListLimit));
        list.Reverse();
        if (list.Count > 0)
            Sql.Execute(conn, tx, "INSERT INTO news_seen AS s (player_id, last_id) VALUES (@p, @l) ON CONFLICT(player_id) DO UPDATE SET last_id = " + Storage.SqlDialect.Of(conn).Greatest("s.last_id", "@l") + ";",
                ("@p", playerId), ("@l", list[^1].Id));
        return list;
    }

    public static bool HasNew(DbConnection conn, DbTransaction? tx, long playerId)
    {
        long seen = Sql.Long(conn, tx, "SELECT COALESCE(MAX(last_id), 0) FROM news_seen WHERE player_id = @p;", ("@p", playerId));
        return Sql.Long(conn, tx, "SELECT COUNT(*) FROM news WHERE player_id IN (0, @p) AND id > @s;", ("@p", playerId), ("@s", seen)) > 0;
    }
}
