using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Pawtrek.Server.Storage;

/// <summary>
/// The SQLite file's one writer: a thread with one connection kept open, its statements prepared once, and the
/// players it wrote kept in memory. The work of every request waiting when a transaction starts goes into that
/// transaction, each piece under a savepoint of its own, so a fault undoes only its own piece; one commit then
/// serves them all. A second thread makes committed transactions durable: it flushes the write-ahead log to the
/// disk while the writer goes on with the next transaction, and only then are their requests answered. So a power
/// cut loses no answered change, only work whose requests were still waiting for the disk and got no answer.
/// </summary>
public sealed class GroupCommitWriter : Writer
{
    /// <summary>Requests in one transaction at most, so a flood still gets answers at a steady pace.</summary>
    private const int MaxBatch = 512;
    // A kept player costs a few kilobytes; past this many the cache starts again.
    private const int CachedPlayers = 50_000;

    private readonly object _lock = new();
    private readonly Queue<Item> _waiting = new();
    private readonly Thread _thread;
    private readonly SqliteDatabase _database;
    private readonly Thread _syncThread;
    // The flushing thread waits on a lock of its own, so a new request wakes only the writer.
    private readonly object _syncLock = new();
    private readonly Queue<List<Item>> _committed = new();
    private readonly Stack<List<Item>> _spareBatches = new();
    private bool _stopping;
    private bool _writerDone;

    public GroupCommitWriter(SqliteDatabase database)
    {
        _database = database;
        _thread = new Thread(Loop) { IsBackground = true, Name = "database writer" };
        _syncThread = new Thread(SyncLoop) { IsBackground = true, Name = "database log flush" };
        _thread.Start();
        _syncThread.Start();
    }

    public override Task<T> RunAsync<T>(Func<DbConnection, DbTransaction, T> work, CancellationToken ct)
    {
        if (ct.IsCancellationRequested) return Task.FromCanceled<T>(ct);
        var item = new Item<T>(work, ct);
        lock (_lock)
        {
            if (_stopping) throw new ObjectDisposedException(nameof(GroupCommitWriter));
            _waiting.Enqueue(item);
            if (_waiting.Count == 1) Monitor.Pulse(_lock);
        }
        return item.Task;
    }

    public override void Dispose()
    {
        lock (_lock)
        {
            _stopping = true;
            Monitor.PulseAll(_lock);
        }
        _thread.Join();
        _syncThread.Join();
    }

    private void Loop()
    {
        try
        {
            WriteLoop();
        }
        finally
        {
            lock (_syncLock)
            {
                _writerDone = true;
                Monitor.PulseAll(_syncLock);
            }
        }
    }

    private void WriteLoop()
    {
        using var conn = _database.OpenWriter();
        using var statements = Statements.AttachTo(conn);
        var cache = PlayerCache.AttachTo(conn, CachedPlayers);
        long seenVersion = DataVersion(conn, null);
        while (true)
        {
            List<Item> batch;
            lock (_lock)
            {
                while (_waiting.Count == 0 && !_stopping) Monitor.Wait(_lock);
                if (_waiting.Count == 0) return;
                batch = _spareBatches.Count > 0 ? _spareBatches.Pop() : new List<Item>(MaxBatch);
                while (_waiting.Count > 0 && batch.Count < MaxBatch) batch.Add(_waiting.Dequeue());
            }
            if (RunBatch(conn, cache, batch, ref seenVersion))
            {
                lock (_syncLock)
                {
                    _committed.Enqueue(batch);
                    Monitor.Pulse(_syncLock);
                }
            }
            else Recycle(batch);
        }
    }

