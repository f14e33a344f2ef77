using System.Data.Common;
using System.Runtime.CompilerServices;
using Pawtrek.Server.Economy;

namespace Pawtrek.Server.Storage;

/// <summary>
/// Players as last committed, kept by the one connection that writes them, with the column values last written so a
/// save writes only what changed. Only the writer's thread touches it. A request that fails takes the players it
/// touched out (their rows went back with its savepoint), and so does a commit that fails; the next request
/// reads them again.
/// </summary>
internal sealed class PlayerCache
{
    private static readonly ConditionalWeakTable<DbConnection, PlayerCache> Attached = new();

    private readonly Dictionary<long, Entry> _entries = new();
    private readonly HashSet<long> _touchedByItem = new();
    private readonly HashSet<long> _touchedByBatch = new();
    private readonly int _capacity;

    private PlayerCache(int capacity) => _capacity = capacity;

    public static PlayerCache AttachTo(DbConnection conn, int capacity)
    {
        var cache = new PlayerCache(capacity);
        Attached.AddOrUpdate(conn, cache);
        return cache;
    }

    public static PlayerCache? Of(DbConnection conn) => Attached.TryGetValue(conn, out var c) ? c : null;

    public int Count => _entries.Count;

    public sealed class Entry(PlayerState player, object[] stored)
    {
        public PlayerState Player { get; } = player;
        /// <summary>The value of each of <see cref="PlayerColumns.All"/> as the database holds it now.</summary>
        public object[] Stored { get; } = stored;

        /// <summary>
        /// No tour-group share waits for the player: every share is written through this cache's connection, which
        /// clears the flag, so a request need not look for shares while it is set.
        /// </summary>
        public bool NoSharesWaiting { get; set; }
    }

    public Entry? Find(long id)
    {
        if (!_entries.TryGetValue(id, out var e)) return null;
        Touch(id);
        return e;
    }

    /// <summary>The kept entry of a player this request does not otherwise touch, or null.</summary>
    public Entry? Peek(long id) => _entries.GetValueOrDefault(id);

    public void Add(PlayerState p, object[] stored)
    {
        _entries[p.Id] = new Entry(p, stored);
        Touch(p.Id);
    }

    private void Touch(long id)
    {
        _touchedByItem.Add(id);
        _touchedByBatch.Add(id);
    }

    public void ItemStarted() => _touchedByItem.Clear();

    public void ItemFailed()
    {
        foreach (var id in _touchedByItem) _entries.Remove(id);
        _touchedByItem.Clear();
    }

    public void BatchStarted()
    {
        _touchedByBatch.Clear();
        // Past its size the cache starts again rather than track which players are cold.
        if (_entries.Count > _capacity) _entries.Clear();
    }

    public void BatchFailed()
    {
        foreach (var id in _touchedByBatch) _entries.Remove(id);
        _touchedByBatch.Clear();
    }

    /// <summary>Another connection changed the database: nothing kept may be trusted.</summary>
    public void Clear() => _entries.Clear();
}
