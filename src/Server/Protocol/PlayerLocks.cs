namespace Pawtrek.Server.Protocol;

/// <summary>
/// One gate per player, so a player's requests are applied strictly one after another. A gate lives only
/// while someone holds or waits for it, so the table holds the players being served now, not every id ever sent.
/// </summary>
public sealed class PlayerLocks
{
    private readonly object _table = new();
    private readonly Dictionary<long, Entry> _entries = new();
    private long _entered;

    /// <summary>Gates held or waited for now.</summary>
    public int Count
    {
        get
        {
            lock (_table) return _entries.Count;
        }
    }

    /// <summary>How many times a gate was entered since the server started.</summary>
    public long Entered => Interlocked.Read(ref _entered);

    public async Task<IDisposable> EnterAsync(long playerId, CancellationToken ct)
    {
        Entry entry;
        lock (_table)
        {
            if (!_entries.TryGetValue(playerId, out entry!)) _entries[playerId] = entry = new Entry();
            entry.Users++;
        }
        try
        {
            await entry.Gate.WaitAsync(ct);
        }
        catch
        {
            Leave(playerId, entry);
            throw;
        }
        Interlocked.Increment(ref _entered);
        return new Release(this, playerId, entry);
    }

    private void Leave(long playerId, Entry entry)
    {
        lock (_table)
        {
            if (--entry.Users == 0) _entries.Remove(playerId);
        }
    }

    private sealed class Entry
    {
        public readonly SemaphoreSlim Gate = new(1, 1);
        public int Users;
    }

    private sealed class Release(PlayerLocks locks, long playerId, Entry entry) : IDisposable
    {
        private int _done;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref _done, 1) != 0) return;
            entry.Gate.Release();
            locks.Leave(playerId, entry);
        }
    }
}
