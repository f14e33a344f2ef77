using BenchmarkDotNet.Attributes;
using Pawtrek.Engine;
using Pawtrek.Engine.Hosting;
using SorvikGames.Singleton;
using SVFramework;

namespace Pawtrek.Benchmarks.Game;

/// <summary>
/// What finding the current game costs on the paths every frame takes: the current world, a manager by its
/// Instance view, a value kept per world. The baseline is a plain static field, what a process-wide current
/// cost before each game had its own.
/// </summary>
[MemoryDiagnoser]
public class CurrentWorldBenchmarks
{
    private static World? _processWide;
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.Output = TextWriter.Null;
        _host = new HeadlessHost();
        _processWide = _host.World;
        _ = MainThreadDispatcher.Instance;
        GlobalConfig.isAbroad = true;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public World StaticField() => _processWide!;

    [Benchmark]
    public World CurrentWorld() => World.Current;

    [Benchmark]
    public MainThreadDispatcher? ManagerInstance() => MainThreadDispatcher.Instance;

    [Benchmark]
    public bool ValueOfTheWorld() => GlobalConfig.isAbroad;
}
