using Pawtrek.Server.Storage;

namespace Pawtrek.Server.Social;

/// <summary>
/// What an operator does beside a running server, straight on its database: SQLite lets a second process write
/// while the server runs (and PostgreSQL is shared anyway), and the server reads news and links fresh at every request.
/// </summary>
public static class OperatorCommands
{
    public static long PostNews(Database db, string title, string text)
    {
        db.Initialize();
        using var conn = db.Open();
        using var tx = Database.BeginWrite(conn);
        long id = News.Post(conn, tx, News.Everyone, "notice", title, text, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        tx.Commit();
        return id;
    }

    public static int Invite(Database db, long inviteCode, int count)
    {
        db.Initialize();
        using var conn = db.Open();
        using var tx = Database.BeginWrite(conn);
        int joined = SimulatedCommunity.Invite(conn, tx, inviteCode, count, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        tx.Commit();
        return joined;
    }
}
