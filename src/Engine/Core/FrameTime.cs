namespace Pawtrek.Engine;

/// <summary>Clock of one <see cref="World"/>. Scaled time stops when <see cref="TimeScale"/> is 0; real time never does.</summary>
public sealed class FrameTime
{
    public float TimeScale { get; set; } = 1f;
    /// <summary>Length of one fixed step in scaled seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>A long stall is not replayed in full: at most this much scaled time passes in one frame.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since start, at the beginning of this frame.</summary>
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    /// <summary>Scaled time of the fixed step being run (advances in fixed steps).</summary>
    public double FixedTime { get; internal set; }
    public long FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }
    /// <summary>
    /// Set by the host while nobody has used the mouse or keyboard for a while. Motion that only
    /// decorates (a scrolling backdrop, a walk cycle) may then move in coarser steps: each step costs a
    /// redraw, and nobody is watching closely. The host clears it at the first input.
    /// </summary>
    public bool Idle { get; set; }

    /// <summary>
    /// The beat that decorative motion keeps while idle (<see cref="GameObject.AmbientMotion"/>): one rate for
    /// all of it, so everything that decorates changes on the same frames and the frames between stay unchanged.
    /// </summary>
    public const float AmbientStepsPerSecond = 10;

    /// <summary>Whether motion that only decorates may show this frame: every frame unless idle, then on the ambient beat.</summary>
    public bool IsAmbientStep() => IsAmbientStep(AmbientStepsPerSecond);

    /// <summary>
    /// Whether this frame starts a new step of a clock ticking <paramref name="rate"/> times a second
    /// while <see cref="Idle"/>; when not idle, every frame does. Motion that changes only on these
    /// frames, all keyed to the same rate, leaves the frames in between with nothing to draw.
    /// </summary>
    public bool IsAmbientStep(float rate)
    {
        if (!Idle || rate <= 0) return true;
        return Math.Floor(UnscaledTime * rate) != Math.Floor((UnscaledTime - UnscaledDeltaTime) * rate);
    }

    internal void Advance(float realDelta)
    {
        if (realDelta < 0 || float.IsNaN(realDelta)) realDelta = 0;
        UnscaledDeltaTime = realDelta;
        UnscaledTime += realDelta;
        DeltaTime = MathF.Min(realDelta, MaximumDeltaTime) * TimeScale;
        Time += DeltaTime;
        FrameCount++;
    }
}
