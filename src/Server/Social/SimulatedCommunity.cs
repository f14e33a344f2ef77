using System.Data.Common;
using Microsoft.Extensions.Logging;
using Pawtrek.Server.Economy;
using Pawtrek.Server.Protocol;
using Pawtrek.Server.Storage;

namespace Pawtrek.Server.Social;

/// <summary>
/// A few dozen players of the database who play by themselves, so that a newcomer on a fresh built-in server finds
/// a leaderboard, messages and, when asked, friends. They are ordinary rows of the players table listed in
/// simulated_players; they have no identity, so no client can ever log in as one.
/// </summary>
public sealed class SimulatedCommunity
{
    public const int Population = 36;
    public const string GoldReason = "simulated-play";
    /// <summary>A record of the community goes to everyone, so at most one in ten minutes.</summary>
    public const long CommunityNewsGapMs = 10 * 60_000;

    private static readonly string[] Names =
    [
        "Biscuit", "Maple", "Pepper", "Noodle", "Waffle", "Juniper", "Pickles", "Clover", "Mochi", "Sprout", "Tofu", "Peanut",
        "Hazel", "Rusty", "Poppy", "Ziggy", "Olive", "Bean", "Nacho", "Luna", "Mango", "Pretzel", "Daisy", "Scout",
        "小米", "豆豆", "团子", "花卷", "阿福", "糖糖", "Paçoca", "Caju", "Pipoca", "Brigadeiro", "Jabuti", "Farofa",
    ];

    private readonly ServerContext _server;
    private readonly Random _random;

    public SimulatedCommunity(ServerContext server, int seed)
    {
        _server = server;
        _random = new Random(seed);
    }

    public static bool IsSimulated(DbConnection conn, DbTransaction? tx, long playerId) =>
        Sql.Long(conn, tx, "SELECT COUNT(*) FROM simulated_players WHERE player_id = @p;", ("@p", playerId)) > 0;

    public static List<long> Members(DbConnection conn, DbTransaction? tx) =>
        Sql.Rows(conn, tx, "SELECT player_id FROM simulated_players ORDER BY persona;", r => r.GetInt64(0));

    /// <summary>Creates the members still missing (all of them on a fresh database), some invited by others.</summary>
    public async Task EnsurePopulationAsync(CancellationToken ct = default) => await InTransaction(ct, (conn, tx, now) =>
    {
        var existing = Members(conn, tx);
        if (existing.Count >= Population) return;
        var ids = new List<long>(existing);
        for (int persona = existing.Count; persona < Population; persona++)
        {
            int level = 1 + _random.Next(0, 18);
            var board = Board.Empty();
            for (int i = 0; i < 3 + _random.Next(0, 8); i++) board.TryAdd(Math.Max(1, level - _random.Next(0, 4)));
            var p = new PlayerState
            {
                CreatedMs = now - _random.NextInt64(1, 30L * 24 * 3600_000),
                Nickname = Names[persona % Names.Length],
                Board = board,
                MaxDogLevel = level,
                ShowDogLevel = level,
                LastSettleMs = now,
                FirstLoginPending = false,
                // A short number picks one of the client's built-in avatars.
                Icon = (persona % 8).ToString(System.Globalization.CultureInfo.InvariantCulture),
            };
            p.EarnGold(Math.Round(500 * Math.Pow(1.9, level) * (0.5 + _random.NextDouble())), GoldReason);
            p.TotalGold = p.Gold;
            PlayerRepository.Insert(conn, tx, p, now);
            p.InviteCode = 100000 + p.Id;
            PlayerRepository.Save(conn, tx, p, now);
            Sql.Execute(conn, tx, "INSERT INTO simulated_players (player_id, persona) VALUES (@p, @n);", ("@p", p.Id), ("@n", persona));
            // Every third member past the first dozen was brought in by an earlier one, so invitees have invitees.
            if (persona >= 12 && persona % 3 == 0)
                Friends.Bind(conn, tx, p.Id, 100000 + ids[persona / 3 - 4], now - _random.NextInt64(1, 7L * 24 * 3600_000));
            ids.Add(p.Id);
        }
        if (existing.Count == 0)
            News.Post(conn, tx, News.Everyone, "notice", "Welcome to Pawtrek",
                "Merge dogs, travel the world and invite your friends: every friend's play earns your tour group a share.", now);
        _server.Log.LogInformation("simulated community: {Count} members", Population);
    });

