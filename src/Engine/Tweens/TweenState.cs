using System.Numerics;

namespace Pawtrek.Engine.Tweens;

/// <summary>The pooled body of one tween. Values of every kind live in a Vector4 so one class serves them all.</summary>
internal sealed class TweenState
{
    public int Id;
    public TweenManager Manager = null!;
    public TweenProperty Property;
    /// <summary>What replacement and kill-by-target compare against.</summary>
    public object? Key;
    public Transform? Transform;
    public ITintable? Tintable;
    public ITextTarget? TextTarget;
    public Action<float>? Setter;
    /// <summary>The object the target belongs to, whose <see cref="GameObject.AmbientMotion"/> says whether it steps on the beat.</summary>
    public GameObject? Owner;
    /// <summary>Time that passed between ambient beats, spent at the next one.</summary>
    public float Held;

    public Vector4 From, To;
    public bool HasFrom, Relative, Started, Unscaled, Paused, Killed;
    public float Duration, DelayLeft, Elapsed;
    public int Loops = 1, CompletedLoops;
    public LoopType LoopType;
    public Ease Ease;
    public Action? Completed;

    // Shake: strength, shakes per second, spread of each new direction in degrees.
    public float Strength, Randomness;
    public int Vibrato;
    public bool FadeOut;
    public uint Seed;

    // Typing: the full text and how many visible characters are shown.
    public string? FullText;
    public int VisibleCount, Revealed;

    public void Reset()
    {
        Id++;
        Key = null; Transform = null; Tintable = null; TextTarget = null; Setter = null; Owner = null; Held = 0;
        From = To = default;
        HasFrom = Relative = Started = Unscaled = Paused = Killed = false;
        Duration = DelayLeft = Elapsed = 0;
        Loops = 1; CompletedLoops = 0;
        LoopType = LoopType.Restart;
        Ease = Ease.OutQuad;
        Completed = null;
        Strength = Randomness = 0; Vibrato = 0; FadeOut = true; Seed = 0;
        FullText = null; VisibleCount = 0; Revealed = -1;
    }
}
