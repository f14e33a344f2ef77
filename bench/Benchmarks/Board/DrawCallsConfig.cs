using System.Collections.Concurrent;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Pawtrek.Benchmarks.Board;

/// <summary>Adds a column with the draw calls of the last frame each benchmark drew (the benchmarks run in process).</summary>
public sealed class DrawCallsConfig : ManualConfig
{
    private static readonly ConcurrentDictionary<string, int> Calls = new();

    public DrawCallsConfig() => AddColumn(new DrawCallsColumn());

    /// <summary>Called from a benchmark method's own cleanup.</summary>
    public static void Record(string type, string method, int drawCalls) => Calls[type + "." + method] = drawCalls;

    private sealed class DrawCallsColumn : IColumn
    {
        public string Id => "DrawCalls";
        public string ColumnName => "Draw calls";
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Custom;
        public int PriorityInCategory => 0;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Dimensionless;
        public string Legend => "Draw calls of the last frame drawn";
        public bool IsAvailable(Summary summary) => true;
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) =>
            Calls.TryGetValue(benchmarkCase.Descriptor.Type.Name + "." + benchmarkCase.Descriptor.WorkloadMethod.Name, out var n) ? n.ToString() : "?";
    }
}
