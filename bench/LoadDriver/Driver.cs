using System.Diagnostics;
using System.Net;

namespace Pawtrek.LoadDriver;

/// <summary>
/// The same players against the game side and the empty endpoint, side by side: one warm-up round of each, then
/// rounds that take turns on which goes first, so that drift of the machine (other work, heat) falls on both.
/// With several runs, each starts afresh (new servers, new database) and the medians of the runs are given last.
/// </summary>
public static class Driver
{
    public static async Task<int> RunAsync(DriverOptions o)
    {
        if (o.Mix) return await MixRun.RunAsync(o);
        var runs = new List<RoundTable>();
        for (int run = 1; run <= o.Runs; run++)
        {
            if (o.Runs > 1) Console.WriteLine($"run {run} of {o.Runs}");
            runs.Add(await RunOnceAsync(o));
        }
        if (runs.Count > 1) RoundTable.PrintRuns(Console.Out, runs);
        return runs.Any(t => t.AnyFailures) ? 1 : 0;
    }

    private static async Task<RoundTable> RunOnceAsync(DriverOptions o)
    {
        var runDir = Path.Combine(Path.GetTempPath(), "pawtrek-load-" + Guid.NewGuid().ToString("N"));
        try
        {
            await using var game = await GameSide.StartAsync(o, runDir, quietLog: false);
            await using var empty = await EmptySide.StartAsync(o, Path.Combine(Path.GetTempPath(), "pawtrek-load-logs", Path.GetFileName(runDir)));
            Console.WriteLine($"players {o.Players}, {o.Rounds} rounds of {o.RoundSeconds} s after one warm-up round" +
                              (o.RequestsPerRound is { } cap ? $", at most {cap} requests a player a round" : "") + $", tables {o.TablesDir}");
            Console.WriteLine("game side: " + game.Describe());
            using var http = new HttpClient(new SocketsHttpHandler
            {
                AutomaticDecompression = DecompressionMethods.None,
                MaxConnectionsPerServer = o.Players,
            }) { Timeout = TimeSpan.FromSeconds(10) };
            var gamePlayers = await LogInAsync(http, game.Spread, o.Players, game.IdentitySecret);
            var emptyPlayers = await LogInAsync(http, empty.Spread, o.Players, null);

            var table = new RoundTable();
            for (int round = 0; round <= o.Rounds; round++)
            {
                bool gameFirst = round % 2 == 0;
                for (int turn = 0; turn < 2; turn++)
                {
                    bool isGame = (turn == 0) == gameFirst;
                    var result = await PlayRoundAsync(isGame ? gamePlayers : emptyPlayers, o);
                    table.Add(round, isGame, result);
                }
            }
            table.Print(Console.Out);
            return table;
        }
        finally
        {
            try { Directory.Delete(runDir, true); } catch (IOException) { }
        }
    }

    private static async Task<SimulatedPlayer[]> LogInAsync(HttpClient http, PlayerSpread spread, int count, string? secret)
    {
        var players = Enumerable.Range(0, count).Select(i => new SimulatedPlayer(http, spread.For(i).BaseUrl, i, secret)).ToArray();
        try
        {
            await Task.WhenAll(players.Select(p => p.LogInAsync()));
        }
        catch (Exception e) when (e is HttpRequestException or InvalidOperationException or NullReferenceException or System.Text.Json.JsonException)
        {
            throw new RunAbortedException($"players could not log in at {spread.For(0).BaseUrl}: {e.Message}", e);
        }
        return players;
    }

    private static async Task<RoundResult> PlayRoundAsync(SimulatedPlayer[] players, DriverOptions o)
    {
        var latencies = new Latencies();
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(o.RoundSeconds));
        var wall = Stopwatch.StartNew();
        await Task.WhenAll(players.Select(p => p.PlayAsync(o.RequestsPerRound ?? int.MaxValue, latencies, stop.Token)));
        wall.Stop();
        var (count, p50, p99) = latencies.Percentiles();
        return new RoundResult(count / wall.Elapsed.TotalSeconds, p50, p99, latencies.Failures);
    }
}
