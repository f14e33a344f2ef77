using Microsoft.Extensions.Logging;
using Pawtrek.Server.Economy;
using Pawtrek.Server.Protocol;
using Pawtrek.Server.Storage;

namespace Pawtrek.Server.Wallet;

/// <summary>
/// A stand-in for the payout service, run inside the server. It answers each queued payout once its delay is
/// over, by the server's clock: it pays, or it refuses an account it does not know (one ending in ".invalid"),
/// and a refused payout's cash goes back to the balance. Each answer leaves the player a message.
/// </summary>
public sealed class PayoutProvider
{
    public const string UnknownAccountSuffix = ".invalid";
    /// <summary>How often the queue is looked at, in real time; the due times themselves follow the server's clock.</summary>
    public static readonly TimeSpan PollEvery = TimeSpan.FromMilliseconds(100);
    private const int BatchSize = 32;

    private readonly ServerContext _server;

    public PayoutProvider(ServerContext server) => _server = server;

    public static bool Knows(string account) => !account.EndsWith(UnknownAccountSuffix, StringComparison.OrdinalIgnoreCase);

    /// <summary>Long enough to outlast a slow round; a server that dies holding it hands the queue on after this.</summary>
    private static readonly TimeSpan LeaseTime = TimeSpan.FromSeconds(15);

    public async Task RunAsync(CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            try
            {
                // Servers sharing a database would otherwise each answer the same queue.
                if (await Leases.HoldAsync(_server, "payouts", LeaseTime, stop)) await SettleDueAsync(stop);
                await Task.Delay(PollEvery, stop);
            }
            catch (OperationCanceledException) when (stop.IsCancellationRequested)
            {
                return;
            }
            catch (Exception e)
            {
                // A bad round must not end the provider: the payouts stay queued and are tried again.
                _server.Log.LogError(e, "payout round failed");
                try { await Task.Delay(PollEvery, stop); } catch (OperationCanceledException) { return; }
            }
        }
    }

    /// <summary>Answers every payout due now; returns how many were answered.</summary>
    public async Task<int> SettleDueAsync(CancellationToken ct)
    {
        List<Payouts.Row> due;
        using (var conn = _server.Database.Open()) due = Payouts.Due(conn, _server.NowMs, BatchSize);
        int settled = 0;
        foreach (var row in due)
            if (await SettleAsync(row.Id, row.PlayerId, ct)) settled++;
        return settled;
    }

    /// <summary>Under the player's turn, like a request of its own, so the balance it may restore is the current one.</summary>
    private async Task<bool> SettleAsync(long payoutId, long playerId, CancellationToken ct)
    {
        using var turn = await _server.Locks.EnterAsync(playerId, ct);
        bool? outcome = await _server.Writer.RunAsync<bool?>((conn, tx) =>
        {
            long now = _server.NowMs;
            var row = Payouts.Find(conn, tx, payoutId);
            if (row is null || row.State != Payouts.Queued) return null;
            var player = PlayerRepository.Load(conn, tx, playerId) ?? throw new InvalidOperationException($"payout {payoutId} of a missing player");
            bool pay = Knows(row.Account);
            if (!Payouts.Settle(conn, tx, payoutId, pay ? Payouts.Paid : Payouts.Refused, now)) return null;
            if (!pay)
            {
                player.EarnCash(row.Micros, CashReasons.CashOutRefunded);
                // Cash put back was earned once already; the all-time total must not count it twice.
                player.TotalCashMicros -= row.Micros;
            }
            WalletNews.Add(conn, tx, playerId, pay ? WalletNews.PaidKey : WalletNews.RefusedKey, row.Micros, now);
            PlayerRepository.Save(conn, tx, player, now);
            return pay;
        }, ct);
        if (outcome is not { } paid) return false;
        _server.Log.LogInformation("payout {PayoutId} of player {PlayerId} {Outcome}", payoutId, playerId, paid ? "paid" : "refused");
        return true;
    }
}
