namespace Pawtrek.Benchmarks.Board;

/// <summary>
/// One thread for everything that touches GL in this process. MonoGame binds GL work to the first thread
/// that made a device, and BenchmarkDotNet may run each benchmark's set-up and workload on threads of its
/// own; the hand-over here allocates nothing, so the allocated bytes measured are the frame's.
/// </summary>
internal sealed class GlThread
{
    private static readonly Lazy<GlThread> SharedInstance = new(() => new GlThread());
    private readonly SemaphoreSlim _go = new(0), _done = new(0);
    private Action? _work;
    private Exception? _failure;

    private GlThread()
    {
        new Thread(Loop) { IsBackground = true, Name = "bench GL thread" }.Start();
    }

    public static GlThread Shared => SharedInstance.Value;

    /// <summary>Runs <paramref name="work"/> on the GL thread and waits for it; keep the delegate in a field so the call allocates nothing.</summary>
    public void Run(Action work)
    {
        _work = work;
        _go.Release();
        _done.Wait();
        if (_failure is { } e) { _failure = null; throw new InvalidOperationException("GL work failed", e); }
    }

    private void Loop()
    {
        while (true)
        {
            _go.Wait();
            try { _work!(); }
            catch (Exception e) { _failure = e; }
            _done.Release();
        }
    }
}
