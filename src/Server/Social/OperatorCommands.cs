using Pawtrek.Server.Storage;

namespace Pawtrek.Server.Social;

/// <summary>
/// What an operator does beside a running server, straight on its database: SQLite lets a second process write
/// while the server runs, and the server reads news and links fresh at every request.
/// </summary>
public static class OperatorCommands
{
    public static long PostNews(string dataDir, string title, string text)
    {
        var db = new Database(dataDir);
        db.Initialize();
        using var conn = db.Open();
        using var tx = conn.BeginTransaction(deferred: false);
        long id = News.Post(conn, tx, News.Everyone, "notice", title, text, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        tx.Commit();
        return id;
    }

    public static int Invite(string dataDir, long inviteCode, int count)
    {
        var db = new Database(dataDir);
        db.Initialize();
        using var conn = db.Open();
        using var tx = conn.BeginTransaction(deferred: false);
        int joined = SimulatedCommunity.Invite(conn, tx, inviteCode, count, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        tx.Commit();
        return joined;
    }
}
