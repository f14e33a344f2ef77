using System.Collections.Concurrent;
using System.Data.Common;
using System.Runtime.CompilerServices;
using Npgsql;
using Pawtrek.Server.Economy;

namespace Pawtrek.Server.Storage;

/// <summary>
/// The players this server owns among several sharing one PostgreSQL database, and the copies of them it keeps.
/// A player is owned through a row of <c>player_owners</c> that runs out unless renewed; the front sends a player's
/// requests to one server, which takes the row with the first of them and renews it while they keep coming. When
/// that server dies, its rows run out and whichever server the front sends the player to next takes them over.
///
/// Owning a player lets a server answer from the copy it kept instead of reading and locking the row, but the copy
/// is never trusted blindly: the row carries a version that PostgreSQL counts up in every update, and a kept copy is
/// written back only over the version it was read at. A server that lost a player without knowing it (paused past
/// its lease, or beside a request the front sent elsewhere) finds the row moved on, drops its copy and runs the
/// request again from the row. The lease keeps such clashes rare; the version keeps them harmless.
/// </summary>
public sealed class PlayerOwners : IDisposable
{
    public const string Schema = """
        CREATE TABLE player_owners (
            player_id INTEGER PRIMARY KEY,
            holder TEXT NOT NULL,
            until_ms INTEGER NOT NULL
        );
        """;

    /// <summary>How long a taken row lasts: how long a dead owner's players wait before another server keeps them.</summary>
    public static readonly TimeSpan Lease = TimeSpan.FromSeconds(6);

    // Sessions known to be live, by token: a request that brings one is checked inside its transaction, in the
    // statement that reads its waiting shares, instead of on a round trip of its own before it.
    private const int KnownSessionsCap = 100_000;

    private static readonly ConditionalWeakTable<DbConnection, Scope> Scopes = new();

    private readonly Database _database;
    private readonly string _holder;
    private readonly TimeProvider _clock;
    private readonly ConcurrentDictionary<long, Held> _held = new();
    private readonly ConcurrentDictionary<string, long> _sessions = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _renewals;

    public PlayerOwners(Database database, string holder, TimeProvider clock)
    {
        _database = database;
        _holder = holder;
        _clock = clock;
        _renewals = Task.Run(RenewLoop);
    }

    private long LeaseMs => (long)Lease.TotalMilliseconds;

    private long NowMs => _clock.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>Players whose row this server holds now, as far as it knows.</summary>
    public int HeldCount => _held.Count;

    private sealed class Held(long untilMs, long usedMs)
    {
        public long UntilMs = untilMs;
        public long UsedMs = usedMs;
        /// <summary>Touched only by a request holding the player's turn, or dropped whole.</summary>
        public Copy? Copy;
    }

    internal sealed class Copy(PlayerState player, object[] stored, long version)
    {
        public PlayerState Player { get; } = player;
        /// <summary>The value of each of <see cref="PlayerColumns.All"/> at <see cref="Version"/>.</summary>
        public object[] Stored { get; } = stored;
        public long Version { get; set; } = version;
    }

    /// <summary>
    /// Whether this server owns <paramref name="player"/> for the request about to run, taking or renewing its row
    /// as needed. Call it holding the player's turn.
    /// </summary>
    public bool Hold(long player)
    {
        long now = NowMs;
        if (_held.TryGetValue(player, out var held) && Volatile.Read(ref held.UntilMs) - now > LeaseMs / 2)
        {
            Volatile.Write(ref held.UsedMs, now);
            return true;
        }
        bool taken;
        using (var conn = _database.Open())
            taken = TryTake(conn, null, player, _holder, now, LeaseMs);
        if (!taken)
        {
            _held.TryRemove(player, out _);
            return false;
        }
        if (held is null) _held[player] = new Held(now + LeaseMs, now);
        else
        {
            Volatile.Write(ref held.UntilMs, now + LeaseMs);
            Volatile.Write(ref held.UsedMs, now);
        }
        return true;
    }

    /// <summary>Takes or renews the row of <paramref name="player"/> for <paramref name="holder"/>; false while another holds it.</summary>
    public static bool TryTake(DbConnection conn, DbTransaction? tx, long player, string holder, long nowMs, long forMs)
    {
        using var lease = Statements.Get(conn, tx, """
            INSERT INTO player_owners AS o (player_id, holder, until_ms) VALUES (@p, @h, @u)
            ON CONFLICT(player_id) DO UPDATE SET holder = excluded.holder, until_ms = excluded.until_ms
            WHERE o.holder = excluded.holder OR o.until_ms < @now;
            """);
        var cmd = lease.Command;
        cmd.Parameters.AddWithValue("@p", player);
        cmd.Parameters.AddWithValue("@h", holder);
        cmd.Parameters.AddWithValue("@u", nowMs + forMs);
        cmd.Parameters.AddWithValue("@now", nowMs);
        return cmd.ExecuteNonQuery() == 1;
    }

    public bool KnowsSession(string token, long player) => _sessions.TryGetValue(token, out var p) && p == player;

    public void RememberSession(string token, long player)
    {
        if (_sessions.Count >= KnownSessionsCap) _sessions.Clear();
        _sessions[token] = player;
    }

    public void ForgetSession(string token) => _sessions.TryRemove(token, out _);

