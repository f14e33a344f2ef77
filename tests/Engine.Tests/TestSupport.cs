using Pawtrek.Engine;

namespace Pawtrek.Tests;

/// <summary>Records lifecycle calls of components into one shared list, in order.</summary>
public sealed class CallLog
{
    public readonly List<string> Calls = new();
    public void Add(string s) => Calls.Add(s);
    public void Clear() => Calls.Clear();
}

/// <summary>A component that writes every lifecycle call it gets to a <see cref="CallLog"/>.</summary>
public class Probe : Component
{
    public CallLog? Log;
    public string Label = "p";
    public int Updates, FixedUpdates;

    private void Add(string what) => Log?.Add($"{Label}.{what}");
    protected override void Awake() => Add("Awake");
    protected override void OnEnable() => Add("OnEnable");
    protected override void Start() => Add("Start");
    protected override void Update() { Updates++; Add("Update"); }
    protected override void FixedUpdate() { FixedUpdates++; }
    protected override void LateUpdate() => Add("LateUpdate");
    protected override void OnDisable() => Add("OnDisable");
    protected override void OnDestroy() => Add("OnDestroy");
}

/// <summary>
/// Captures the log lines of the test that made it while alive: those written by its flow and the work that
/// flow started, not those of tests running beside it.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private static readonly AsyncLocal<LogCapture?> Innermost = new();
    public readonly List<(LogType Type, string Message)> Lines = new();
    private readonly object _gate = new();
    private readonly LogCapture? _outer;

    public LogCapture()
    {
        _outer = Innermost.Value;
        Innermost.Value = this;
        Pawtrek.Engine.Log.MessageReceived += OnMessage;
    }

    private bool IsInFlow()
    {
        for (var c = Innermost.Value; c != null; c = c._outer)
            if (c == this) return true;
        return false;
    }

    private void OnMessage(LogType type, string message, string stack)
    {
        if (!IsInFlow()) return;
        lock (_gate) Lines.Add((type, message));
    }

    public int Count(LogType type)
    {
        lock (_gate) return Lines.Count(l => l.Type == type);
    }

    public void Dispose() => Pawtrek.Engine.Log.MessageReceived -= OnMessage;
}
