using Pawtrek.Engine;

namespace Pawtrek.Tests.Core;

/// <summary>
/// The console writer, the switches and the subscribers of the log are the process's, so these tests run
/// when no other test is writing.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessLogCollection
{
    public const string Name = "process log";
}

[Collection(ProcessLogCollection.Name)]
public class LogTests : IDisposable
{
    private readonly bool _enabled = Log.Enabled;
    private readonly LogType _minimum = Log.MinimumLevel;
    private readonly TextWriter? _output = Log.Output;
    private readonly StringWriter _written = new();

    public LogTests() => Log.Output = _written;

    public void Dispose()
    {
        Log.Enabled = _enabled; Log.MinimumLevel = _minimum; Log.Output = _output;
    }

    private static void WriteOneOfEach()
    {
        Log.Info("i"); Log.Warning("w"); Log.Error("e"); Log.Exception(new InvalidOperationException("x"), "ctx"); Log.Event("k");
    }

    private const LogType I = LogType.Info, W = LogType.Warning, E = LogType.Error, X = LogType.Exception;

    // The console follows the switches; the log file (a subscriber) keeps warnings, errors and key events always.
    [Theory]
    [InlineData(true, I, new[] { I, W, E, X, I }, new[] { I, W, E, X, I })]
    [InlineData(true, W, new[] { W, E, X, I }, new[] { W, E, X, I })]
    [InlineData(true, X, new[] { E, X, I }, new[] { W, E, X, I })]
    [InlineData(false, I, new[] { E, X }, new[] { W, E, X, I })]
    public void Levels_and_the_switch_decide_what_passes(bool enabled, LogType minimum, LogType[] console, LogType[] file)
    {
        Log.Enabled = enabled; Log.MinimumLevel = minimum;
        using var capture = new LogCapture();
        WriteOneOfEach();
        Assert.Equal(file, capture.Lines.Select(l => l.Type));
        Assert.Equal(console.Length, _written.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Fact]
    public void Subscribers_get_type_message_and_stack_and_a_failing_one_breaks_nothing()
    {
        var got = new List<(LogType, string, string)>();
        Action<LogType, string, string> bad = (_, _, _) => throw new InvalidOperationException("listener broke");
        Action<LogType, string, string> good = (t, m, s) => got.Add((t, m, s));
        Log.MessageReceived += bad;
        Log.MessageReceived += good;
        try
        {
            Log.Exception(new ArgumentException("bad arg"), "Loading");
            Log.Error("plain");
        }
        finally { Log.MessageReceived -= bad; Log.MessageReceived -= good; }
        Assert.Equal(2, got.Count);
        Assert.Equal(LogType.Exception, got[0].Item1);
        Assert.Equal("Loading: ArgumentException: bad arg", got[0].Item2);
        Assert.Equal(LogType.Error, got[1].Item1);
        Assert.Contains(nameof(Subscribers_get_type_message_and_stack_and_a_failing_one_breaks_nothing), got[1].Item3);

        Log.Info("after unsubscribe");
        Assert.Equal(2, got.Count);
    }

    [Fact]
    public void Many_threads_log_at_once_without_losing_lines()
    {
        int received = 0;
        Action<LogType, string, string> count = (_, _, _) => Interlocked.Increment(ref received);
        Log.MessageReceived += count;
        try
        {
            Parallel.For(0, 8, t =>
            {
                for (int i = 0; i < 500; i++) Log.Info($"t{t} line {i}");
            });
        }
        finally { Log.MessageReceived -= count; }
        Assert.Equal(4000, received);
        var lines = _written.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(4000, lines.Length);
        Assert.All(lines, l => Assert.Matches(@"^\[\d\d:\d\d:\d\d\.\d{3}\] INFO  t\d line \d+\r?$", l));
    }
}