    /// <summary>
    /// Marks <paramref name="conn"/>'s transaction as one request of <paramref name="player"/>, whose turn it holds:
    /// only that player may come from a kept copy, and only when <paramref name="owned"/>.
    /// </summary>
    public void Enter(DbConnection conn, long player, bool owned) => Scopes.AddOrUpdate(conn, new Scope(this, player, owned));

    internal static Scope? ScopeOf(DbConnection conn) => Scopes.TryGetValue(conn, out var s) ? s : null;

    /// <summary>
    /// The transaction on <paramref name="conn"/> is over. One that did not commit may have changed its player's copy
    /// in memory, or read it at a version the row has left: the copy goes, and the next request reads the row.
    /// </summary>
    internal static void Leave(DbConnection conn, bool committed)
    {
        if (!Scopes.TryGetValue(conn, out var scope)) return;
        Scopes.Remove(conn);
        if (!committed) scope.Drop();
    }

    internal sealed class Scope(PlayerOwners owners, long player, bool owned)
    {
        public long Player { get; } = player;

        /// <summary>The copy this transaction reads and writes, once it has loaded its player.</summary>
        public Copy? Loaded { get; private set; }

        /// <summary>The kept copy of the scope's player, if this server owns it and has one.</summary>
        public Copy? Kept()
        {
            if (!owned) return null;
            Loaded = owners._held.TryGetValue(Player, out var held) ? held.Copy : null;
            return Loaded;
        }

        /// <summary>The player as just read from its locked row: kept if this server owns it.</summary>
        public void Read(PlayerState p, object[] stored, long version)
        {
            if (!owned)
            {
                // A server that does not own the player keeps nothing of it, and drops what it kept before.
                if (owners._held.TryGetValue(Player, out var stale)) stale.Copy = null;
                return;
            }
            Loaded = new Copy(p, stored, version);
            if (owners._held.TryGetValue(Player, out var held)) held.Copy = Loaded;
        }

        public void Drop()
        {
            if (owners._held.TryGetValue(Player, out var held) && (Loaded is null || ReferenceEquals(held.Copy, Loaded))) held.Copy = null;
        }
    }

    /// <summary>
    /// Renews the rows of players still in use before they run out, and lets go of the rest, so that the players a
    /// front no longer sends here are free for the server it sends them to, and their copies stop taking memory.
    /// </summary>
    private async Task RenewLoop()
    {
        using var timer = new PeriodicTimer(TimeSpan.FromMilliseconds(LeaseMs / 6));
        try
        {
            while (await timer.WaitForNextTickAsync(_stop.Token))
            {
                try
                {
                    RenewOnce();
                }
                catch (Exception) when (!_stop.IsCancellationRequested)
                {
                    // A database that does not answer now may answer at the next tick; until then the rows run
                    // out and requests fall back to reading the row, which needs no lease.
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    internal void RenewOnce()
    {
        long now = NowMs;
        var renew = new List<long>();
        var release = new List<long>();
        foreach (var (player, held) in _held)
        {
            if (now - Volatile.Read(ref held.UsedMs) > LeaseMs) release.Add(player);
            else if (Volatile.Read(ref held.UntilMs) - now < LeaseMs * 2 / 3) renew.Add(player);
        }
        if (renew.Count == 0 && release.Count == 0) return;
        using var conn = (NpgsqlConnection)_database.Open();
        if (release.Count > 0)
        {
            foreach (var p in release) _held.TryRemove(p, out _);
            using var cmd = new NpgsqlCommand("DELETE FROM player_owners WHERE holder = @h AND player_id = ANY(@ids);", conn);
            cmd.Parameters.AddWithValue("@h", _holder);
            cmd.Parameters.AddWithValue("@ids", release.ToArray());
            cmd.ExecuteNonQuery();
        }
        if (renew.Count > 0)
        {
            using var cmd = new NpgsqlCommand("UPDATE player_owners SET until_ms = @u WHERE holder = @h AND player_id = ANY(@ids) RETURNING player_id;", conn);
            cmd.Parameters.AddWithValue("@u", now + LeaseMs);
            cmd.Parameters.AddWithValue("@h", _holder);
            cmd.Parameters.AddWithValue("@ids", renew.ToArray());
            var kept = new HashSet<long>();
            using (var reader = cmd.ExecuteReader())
                while (reader.Read()) kept.Add(reader.GetInt64(0));
            foreach (var p in renew)
            {
                if (!_held.TryGetValue(p, out var held)) continue;
                // A row another server took meanwhile is its now; what this one kept of the player may be stale.
                if (kept.Contains(p)) Volatile.Write(ref held.UntilMs, now + LeaseMs);
                else _held.TryRemove(p, out _);
            }
        }
    }

    /// <summary>Stops renewing and hands every row back, so that a server stopped on purpose frees its players at once.</summary>
    public void Dispose()
    {
        _stop.Cancel();
        try
        {
            _renewals.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }
        try
        {
            using var conn = _database.Open();
            using var cmd = conn.CreateCommand();
            cmd.CommandText = "DELETE FROM player_owners WHERE holder = @h;";
            cmd.Parameters.AddWithValue("@h", _holder);
            cmd.ExecuteNonQuery();
        }
        catch (Exception)
        {
            // Rows not handed back run out on their own.
        }
        _held.Clear();
        _stop.Dispose();
    }
}
