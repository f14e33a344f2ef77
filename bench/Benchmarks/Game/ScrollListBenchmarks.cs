using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pawtrek.Engine;
using Pawtrek.Engine.Hosting;
using Pawtrek.Engine.UI;
using Pawtrek.Game.UI.Utils;

namespace Pawtrek.Benchmarks.Game;

/// <summary>
/// A pooled list of a thousand entries scrolled one screen a frame, drawn into a counting backend: the cost
/// per frame should be that of the rows on screen, however long the list. The same list of twenty entries,
/// scrolled the same way, is the baseline, so the two figures show whether length costs anything.
/// </summary>
[MemoryDiagnoser]
public class ScrollListBenchmarks
{
    private HeadlessHost _host = null!;
    private UIScrollControl _list = null!;
    private int _index;
    private int _made;

    [Params(20, 1000)]
    public int Entries { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.Output = TextWriter.Null;
        _host = new HeadlessHost(new CountingGraphics(), Path.Combine(Path.GetTempPath(), "pawtrek-bench-" + Guid.NewGuid().ToString("N")[..8]));
        var world = _host.World;
        world.Resources.RegisterTemplate("Item/BenchRow", () =>
        {
            _made++;
            var row = new GameObject("BenchRow");
            row.Transform.SizeDelta = new Vector2(600, 100);
            UiFactory.Text(row.Transform, "Label", "", new Vector2(560, 80), 28, Color.Black);
            return row;
        });
        var canvas = UiFactory.Canvas(world, "Bench", 0);
        var scroll = UiFactory.ScrollRect(canvas.Transform, "List", new Vector2(600, 500));
        _list = UIScrollControl.Attach(scroll);
        _list.OpenControl("Item/BenchRow", Entries, 100, (i, row) => row.Transform.Find("Label")!.GameObject.GetComponent<Text>()!.Content = RowText(i));
        _host.RunFrames(3);
    }

    // The texts exist before the run, so the figure is the list's cost, not that of formatting numbers.
    private static readonly string[] Texts = Enumerable.Range(0, 1000).Select(i => "Player " + i).ToArray();
    private static string RowText(int i) => Texts[i % Texts.Length];

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// rows made for {Entries} entries: {_made}");
        _host.Dispose();
    }

    [Benchmark]
    public void ScrollOneScreenAFrame()
    {
        _index = (_index + 5) % (Entries - 5);
        _list.MoveToIndex(_index);
        _host.Step();
    }
}
