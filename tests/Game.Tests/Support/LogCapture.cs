using Pawtrek.Engine;

namespace Pawtrek.Tests.Support;

/// <summary>
/// Collects the log lines of the test that made it, for its duration: lines written by this test's flow and
/// the work it started (its world's frames, worker threads), not those of tests running beside it.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogType Type, string Message)> _lines = new();
    private readonly FlowMark _mark = FlowMark.Enter();

    public LogCapture()
    {
        Log.MessageReceived += OnMessage;
    }

    public (LogType Type, string Message)[] Lines
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    public bool Has(string fragment) => Lines.Any(l => l.Message.Contains(fragment, StringComparison.Ordinal));

    public int Count(string fragment) => Lines.Count(l => l.Message.Contains(fragment, StringComparison.Ordinal));

    private void OnMessage(LogType type, string message, string stack)
    {
        if (!_mark.IsInFlow) return;
        lock (_lines) _lines.Add((type, message));
    }

    public void Dispose() => Log.MessageReceived -= OnMessage;
}
