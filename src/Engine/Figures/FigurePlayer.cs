namespace Pawtrek.Engine.Figures;

/// <summary>
/// Plays named frame animations and shows the current frame through the <see cref="ISpriteTarget"/>
/// on the same object (an image). Time is scaled game time.
/// </summary>
public sealed class FigurePlayer : Component
{
    private Dictionary<string, FigureAnimation> _animations = new(StringComparer.Ordinal);
    private FigureAnimation? _current;
    private float _time;
    private int _shownFrame = -1;

    public IReadOnlyCollection<string> AnimationNames => _animations.Keys;
    public string? CurrentAnimation => _current?.Name;
    public int CurrentFrame { get; private set; }
    public bool IsPlaying { get; private set; }
    /// <summary>Multiplies the animation's own rate.</summary>
    public float Speed { get; set; } = 1f;
    /// <summary>Played when the object first starts, if set.</summary>
    public string? DefaultAnimation { get; set; }

    public void Add(FigureAnimation animation) => _animations[animation.Name] = animation;

    public bool Has(string name) => _animations.ContainsKey(name);

    /// <summary>Starts the animation from its first frame; playing the one already running restarts only when asked.</summary>
    public bool Play(string name, bool restart = false)
    {
        if (!_animations.TryGetValue(name, out var anim))
        {
            Log.Warning($"FigurePlayer on '{Name}': no animation '{name}'");
            return false;
        }
        if (_current == anim && IsPlaying && !restart) return true;
        _current = anim;
        _time = 0;
        CurrentFrame = 0;
        IsPlaying = true;
        Show();
        return true;
    }

    /// <summary>Stops on the frame being shown.</summary>
    public void Stop() => IsPlaying = false;

    protected internal override void Start()
    {
        if (_current == null && DefaultAnimation != null) Play(DefaultAnimation);
    }

    protected internal override void Update()
    {
        if (!IsPlaying || _current == null) return;
        _time += World.Time.DeltaTime * Speed;
        // The clock runs on; only the picture waits for the beat.
        if (GameObject.AmbientMotion && !World.Time.IsAmbientStep()) return;
        int frame = (int)MathF.Floor(_time * _current.FramesPerSecond + 1e-4f);
        int count = _current.Frames.Count;
        if (_current.Loop) frame = ((frame % count) + count) % count;
        else if (frame >= count) { frame = count - 1; IsPlaying = false; }
        CurrentFrame = frame;
        Show();
    }

    private void Show()
    {
        if (_current == null) return;
        var target = GameObject.GetComponent<ISpriteTarget>();
        if (target == null) return;
        var sprite = _current.Frames[CurrentFrame];
        if (_shownFrame == CurrentFrame && ReferenceEquals(target.Sprite, sprite)) return;
        target.Sprite = sprite;
        _shownFrame = CurrentFrame;
    }

    protected internal override void OnCloned(CloneMap map)
    {
        // Copies must not share the animation table with the template.
        _animations = new Dictionary<string, FigureAnimation>(_animations, StringComparer.Ordinal);
        _shownFrame = -1;
    }
}