    /// <summary>Flushes the log under every committed batch, then answers the batch; one flush covers all batches committed before it.</summary>
    private void SyncLoop()
    {
        FileStream? log = null;
        var ready = new List<List<Item>>();
        try
        {
            while (true)
            {
                lock (_syncLock)
                {
                    while (_committed.Count == 0 && !_writerDone) Monitor.Wait(_syncLock);
                    if (_committed.Count == 0) return;
                    while (_committed.Count > 0) ready.Add(_committed.Dequeue());
                }
                Exception? fault = null;
                try
                {
                    log ??= new FileStream(_database.Path + "-wal", FileMode.Open, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
                    log.Flush(flushToDisk: true);
                }
                catch (Exception e)
                {
                    // Committed but not known to be on the disk: the requests are not told it was kept.
                    fault = e;
                    log?.Dispose();
                    log = null;
                }
                foreach (var batch in ready)
                {
                    foreach (var item in batch) item.Complete(fault);
                    Recycle(batch);
                }
                ready.Clear();
            }
        }
        finally
        {
            log?.Dispose();
        }
    }

    private void Recycle(List<Item> batch)
    {
        batch.Clear();
        lock (_lock) _spareBatches.Push(batch);
    }

    /// <summary>Runs the batch in one transaction; true when it committed and its answers wait for the log's flush.</summary>
    /// <remarks>
    /// Requests seldom fail once their session is checked, so a batch first runs without a savepoint around each
    /// piece, which cost as much as a tenth of a request. Should a piece fail, that whole transaction is rolled
    /// back, the players it touched are forgotten, and the batch runs again with a savepoint around every piece.
    /// Every piece of work may run twice in this way, as on a database that breaks a deadlock by failing one side.
    /// </remarks>
    private static bool RunBatch(DbConnection conn, PlayerCache cache, List<Item> batch, ref long seenVersion)
    {
        var outcome = TryBatch(conn, cache, batch, ref seenVersion, savepoints: false);
        if (outcome == Outcome.PieceFailed) outcome = TryBatch(conn, cache, batch, ref seenVersion, savepoints: true);
        return outcome == Outcome.Committed;
    }

    private enum Outcome { Committed, PieceFailed, NotCommitted }

    private static Outcome TryBatch(DbConnection conn, PlayerCache cache, List<Item> batch, ref long seenVersion, bool savepoints)
    {
        cache.BatchStarted();
        Exception? commitFault = null;
        try
        {
            using var tx = Database.BeginWrite(conn);
            // Another connection (an operator's command, another process) may have written since the last batch;
            // asked once this transaction holds the write lock, the answer stays true until it commits.
            long version = DataVersion(conn, tx);
            if (version != seenVersion)
            {
                cache.Clear();
                seenVersion = version;
            }
            foreach (var item in batch)
            {
                if (item.Cancelled) continue;
                item.Fault = null;
                if (!savepoints)
                {
                    try
                    {
                        item.Run(conn, tx);
                    }
                    catch (Exception)
                    {
                        tx.Rollback();
                        cache.BatchFailed();
                        return Outcome.PieceFailed;
                    }
                    continue;
                }
                cache.ItemStarted();
                Run(conn, tx, "SAVEPOINT item;");
                try
                {
                    item.Run(conn, tx);
                    Run(conn, tx, "RELEASE item;");
                }
                catch (Exception e)
                {
                    Run(conn, tx, "ROLLBACK TO item;");
                    Run(conn, tx, "RELEASE item;");
                    cache.ItemFailed();
                    item.Fault = e;
                }
            }
            tx.Commit();
        }
        catch (Exception e)
        {
            commitFault = e;
            cache.BatchFailed();
        }
        if (commitFault is null) return Outcome.Committed;
        foreach (var item in batch) item.Complete(commitFault);
        return Outcome.NotCommitted;
    }

    private static void Run(DbConnection conn, DbTransaction tx, string sql)
    {
        using var lease = Statements.Get(conn, tx, sql);
        lease.Command.ExecuteNonQuery();
    }

    private static long DataVersion(DbConnection conn, DbTransaction? tx)
    {
        using var lease = Statements.Get(conn, tx, "PRAGMA data_version;");
        return Convert.ToInt64(lease.Command.ExecuteScalar());
    }

    private abstract class Item
    {
        public Exception? Fault;

        public abstract bool Cancelled { get; }

        public abstract void Run(DbConnection conn, DbTransaction tx);

        /// <summary>Hands the result back, or the item's own fault, or the fault that kept the whole batch from committing.</summary>
        public abstract void Complete(Exception? commitFault);
    }

    private sealed class Item<T>(Func<DbConnection, DbTransaction, T> work, CancellationToken ct) : Item
    {
        private readonly TaskCompletionSource<T> _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T? _result;
        private bool _ran;

        public Task<T> Task => _done.Task;

        public override bool Cancelled => !_ran && ct.IsCancellationRequested;

        public override void Run(DbConnection conn, DbTransaction tx)
        {
            _ran = true;
            _result = work(conn, tx);
        }

        public override void Complete(Exception? commitFault)
        {
            if (!_ran) _done.TrySetCanceled(ct);
            else if (commitFault is not null) _done.TrySetException(commitFault);
            else if (Fault is not null) _done.TrySetException(Fault);
            else _done.TrySetResult(_result!);
        }
    }
}
