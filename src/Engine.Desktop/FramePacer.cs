using System.Diagnostics;

namespace Pawtrek.Engine.Desktop;

/// <summary>
/// Keeps frames at most <c>rate</c> per second by sleeping until the next frame is due. Deadlines
/// advance by whole frames, so the rate holds on average; after a stall (a slow frame, a debugger)
/// the schedule restarts from now instead of racing to catch up.
/// </summary>
public sealed class FramePacer
{
    private long _interval;
    private readonly Func<long> _now;
    private readonly Action<TimeSpan> _sleep;
    private long _due;

    public FramePacer(int rate) : this(rate, Stopwatch.GetTimestamp, Thread.Sleep) { }

    /// <param name="now">Current time in <see cref="Stopwatch"/> ticks.</param>
    public FramePacer(int rate, Func<long> now, Action<TimeSpan> sleep)
    {
        if (rate < 0) throw new ArgumentOutOfRangeException(nameof(rate), "Frame rate cannot be negative");
        _interval = rate == 0 ? 0 : Stopwatch.Frequency / rate;
        _now = now;
        _sleep = sleep;
    }

    /// <summary>Changes the rate from the next frame on; 0 takes the limit away.</summary>
    public void SetRate(int rate)
    {
        if (rate < 0) throw new ArgumentOutOfRangeException(nameof(rate), "Frame rate cannot be negative");
        _interval = rate == 0 ? 0 : Stopwatch.Frequency / rate;
    }

    /// <summary>Returns when the next frame may start.</summary>
    public void WaitForNextFrame()
    {
        if (_interval == 0) return;
        long now = _now();
        if (_due == 0 || now - _due > _interval) { _due = now + _interval; return; }
        long wait = _due - now;
        if (wait > 0) _sleep(TimeSpan.FromSeconds(wait / (double)Stopwatch.Frequency));
        _due += _interval;
    }
}
