using System.Data.Common;

namespace Pawtrek.Server.Storage;

/// <summary>
/// Runs the server's write transactions. Whatever the work returns is handed back only once its transaction has
/// committed, so nothing a caller answers with can be lost to a crash afterwards.
/// </summary>
public abstract class Writer : IDisposable
{
    /// <summary>The writer the engine suits: group commits on one kept connection where this server alone writes.</summary>
    public static Writer For(Database database) =>
        database is SqliteDatabase sqlite ? new GroupCommitWriter(sqlite) : new GatedWriter(database);

    /// <summary>
    /// Runs <paramref name="work"/> in a write transaction; a fault in it undoes everything it wrote and comes back
    /// as the task's exception.
    /// </summary>
    public abstract Task<T> RunAsync<T>(Func<DbConnection, DbTransaction, T> work, CancellationToken ct);

    public abstract void Dispose();
}

/// <summary>
/// One transaction at a time, each on a pooled connection of its own: for a database other servers write too, where
/// nothing may be kept between requests.
/// </summary>
public sealed class GatedWriter(Database database) : Writer
{
    private readonly SemaphoreSlim _gate = new(1, 1);

    public override async Task<T> RunAsync<T>(Func<DbConnection, DbTransaction, T> work, CancellationToken ct)
    {
        await _gate.WaitAsync(ct);
        try
        {
            using var conn = database.Open();
            using var tx = Database.BeginWrite(conn);
            var result = work(conn, tx);
            tx.Commit();
            return result;
        }
        finally
        {
            _gate.Release();
        }
    }

    public override void Dispose() => _gate.Dispose();
}
