using System.Numerics;

namespace Pawtrek.Engine.Tweens;

/// <summary>
/// Runs the tweens of one world in its tween phase. Tween bodies are pooled and the step neither
/// allocates nor captures, so a frame full of running tweens costs no garbage.
/// </summary>
public sealed class TweenManager
{
    private readonly World _world;
    private readonly List<TweenState> _active = new();
    private readonly Stack<TweenState> _pool = new();
    private bool _hasKilled;

    internal TweenManager(World world)
    {
        _world = world;
        world.TweenPhase += Step;
    }

    /// <summary>Tweens running or waiting out a delay.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var s in _active) if (!s.Killed) n++;
            return n;
        }
    }

    // ----- creation -----

    public Tween Move(Transform t, Vector2 to, float duration) => Create(TweenProperty.Position, t, t, duration, new Vector4(to, 0, 0));
    public Tween LocalMove(Transform t, Vector2 to, float duration) => Create(TweenProperty.LocalPosition, t, t, duration, new Vector4(to, 0, 0));
    public Tween Scale(Transform t, Vector2 to, float duration) => Create(TweenProperty.Scale, t, t, duration, new Vector4(to, 0, 0));
    /// <summary>To an absolute angle in degrees; 720 more than now turns twice.</summary>
    public Tween Rotate(Transform t, float toDegrees, float duration) => Create(TweenProperty.Rotation, t, t, duration, new Vector4(toDegrees, 0, 0, 0));

    public Tween Fade(ITintable target, float toAlpha, float duration)
    {
        var s = NewState(TweenProperty.Alpha, target, duration, new Vector4(toAlpha, 0, 0, 0));
        s.Tintable = target;
        return new Tween(s);
    }

    public Tween Tint(ITintable target, Color to, float duration)
    {
        var s = NewState(TweenProperty.Color, target, duration, new Vector4(to.R, to.G, to.B, to.A));
        s.Tintable = target;
        return new Tween(s);
    }

    /// <summary>Shakes around the current anchored position; the object ends where it started.</summary>
    public Tween ShakePosition(Transform t, float duration, float strength, int vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        Shake(TweenProperty.ShakePosition, t, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Shakes the rotation by up to <paramref name="strength"/> degrees; the object ends at its starting angle.</summary>
    public Tween ShakeRotation(Transform t, float duration, float strength, int vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        Shake(TweenProperty.ShakeRotation, t, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Types <paramref name="text"/> into the target over the duration; rich-text tags appear whole, never half-typed.</summary>
    public Tween Type(ITextTarget target, string text, float duration)
    {
        var s = NewState(TweenProperty.Text, target, duration, new Vector4(1, 0, 0, 0));
        s.TextTarget = target;
        s.FullText = text ?? "";
        s.VisibleCount = RichText.VisibleLength(s.FullText);
        s.Ease = Ease.Linear;
        return new Tween(s);
    }

    /// <summary>
    /// Drives any float through <paramref name="setter"/>. With a <paramref name="key"/>, a new value
    /// tween on the same key replaces the running one.
    /// </summary>
    public Tween To(Action<float> setter, float from, float to, float duration, object? key = null)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var s = NewState(TweenProperty.Value, key, duration, new Vector4(to, 0, 0, 0));
        s.Setter = setter;
        s.From = new Vector4(from, 0, 0, 0);
        s.HasFrom = true;
        return new Tween(s);
    }

    private Tween Shake(TweenProperty p, Transform t, float duration, float strength, int vibrato, float randomness, bool fadeOut)
    {
        var s = NewState(p, t, duration, default);
        s.Transform = t;
        s.Strength = strength;
        s.Vibrato = Math.Max(1, vibrato);
        s.Randomness = Math.Clamp(randomness, 0, 180);
        s.FadeOut = fadeOut;
        s.Ease = Ease.Linear;
        return new Tween(s);
    }

    private Tween Create(TweenProperty p, Transform t, object key, float duration, Vector4 to)
    {
        var s = NewState(p, key, duration, to);
        s.Transform = t;
        return new Tween(s);
    }

    private TweenState NewState(TweenProperty p, object? key, float duration, Vector4 to)
    {
        if (key != null) KillMatching(key, p, complete: false);
        var s = _pool.Count > 0 ? _pool.Pop() : new TweenState();
        s.Reset();
        s.Manager = this;
        s.Property = p;
        s.Key = key;
        s.Owner = key switch { Transform t => t.GameObject, Component c => c.GameObject, GameObject g => g, _ => null };
        s.Duration = MathF.Max(0, duration);
        s.To = to;
        s.Seed = (uint)(_active.Count * 2654435761u) ^ (uint)_world.Time.FrameCount;
        _active.Add(s);
        return s;
    }

    // ----- queries and kills -----

    public bool IsTweening(object target)
    {
        foreach (var s in _active) if (!s.Killed && ReferenceEquals(s.Key, target)) return true;
        return false;
    }

    public bool IsTweening(object target, TweenProperty property)
    {
        foreach (var s in _active) if (!s.Killed && s.Property == property && ReferenceEquals(s.Key, target)) return true;
        return false;
    }

    /// <summary>Stops every tween of the target; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        int n = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var s = _active[i];
            if (s.Killed || !ReferenceEquals(s.Key, target)) continue;
            Kill(s, complete);
            n++;
        }
        return n;
    }

    public void KillAll(bool complete = false)
    {
        for (int i = 0; i < _active.Count; i++) if (!_active[i].Killed) Kill(_active[i], complete);
    }

    private void KillMatching(object key, TweenProperty p, bool complete)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var s = _active[i];
            if (!s.Killed && s.Property == p && ReferenceEquals(s.Key, key)) Kill(s, complete);
        }
    }

    internal void Kill(TweenState s, bool complete)
    {
        if (s.Killed) return;
        if (complete && TargetAlive(s))
        {
            if (!s.Started) Begin(s);
            ApplyEnd(s);
        }
        s.Killed = true;
        _hasKilled = true;
        if (complete) InvokeCompleted(s);
    }

    // ----- the step -----

    private void Step()
    {
        var time = _world.Time;
        int count = _active.Count; // tweens made by callbacks start next frame
        for (int i = 0; i < count; i++)
        {
            var s = _active[i];
            if (s.Killed || s.Paused) continue;
            if (!TargetAlive(s)) { s.Killed = true; _hasKilled = true; continue; }
            float dt = s.Unscaled ? time.UnscaledDeltaTime : time.DeltaTime;
            if (s.Owner is { AmbientMotion: true } && !time.IsAmbientStep()) { s.Held += dt; continue; }
            dt += s.Held;
            s.Held = 0;
            if (s.DelayLeft > 0)
            {
                s.DelayLeft -= dt;
                if (s.DelayLeft > 0) continue;
                dt = -s.DelayLeft;
                s.DelayLeft = 0;
            }
            if (!s.Started) Begin(s);
            Advance(s, dt);
        }
        if (_hasKilled) Recycle();
    }

    private void Advance(TweenState s, float dt)
    {
        s.Elapsed += dt;
        while (s.Duration <= 0 || s.Elapsed + 1e-6f >= s.Duration)
        {
            // A zero-length tween has nothing to loop over: it ends on its first step.
            bool last = s.Duration <= 0 || (s.Loops >= 0 && s.CompletedLoops + 1 >= s.Loops);
            if (last)
            {
                ApplyEnd(s);
                s.Killed = true;
                _hasKilled = true;
                InvokeCompleted(s);
                return;
            }
            s.Elapsed -= s.Duration;
            s.CompletedLoops++;
        }
        float p = s.Elapsed / s.Duration;
        ApplyAt(s, CycleForward(s) ? p : 1f - p);
    }

    private static bool CycleForward(TweenState s) => s.LoopType == LoopType.Restart || (s.CompletedLoops & 1) == 0;

    private void ApplyEnd(TweenState s)
    {
        int lastCycle = s.Loops < 0 ? s.CompletedLoops : s.Loops - 1;
        bool forward = s.LoopType == LoopType.Restart || (lastCycle & 1) == 0;
        ApplyAt(s, forward ? 1f : 0f);
    }

    private static void InvokeCompleted(TweenState s)
    {
        var cb = s.Completed;
        s.Completed = null;
        if (cb == null) return;
        try { cb(); }
        catch (Exception e) { Log.Exception(e, $"Tween completion ({s.Property}) failed"); }
    }

    private void Recycle()
    {
        int w = 0;
        for (int r = 0; r < _active.Count; r++)
        {
            var s = _active[r];
            if (s.Killed) { s.Reset(); _pool.Push(s); }
            else _active[w++] = s;
        }
        _active.RemoveRange(w, _active.Count - w);
        _hasKilled = false;
    }

    private static bool TargetAlive(TweenState s)
    {
        if (s.Transform != null && s.Transform.GameObject.IsDestroyed) return false;
        if (s.Tintable is Component tc && tc.IsDestroyed) return false;
        if (s.TextTarget is Component xc && xc.IsDestroyed) return false;
        return true;
    }

    // ----- values -----

    /// <summary>Reads the start value (unless one was given) and turns a relative end into an absolute one.</summary>
    private void Begin(TweenState s)
    {
        s.Started = true;
        if (!s.HasFrom) s.From = Read(s);
        if (s.Relative) s.To += s.From;
    }

    /// <summary>An explicit start value shows at once, so a dialog scaled up from zero never flashes at full size.</summary>
    internal void ApplyStart(TweenState s)
    {
        if (TargetAlive(s)) Write(s, s.From);
    }

    private static Vector4 Read(TweenState s)
    {
        switch (s.Property)
        {
            case TweenProperty.Alpha: return new Vector4(s.Tintable!.Color.A, 0, 0, 0);
            case TweenProperty.Color: { var c = s.Tintable!.Color; return new Vector4(c.R, c.G, c.B, c.A); }
            case TweenProperty.Position: return new Vector4(s.Transform!.Position, 0, 0);
            case TweenProperty.LocalPosition:
            case TweenProperty.ShakePosition: return new Vector4(s.Transform!.AnchoredPosition, 0, 0);
            case TweenProperty.Scale: return new Vector4(s.Transform!.LocalScale, 0, 0);
            case TweenProperty.Rotation:
            case TweenProperty.ShakeRotation: return new Vector4(s.Transform!.LocalRotation, 0, 0, 0);
            default: return s.From;
        }
    }

    private static void Write(TweenState s, Vector4 v)
    {
        switch (s.Property)
        {
            case TweenProperty.Alpha: s.Tintable!.Color = s.Tintable.Color.WithAlpha(v.X); break;
            case TweenProperty.Color: s.Tintable!.Color = new Color(v.X, v.Y, v.Z, v.W); break;
            case TweenProperty.Position: s.Transform!.Position = new Vector2(v.X, v.Y); break;
            case TweenProperty.LocalPosition:
            case TweenProperty.ShakePosition: s.Transform!.AnchoredPosition = new Vector2(v.X, v.Y); break;
            case TweenProperty.Scale: s.Transform!.LocalScale = new Vector2(v.X, v.Y); break;
            case TweenProperty.Rotation:
            case TweenProperty.ShakeRotation: s.Transform!.LocalRotation = v.X; break;
            case TweenProperty.Value: s.Setter!(v.X); break;
            case TweenProperty.Text: break;
        }
    }

    /// <summary>Sets the target to where the tween is at cycle fraction <paramref name="p"/> (0..1).</summary>
    private void ApplyAt(TweenState s, float p)
    {
        switch (s.Property)
        {
            case TweenProperty.ShakePosition:
            case TweenProperty.ShakeRotation:
                ApplyShake(s, p);
                return;
            case TweenProperty.Text:
                ApplyTyping(s, p);
                return;
        }
        float e = Easing.Evaluate(s.Ease, p);
        Write(s, s.From + (s.To - s.From) * e);
    }

    private static void ApplyTyping(TweenState s, float p)
    {
        int n = (int)MathF.Floor(Easing.Evaluate(s.Ease, p) * s.VisibleCount + 1e-4f);
        n = Math.Clamp(n, 0, s.VisibleCount);
        if (n == s.Revealed) return; // same text as last frame: no new string
        s.Revealed = n;
        s.TextTarget!.Text = n == s.VisibleCount ? s.FullText! : RichText.Prefix(s.FullText!, n);
    }

    // The shake visits Vibrato points per second, each pointing roughly away from the last one, and
    // returns to the origin at the end. Points come from a hash, so a run is repeatable.
    private static void ApplyShake(TweenState s, float p)
    {
        int points = Math.Max(1, (int)MathF.Round(s.Vibrato * MathF.Max(s.Duration, 0.0001f)));
        float x = p * points;
        int k = Math.Min((int)x, points - 1);
        float f = x - k;
        var a = ShakeOffset(s, k, points);
        var b = ShakeOffset(s, k + 1, points);
        var offset = Vector2.Lerp(a, b, f);
        if (s.Property == TweenProperty.ShakePosition)
            s.Transform!.AnchoredPosition = new Vector2(s.From.X, s.From.Y) + offset;
        else
            s.Transform!.LocalRotation = s.From.X + offset.X;
    }

    private static Vector2 ShakeOffset(TweenState s, int index, int points)
    {
        if (index <= 0 || index >= points) return Vector2.Zero;
        float decay = s.FadeOut ? 1f - (float)index / points : 1f;
        float angle = 0;
        for (int i = 1; i <= index; i++) angle += 180f + (Hash01(s.Seed, i) * 2f - 1f) * s.Randomness;
        float rad = angle * (MathF.PI / 180f);
        if (s.Property == TweenProperty.ShakeRotation)
        {
            // Alternate sides, each swing at most the strength.
            float swing = (index & 1) == 1 ? 1f : -1f;
            float size = 1f - Hash01(s.Seed ^ 0x9E3779B9u, index) * (s.Randomness / 180f) * 0.5f;
            return new Vector2(swing * size * s.Strength * decay, 0);
        }
        return new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * (s.Strength * decay);
    }

    private static float Hash01(uint seed, int i)
    {
        uint h = seed ^ (uint)i * 0x85EBCA6Bu;
        h ^= h >> 13; h *= 0xC2B2AE35u; h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }
}