    /// <summary>One round of play: members earn gold, some merge to a higher dog, a few earn a little cash.</summary>
    public async Task StepAsync(CancellationToken ct = default) => await InTransaction(ct, (conn, tx, now) =>
    {
        foreach (var id in Members(conn, tx))
        {
            var p = PlayerRepository.Load(conn, tx, id);
            if (p is null) continue;
            double gold = Math.Round(20 * Math.Pow(1.6, p.MaxDogLevel) * (0.5 + _random.NextDouble()));
            p.EarnGold(gold, GoldReason);
            p.TotalGold += gold;
            if (_random.NextDouble() < 0.15 && p.MaxDogLevel < 30)
            {
                p.MaxDogLevel++;
                p.ShowDogLevel = p.MaxDogLevel;
                p.TotalMergeCount++;
                p.TodayMergeCount++;
                if (p.MaxDogLevel % 5 == 0 && p.MaxDogLevel >= 20 && News.QuietSince(conn, tx, "community", now - CommunityNewsGapMs))
                    News.Post(conn, tx, News.Everyone, "community", "A new record",
                        $"{(p.HideToFriend ? Friends.HiddenName : p.Nickname)} merged a Lv.{p.MaxDogLevel} dog.", now);
            }
            if (_random.NextDouble() < 0.2)
            {
                double cash = Math.Round(0.05 + _random.NextDouble() * 0.45, 2);
                p.EarnCash(Cash.FromAmount(cash), CashReasons.Community);
                TourGroup.ShareEarning(conn, tx, p.Id, cash, now);
            }
            p.LastSettleMs = now;
            PlayerRepository.Save(conn, tx, p, now);
        }
    });

    /// <summary>
    /// Has up to <paramref name="count"/> members without an inviter enter <paramref name="inviteCode"/>, as the
    /// debug panel or a test asks; members that would close a loop are skipped. Returns how many joined.
    /// </summary>
    public async Task<int> InviteAsync(long inviteCode, int count, CancellationToken ct = default)
    {
        int joined = 0;
        await InTransaction(ct, (conn, tx, now) => joined = Invite(conn, tx, inviteCode, count, now));
        return joined;
    }

    public static int Invite(DbConnection conn, DbTransaction tx, long inviteCode, int count, long nowMs)
    {
        long owner = Friends.PlayerByCode(conn, tx, inviteCode);
        if (owner == 0) return 0;
        int joined = 0;
        foreach (var id in Members(conn, tx))
        {
            if (joined >= count) break;
            if (Friends.InviterOf(conn, tx, id) != 0) continue;
            if (Friends.Bind(conn, tx, id, inviteCode, nowMs) != Friends.BindResult.Bound) continue;
            var name = Sql.Scalar(conn, tx, "SELECT nickname FROM players WHERE id = @p;", ("@p", id)) as string ?? "";
            News.FriendJoined(conn, tx, owner, name, nowMs);
            joined++;
        }
        return joined;
    }

    /// <summary>Plays a round every <paramref name="interval"/> until the server stops.</summary>
    public async Task RunAsync(TimeSpan interval, CancellationToken ct)
    {
        try
        {
            // One server of those sharing a database plays the community; the lease outlasts a few missed rounds.
            var lease = interval * 3;
            if (await Storage.Leases.HoldAsync(_server, "simulated-community", lease, ct)) await EnsurePopulationAsync(ct);
            using var timer = new PeriodicTimer(interval);
            while (await timer.WaitForNextTickAsync(ct))
                if (await Storage.Leases.HoldAsync(_server, "simulated-community", lease, ct)) await StepAsync(ct);
        }
        catch (OperationCanceledException) when (ct.IsCancellationRequested)
        {
        }
        catch (Exception e)
        {
            _server.Log.LogError(e, "simulated community stopped");
        }
    }

    private async Task InTransaction(CancellationToken ct, Action<DbConnection, DbTransaction, long> work)
    {
        await _server.Writer.RunAsync((conn, tx) =>
        {
            work(conn, tx, _server.NowMs);
            return true;
        }, ct);
    }
}
