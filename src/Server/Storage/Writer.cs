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
        database is SqliteDatabase sqlite ? new GroupCommitWriter(sqlite) : new PooledWriter(database);

    /// <summary>
    /// Runs <paramref name="work"/> in a write transaction; a fault in it undoes everything it wrote and comes back
    /// as the task's exception.
    /// </summary>
    public abstract Task<T> RunAsync<T>(Func<DbConnection, DbTransaction, T> work, CancellationToken ct);

    public abstract void Dispose();
}

/// <summary>
/// Each transaction on a pooled connection of its own, as many at once as requests arrive: for a database other
/// servers write too, where nothing may be kept between requests. One player's requests are already kept in turn by
/// the row lock on the player (and, within this server, by its per-player turns), so different players need not wait
/// for each other here.
/// </summary>
public sealed class PooledWriter(Database database) : Writer
{
    // A transaction that touches two players' rows can meet another taking them the other way round; PostgreSQL
    // breaks the tie by failing one, which is then run again from the start on a fresh transaction.
    private const int Attempts = 5;

    public override Task<T> RunAsync<T>(Func<DbConnection, DbTransaction, T> work, CancellationToken ct)
    {
        for (int attempt = 1; ; attempt++)
        {
            ct.ThrowIfCancellationRequested();
            DbConnection? conn = null;
            bool committed = false;
            try
            {
                conn = database.Open();
                using var tx = Database.BeginWrite(conn);
                var result = work(conn, tx);
                tx.Commit();
                committed = true;
                return Task.FromResult(result);
            }
            catch (Npgsql.PostgresException e) when (attempt < Attempts && e.SqlState is "40P01" or "40001")
            {
            }
            // A kept copy that another server's write made stale is dropped as the transaction ends; the next
            // attempt reads the row.
            catch (StaleCopyException) when (attempt < Attempts)
            {
            }
            catch (Exception e)
            {
                return Task.FromException<T>(e);
            }
            finally
            {
                if (conn is not null)
                {
                    PlayerOwners.Leave(conn, committed);
                    conn.Dispose();
                }
            }
        }
    }

    public override void Dispose()
    {
    }
}
