using System.Data.Common;

namespace Pawtrek.Server.Storage;

/// <summary>
/// Work that must run on one server at a time, such as answering payouts or playing the simulated community, is
/// done by whichever server holds its lease row. The holder renews the lease as it works; when it stops (or dies)
/// the lease runs out and the next server to ask takes it over.
/// </summary>
public static class Leases
{
    public const string Schema = """
        CREATE TABLE leases (
            name TEXT PRIMARY KEY,
            holder TEXT NOT NULL,
            until_ms INTEGER NOT NULL
        );
        """;

    /// <summary>Takes or renews <paramref name="name"/> for <paramref name="holder"/> until now plus <paramref name="forMs"/>; false while another holds it.</summary>
    public static bool TryTake(DbConnection conn, DbTransaction tx, string name, string holder, long nowMs, long forMs)
    {
        using var lease = Statements.Get(conn, tx, """
            INSERT INTO leases AS l (name, holder, until_ms) VALUES (@n, @h, @u)
            ON CONFLICT(name) DO UPDATE SET holder = excluded.holder, until_ms = excluded.until_ms
            WHERE l.holder = excluded.holder OR l.until_ms < @now;
            """);
        var cmd = lease.Command;
        cmd.Parameters.AddWithValue("@n", name);
        cmd.Parameters.AddWithValue("@h", holder);
        cmd.Parameters.AddWithValue("@u", nowMs + forMs);
        cmd.Parameters.AddWithValue("@now", nowMs);
        return cmd.ExecuteNonQuery() == 1;
    }

    /// <summary>Whether this server holds <paramref name="name"/> now, taking or renewing it through the server's writer.</summary>
    public static Task<bool> HoldAsync(Protocol.ServerContext server, string name, TimeSpan forTime, CancellationToken ct) =>
        server.Writer.RunAsync((conn, tx) => TryTake(conn, tx, name, server.InstanceId, server.NowMs, (long)forTime.TotalMilliseconds), ct);
}
