using System.Globalization;
using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.Rendering;
using Pawtrek.Engine.UI;

namespace Pawtrek.Game.UI.Utils;

/// <summary>Square cells sized from the area's width: four to a row, wider gaps on squat screens.</summary>
public sealed class GridLayoutHelper : Component
{
    public float spaceRate;
    public float padingRate;
    public GridLayoutGroup? _gridLayoutGroup;
    public int MaxChild;

    protected override void Start() => Apply(World.Environment.ScreenSize);

    public void Apply(Vector2 screen)
    {
        MaxChild = 4;
        _gridLayoutGroup ??= GetComponent<GridLayoutGroup>();
        if (_gridLayoutGroup == null) return;
        float width = Transform.Size.X;
        if (screen.Y / screen.X < 1.35f)
        {
            spaceRate = 0.2f;
            padingRate = 0.5f;
            float c = width / (2 * padingRate + MaxChild + 4 * spaceRate);
            _gridLayoutGroup.Spacing = new Vector2(0.2f * c, 3 * 0.2f * c);
            _gridLayoutGroup.CellSize = new Vector2(c, c);
        }
        else
        {
            spaceRate = 0.15f;
            padingRate = 0.2f;
            float c = width / (2 * padingRate + MaxChild + 4 * spaceRate);
            var p = _gridLayoutGroup.Padding;
            float side = MathF.Floor(0.2f * c);
            _gridLayoutGroup.Padding = new Padding(side, p.Top, side, p.Bottom);
            _gridLayoutGroup.Spacing = new Vector2(0.15f * c, 0.15f * c);
            _gridLayoutGroup.CellSize = new Vector2(c, c);
        }
    }
}

/// <summary>
/// Squat screens fit the canvas by height, tall ones by width. Our canvas is letterboxed by the host,
/// so this records the choice for the parts that ask.
/// </summary>
public sealed class CanvasFix : Component
{
    public float fix = 1.7777778f;
    public float canvasScaler;

    protected override void Awake()
    {
        var s = World.Environment.ScreenSize;
        canvasScaler = s.Y / s.X < 1.35f ? 1 : 0;
    }
}

/// <summary>The background behind a label grows with the label's text, so a longer translation keeps its chip.</summary>
public sealed class ImgSizeCtrlByText : Component
{
    public Text? m_text;
    public Transform? m_ParentRect;
    public float originWidth;

    protected override void Awake()
    {
        m_text ??= GetComponent<Text>();
        m_ParentRect ??= Transform.Parent;
        originWidth = m_ParentRect?.SizeDelta.X ?? 0;
    }

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (m_text == null || m_ParentRect == null) return;
        var size = m_ParentRect.SizeDelta;
        float wanted = size.Y + m_text.Content.Length * m_text.FontSize * 0.6f;
        m_ParentRect.SizeDelta = new Vector2(Math.Max(originWidth, wanted), size.Y);
    }
}

/// <summary>A font size per language, for labels whose translations differ much in length; applied when it starts.</summary>
public sealed class FontSizeCtrl : Component
{
    public int CNSize;
    public int ENSize;
    public int PTSize;
    public Text? _text;

    // At start rather than when added, so the sizes given after adding it are the ones used.
    protected override void Start()
    {
        _text ??= GetComponent<Text>();
        if (_text == null || CNSize + ENSize + PTSize == 0) return;
        var lang = World.Environment.SystemLanguage;
        _text.FontSize = lang switch
        {
            SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional => CNSize,
            SystemLanguage.Portuguese => PTSize == 0 ? ENSize : PTSize,
            _ => ENSize,
        };
    }
}

/// <summary>A toggle's picture: one for on, one for off.</summary>
public sealed class ToggleSpiteSwitch : Component
{
    public Sprite? on;
    public Sprite? Off;
    public Toggle? t;
    public Image? I;

    protected override void Awake()
    {
        t ??= GetComponent<Toggle>();
        t?.OnValueChanged.AddListener(_ => Show());
    }

    protected override void OnEnable() => Show();

    private void Show()
    {
        if (I != null && t != null) I.Sprite = t.IsOn ? on : Off;
    }
}

/// <summary>Turns steadily, a hundred degrees a second (shines behind rewards).</summary>
public sealed class Rotate : Component
{
    public Vector3 angle;

    protected override void Start() => angle = new Vector3(0, Transform.LocalRotation, 0);

    protected override void Update()
    {
        angle.Y += 100 * World.Time.DeltaTime;
        Transform.LocalRotation = angle.Y;
    }
}

/// <summary>Frames per second of real time, shown every half second for the debug overlay.</summary>
public sealed class FpsDisplay : Component
{
    public float updateInterval = 0.5f;
    public Text? text;
    public double lastInterval;
    public int frames;
    public float fps;

    protected override void Start()
    {
        lastInterval = World.Time.UnscaledTime;
        frames = 0;
    }

    protected override void Update()
    {
        frames++;
        double now = World.Time.UnscaledTime;
        if (now <= lastInterval + updateInterval) return;
        fps = (float)(frames / (now - lastInterval));
        frames = 0;
        lastInterval = now;
        if (text != null) text.Content = "FPS：" + ((int)fps).ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>Audio hooks the game calls; the desktop edition plays no music.</summary>
public static class PTMusicPlayer
{
    public static void ChangeMusicPath(string _path) { }
    public static void PlayAudio(float volume) { }
    public static void StopAudio() { }
    public static void PauseAudio() { }
    public static void ResumeAudio() { }
    public static void SetVolume(float _volue) { }
}
