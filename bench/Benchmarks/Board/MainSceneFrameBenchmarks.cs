using BenchmarkDotNet.Attributes;
using Pawtrek.Engine;
using Pawtrek.Engine.Hosting;

namespace Pawtrek.Benchmarks.Board;

/// <summary>
/// One headless frame of the main scene with all twelve parks taken: every dog pops its gold, the buy
/// button wobbles, the walking dog walks and the merge burst plays, drawn into a counting backend.
/// </summary>
[MemoryDiagnoser]
public class MainSceneFrameBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.Output = TextWriter.Null;
        _host = new HeadlessHost(new CountingGraphics(), Path.Combine(Path.GetTempPath(), "pawtrek-bench-" + Guid.NewGuid().ToString("N")[..8]));
        FullBoardScene.Build(_host, FullBoardScene.Root());
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();
}
