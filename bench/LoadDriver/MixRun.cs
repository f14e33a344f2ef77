using System.Diagnostics;
using System.Net;
using Pawtrek.Server;

namespace Pawtrek.LoadDriver;

/// <summary>The mixed run: every player plays the whole time, then every stored record is checked.</summary>
public static class MixRun
{
    public sealed record Outcome(int Players, int Requests, double Seconds, double P50, double P99, MixTally Tally, int Failures)
    {
        public bool Held => Tally.Problems.IsEmpty && Tally.ServerErrors == 0 && Tally.TransportErrors == 0;
    }

    public static async Task<int> RunAsync(DriverOptions o)
    {
        Console.WriteLine($"mix: players {o.Players} for {o.MaxSeconds} s, tables {o.TablesDir}");
        var outcome = await PlayAsync(o.Players, TimeSpan.FromSeconds(o.MaxSeconds), o.TablesDir);
        var t = outcome.Tally;
        Console.WriteLine($"mix: {outcome.Requests} requests in {outcome.Seconds:F1} s = {outcome.Requests / outcome.Seconds:F0} req/s, " +
                          $"p50 {outcome.P50:F2} ms, p99 {outcome.P99:F2} ms, failures {outcome.Failures}, 5xx {t.ServerErrors}, transport errors {t.TransportErrors}");
        Console.WriteLine($"mix: new batches alike to the one before {t.LookAlikeBatches}, repeated batches {t.RepeatedBatches}, late copies {t.LateCopies}, stale batches {t.StaleBatches}, wrong tokens {t.WrongTokens} (all refused unless listed below)");
        foreach (var p in t.Problems.Take(50)) Console.WriteLine("BROKEN " + p);
        Console.WriteLine(outcome.Held ? "mix: every invariant held" : $"mix: {t.Problems.Count} broken invariants");
        return outcome.Held ? 0 : 1;
    }

    public static async Task<Outcome> PlayAsync(int playerCount, TimeSpan duration, string tablesDir)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "pawtrek-mix-" + Guid.NewGuid().ToString("N"));
        try
        {
            await using var game = await GameServer.StartAsync(new ServerOptions { DataDir = dataDir, TablesDir = tablesDir, PackageDir = Path.Combine(dataDir, "none"), LoggerProvider = Microsoft.Extensions.Logging.Abstractions.NullLoggerProvider.Instance });
            using var http = new HttpClient(new SocketsHttpHandler
            {
                AutomaticDecompression = DecompressionMethods.None,
                MaxConnectionsPerServer = playerCount,
            }) { Timeout = TimeSpan.FromSeconds(10) };
            var baseUrl = game.BaseUrl.ToString().TrimEnd('/');
            var latencies = new Latencies();
            var tally = new MixTally();
            var players = Enumerable.Range(0, playerCount).Select(i => new MixedPlayer(http, baseUrl, i, latencies, tally)).ToArray();
            await Task.WhenAll(players.Select(p => p.LogInAsync()));
            for (int i = 0; i < players.Length; i++) players[i].Neighbour = players[(i + 1) % players.Length];

            using var stop = new CancellationTokenSource(duration);
            var wall = Stopwatch.StartNew();
            await Task.WhenAll(players.Select(p => Task.Run(() => p.PlayAsync(stop.Token))));
            wall.Stop();
            await game.StopAsync();
            MixInvariants.Check(Path.Combine(dataDir, Pawtrek.Server.Storage.Database.FileName), players, tally);
            var (count, p50, p99) = latencies.Percentiles();
            return new Outcome(playerCount, count, wall.Elapsed.TotalSeconds, p50, p99, tally, latencies.Failures);
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }
}
