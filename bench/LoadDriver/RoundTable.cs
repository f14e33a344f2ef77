using System.Globalization;

namespace Pawtrek.LoadDriver;

public readonly record struct RoundResult(double RequestsPerSecond, double P50, double P99, int Failures);

/// <summary>Each round of both sides, their medians over the measured rounds, and the ratio of the game side to the floor.</summary>
public sealed class RoundTable
{
    private readonly SortedDictionary<int, (RoundResult? Game, RoundResult? Empty)> _rounds = new();

    public bool AnyFailures => _rounds.Values.Any(r => r.Game?.Failures > 0 || r.Empty?.Failures > 0);

    /// <summary>Round 0 is the warm-up: shown, never counted.</summary>
    public void Add(int round, bool game, RoundResult result)
    {
        var row = _rounds.GetValueOrDefault(round);
        _rounds[round] = game ? (result, row.Empty) : (row.Game, result);
    }

    public (RoundResult Game, RoundResult Empty) Medians()
    {
        var measured = _rounds.Where(r => r.Key > 0).Select(r => r.Value).ToArray();
        return (Median(measured.Select(r => r.Game!.Value)), Median(measured.Select(r => r.Empty!.Value)));
    }

    public void Print(TextWriter w)
    {
        w.WriteLine("| round | game req/s | p50 ms | p99 ms | empty req/s | p50 ms | p99 ms | game/empty |");
        w.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var (round, (game, empty)) in _rounds)
            w.WriteLine(Row(round == 0 ? "warm-up" : round.ToString(CultureInfo.InvariantCulture), game!.Value, empty!.Value));
        var (g, e) = Medians();
        w.WriteLine(Row("median", g, e));
        int failures = _rounds.Values.Sum(r => (r.Game?.Failures ?? 0) + (r.Empty?.Failures ?? 0));
        w.WriteLine($"game side throughput is {g.RequestsPerSecond / e.RequestsPerSecond:P1} of the empty endpoint's " +
                    $"(medians of {_rounds.Count - 1} rounds); failures {failures}");
    }

    /// <summary>One row per run (its medians), then the median of each column over the runs.</summary>
    public static void PrintRuns(TextWriter w, IReadOnlyList<RoundTable> runs)
    {
        w.WriteLine($"medians of {runs.Count} runs, each the median of its rounds:");
        w.WriteLine("| run | game req/s | p50 ms | p99 ms | empty req/s | p50 ms | p99 ms | game/empty |");
        w.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|");
        var medians = runs.Select(r => r.Medians()).ToArray();
        for (int i = 0; i < medians.Length; i++) w.WriteLine(Row((i + 1).ToString(CultureInfo.InvariantCulture), medians[i].Game, medians[i].Empty));
        var g = Median(medians.Select(m => m.Game));
        var e = Median(medians.Select(m => m.Empty));
        w.WriteLine(Row("median", g, e, Median(medians.Select(m => m.Game.RequestsPerSecond / m.Empty.RequestsPerSecond))));
        w.WriteLine("(the last column's median is that of the runs' ratios)");
    }

    private static string Row(string name, RoundResult g, RoundResult e, double? ratio = null) => string.Create(CultureInfo.InvariantCulture,
        $"| {name} | {g.RequestsPerSecond:F0} | {g.P50:F2} | {g.P99:F2} | {e.RequestsPerSecond:F0} | {e.P50:F2} | {e.P99:F2} | {ratio ?? g.RequestsPerSecond / e.RequestsPerSecond:P1} |");

    // Each column's median on its own: the figures of one round are not kept together.
    private static RoundResult Median(IEnumerable<RoundResult> rounds)
    {
        var all = rounds.ToArray();
        return new RoundResult(Median(all.Select(r => r.RequestsPerSecond)), Median(all.Select(r => r.P50)), Median(all.Select(r => r.P99)),
            all.Sum(r => r.Failures));
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        if (sorted.Length == 0) return double.NaN;
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
