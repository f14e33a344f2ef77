using System.Diagnostics;
using System.Globalization;
using System.Net;

namespace Pawtrek.LoadDriver;

/// <summary>
/// The mixed run: every player plays the whole time, on one server or on several processes of which one may be
/// killed and started again on the way; then every stored record is checked.
/// </summary>
public static class MixRun
{
    public sealed record Outcome(int Players, int Requests, double Seconds, double P50, double P99, MixTally Tally, int Failures)
    {
        public bool Held => Tally.Problems.IsEmpty && Tally.ServerErrors == 0 && Tally.TransportErrors == 0;
    }

    public static async Task<int> RunAsync(DriverOptions o)
    {
        Console.WriteLine($"mix: players {o.Players} for {o.MaxSeconds} s, tables {o.TablesDir}" +
                          (o.KillAt is { } k ? $", instance 1 killed at {k} s" + (o.RestartAt is { } r ? $" and started again at {r} s" : "") : ""));
        var runDir = Path.Combine(Path.GetTempPath(), "pawtrek-mix-" + Guid.NewGuid().ToString("N"));
        try
        {
            await using var game = await GameSide.StartAsync(o, runDir, quietLog: true);
            Console.WriteLine("game side: " + game.Describe());
            var outcome = await PlayAsync(o, game);
            Print(outcome, game);
            return outcome.Held ? 0 : 1;
        }
        finally
        {
            try { Directory.Delete(runDir, true); } catch (IOException) { }
        }
    }

    private static async Task<Outcome> PlayAsync(DriverOptions o, GameSide game)
    {
        using var http = new HttpClient(new SocketsHttpHandler
        {
            AutomaticDecompression = DecompressionMethods.None,
            MaxConnectionsPerServer = o.Players,
        }) { Timeout = TimeSpan.FromSeconds(10) };
        var latencies = new Latencies();
        var tally = new MixTally(game.Instances.Count);
        var players = Enumerable.Range(0, o.Players).Select(i => new MixedPlayer(http, game.Spread, game.Instances, i, latencies, tally, game.IdentitySecret)).ToArray();
        await LogInAllAsync(players.Select(p => p.LogInAsync()), game);
        for (int i = 0; i < players.Length; i++) players[i].Neighbour = players[(i + 1) % players.Length];

        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(o.MaxSeconds));
        var wall = Stopwatch.StartNew();
        var faults = InjectFaultsAsync(o, game, wall, stop.Token);
        await Task.WhenAll(players.Select(p => Task.Run(() => p.PlayAsync(stop.Token))));
        wall.Stop();
        await faults;
        await game.StopAsync();
        await using (var conn = game.Database.OpenForChecks()) MixInvariants.Check(conn, players, tally);
        var (count, p50, p99) = latencies.Percentiles();
        return new Outcome(o.Players, count, wall.Elapsed.TotalSeconds, p50, p99, tally, latencies.Failures);
    }

    private static async Task LogInAllAsync(IEnumerable<Task> logIns, GameSide game)
    {
        try
        {
            await Task.WhenAll(logIns);
        }
        catch (Exception e) when (e is HttpRequestException or InvalidOperationException or NullReferenceException or System.Text.Json.JsonException)
        {
            throw new RunAbortedException($"players could not log in: {e.Message}" + (game.Fleet is { } f ? $" (server logs in {f.LogDir})" : ""), e);
        }
    }

    /// <summary>The first instance is the one killed: it is home to a share of the players like any other.</summary>
    private static async Task InjectFaultsAsync(DriverOptions o, GameSide game, Stopwatch wall, CancellationToken stop)
    {
        if (o.KillAt is not { } killAt || game.Fleet is not { } fleet) return;
        try
        {
            await Task.Delay(Until(killAt, wall), stop);
            fleet.Kill(0);
            Console.WriteLine($"mix: {wall.Elapsed.TotalSeconds:F1} s: killed {fleet.Instances[0].Name} (SIGKILL)");
            if (o.RestartAt is not { } restartAt) return;
            await Task.Delay(Until(restartAt, wall), stop);
            await fleet.RestartAsync(0);
            Console.WriteLine($"mix: {wall.Elapsed.TotalSeconds:F1} s: {fleet.Instances[0].Name} serves again, pid {fleet.Instances[0].Pid}");
        }
        catch (OperationCanceledException)
        {
        }
    }

    private static TimeSpan Until(double seconds, Stopwatch wall) => TimeSpan.FromSeconds(Math.Max(0, seconds - wall.Elapsed.TotalSeconds));

    private static void Print(Outcome outcome, GameSide game)
    {
        var t = outcome.Tally;
        Console.WriteLine($"mix: {outcome.Requests} requests in {outcome.Seconds:F1} s = {outcome.Requests / outcome.Seconds:F0} req/s, " +
                          $"p50 {outcome.P50:F2} ms, p99 {outcome.P99:F2} ms, failures {outcome.Failures}");
        Console.WriteLine("| instance | requests | 5xx | transport errors while alive | answers lost to its kill |");
        Console.WriteLine("|---|---:|---:|---:|---:|");
        for (int i = 0; i < t.Requests.Length; i++)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {i + 1} | {t.Requests[i]} | {t.ServerErrorsBy[i]} | {t.TransportErrorsBy[i]} | {t.LostToKillBy[i]} |"));
        Console.WriteLine($"mix: new batches alike to the one before {t.LookAlikeBatches}, repeated batches {t.RepeatedBatches}, late copies {t.LateCopies}, " +
                          $"stale batches {t.StaleBatches}, wrong tokens {t.WrongTokens} (all refused unless listed below)");
        if (t.FrontErrors > 0) Console.WriteLine($"mix: requests the gateway itself failed {t.FrontErrors}");
        if (t.LostToKill > 0)
            Console.WriteLine($"mix: after lost answers, batches sent again under their names {t.BatchesSentAgainAfterLoss}, players read back {t.Resyncs}");
        Console.WriteLine($"mix: {outcome.Players} players' records checked on {game.Database.Engine}: stored merges against accepted ones " +
                          "(a batch applied twice would show), gold against the last answer, gold and cash ledgers against the balances, board and warehouse sizes");
        foreach (var p in t.Problems.Take(50)) Console.WriteLine("BROKEN " + p);
        Console.WriteLine(outcome.Held ? "mix: every invariant held" : $"mix: {t.Problems.Count} broken invariants, {t.ServerErrors} 5xx, {t.TransportErrors} transport errors");
    }
}
