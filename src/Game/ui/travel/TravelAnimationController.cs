using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.Rendering;
using Pawtrek.Engine.UI;
using Pawtrek.Game.Game.Record;

namespace Pawtrek.Game.UI.Travel;

/// <summary>
/// The landscape behind the walking dogs: four layers (sky, far, close, ground) that scroll left at their
/// own speeds, each made of two copies of one picture side by side. When the right copy has passed the
/// camera, the left one, long off screen, jumps to the right of it, so the strip never ends. A new city
/// brings its own pictures.
/// </summary>
public sealed class TravelAnimationController : Component
{
    /// <summary>Where the left copy goes when it wraps, in layer units: one picture width to the right of the origin.</summary>
    public const float SkyWrapX = 1943, LayerWrapX = 2043;
    public const float SkySpeed = 0.25f, FarSpeed = 1f, CloseSpeed = 2f, GroundSpeed = 3f;
    /// <summary>Layer units one unit of speed covers in a second.</summary>
    public const float UnitsPerSpeed = 80;

    public Transform? sky, far, close, ground;
    public Transform[] _skys = [], _fars = [], _closes = [], _grounds = [];
    /// <summary>The pictures of each layer, by city from 1.</summary>
    public readonly List<Sprite?> SkySprite = new(), FarSprite = new(), CloseSprite = new(), GroundSprite = new();
    /// <summary>The camera's position, taken once, in the space the layers lie in.</summary>
    public Vector2 cameraPos;

    /// <summary>
    /// Steps a second the layers move while the player is idle (see <see cref="FrameTime.Idle"/>); the
    /// strip's dog changes its walk frame on the same beat, so the frames between draw nothing new.
    /// </summary>
    public const float IdleStepsPerSecond = Scenes.Main.StripDog.IdleStepsPerSecond;

    private PlayDataManager? _record;
    private Action? _cityChanged;
    /// <summary>Fixed steps run since the layers last moved; idle, they move several at once.</summary>
    private int _pendingSteps;

    protected override void Start()
    {
        _skys = Pair(sky);
        _fars = Pair(far);
        _closes = Pair(close);
        _grounds = Pair(ground);
        _record = PlayDataManager.Instance;
        _cityChanged = ChangeCity;
        if (_record != null) _record.playerCityOnValueChange += _cityChanged;
        // The camera looks at the middle of the strip; the layers' origins sit there.
        cameraPos = sky?.Parent is { } space ? new Vector2(space.Rect.X + space.Rect.Width / 2, space.Rect.Y + space.Rect.Height / 2) : Vector2.Zero;
    }

    protected override void OnDestroy()
    {
        if (_record != null && _cityChanged != null) _record.playerCityOnValueChange -= _cityChanged;
    }

    private static Transform[] Pair(Transform? layer) =>
        layer != null && layer.ChildCount >= 2 ? [layer.GetChild(0), layer.GetChild(1)] : [];

    protected override void FixedUpdate()
    {
        _pendingSteps++;
        if (!World.Time.IsAmbientStep(IdleStepsPerSecond)) return;
        float dt = World.Time.FixedDeltaTime;
        int steps = _pendingSteps;
        _pendingSteps = 0;
        Move(_skys, SkySpeed, dt, steps);
        Move(_fars, FarSpeed, dt, steps);
        Move(_closes, CloseSpeed, dt, steps);
        Move(_grounds, GroundSpeed, dt, steps);
        if (sky != null) ChangePosAndSiblingIndex(sky, true);
        if (far != null) ChangePosAndSiblingIndex(far, false);
        if (close != null) ChangePosAndSiblingIndex(close, false);
        if (ground != null) ChangePosAndSiblingIndex(ground, false);
    }

    /// <summary>
    /// The step is rounded to a 64th of a unit, which single precision holds exactly: both copies then move
    /// by the very same amount and never drift apart, however long the game runs. Several steps taken at
    /// once cover exactly the distance of as many single ones.
    /// </summary>
    private static void Move(Transform[] copies, float speed, float dt, int steps)
    {
        float step = MathF.Round(speed * dt * UnitsPerSpeed * 64) / 64 * steps;
        foreach (var copy in copies)
        {
            var at = copy.LocalPosition;
            copy.LocalPosition = new Vector2(at.X - step, at.Y);
        }
    }

    /// <summary>When the right copy has moved past the camera, the left copy goes to the right and becomes the last child.</summary>
    public void ChangePosAndSiblingIndex(Transform parent, bool isSky)
    {
        if (parent.ChildCount < 2) return;
        var right = parent.GetChild(1);
        if (CameraXIn(parent) <= right.LocalPosition.X) return;
        var left = parent.GetChild(0);
        left.LocalPosition = new Vector2(isSky ? SkyWrapX : LayerWrapX, left.LocalPosition.Y);
        left.SetAsLastSibling();
    }

    /// <summary>The camera's x in a layer's own units (the layers are scaled down to the strip).</summary>
    private float CameraXIn(Transform layer)
    {
        float scale = layer.LocalScale.X == 0 ? 1 : layer.LocalScale.X;
        return (cameraPos.X - layer.LocalPosition.X) / scale;
    }

    public void ChangeCity()
    {
        int c = _record?.PlayerData.currentCity ?? 0;
        Show(_skys, SkySprite, c);
        Show(_fars, FarSprite, c);
        Show(_closes, CloseSprite, c);
        Show(_grounds, GroundSprite, c);
    }

    private static void Show(Transform[] copies, List<Sprite?> pictures, int city)
    {
        if (city < 1 || city - 1 >= pictures.Count || pictures[city - 1] is not { } picture) return;
        foreach (var copy in copies)
            if (copy.GameObject.GetComponent<Image>() is { } image) image.Sprite = picture;
    }
}
