using System.Numerics;
using System.Text;
using Pawtrek.Engine.Rendering;

namespace Pawtrek.Engine.UI;

public enum VerticalOverflow { Overflow, Truncate }

/// <summary>
/// A label. Markup in <see cref="Content"/> sets colour, size and weight of parts (see <see cref="RichText"/>).
/// The layout is kept until the content, a look setting or the box size changes, so an unchanged
/// label costs only its draw calls each frame.
/// </summary>
public sealed class Text : Graphic, ITextTarget, ILayoutSource
{
    private string _content = "";
    private float _fontSize = 28;
    private bool _bold;
    private Alignment _alignment = Alignment.TopLeft;
    private bool _wrap = true;
    private VerticalOverflow _overflow = VerticalOverflow.Overflow;
    private float _lineSpacing = 1f;
    private bool _richText = true;
    private float _minFontSize;

    // Parsed content, rebuilt when the content or the base look changes.
    private StringBuilder _parsedBuilder = new();
    private List<TextSegment> _segments = new();
    private char[] _chars = Array.Empty<char>();
    private int _charCount;
    private int _version;
    private int _parsedVersion = -1;

    private TextLayout _layout = new();
    private int _layoutVersion = -1;
    private Vector2 _layoutBox;
    private IFontMetrics? _layoutFonts;

    private TextLayout _measure = new();
    private int _measureVersion = -1;
    private float _measureWrap;
    private IFontMetrics? _measureFonts;

    private float _preferredWidth;
    private int _preferredWidthVersion = -1;
    private IFontMetrics? _preferredWidthFonts;

    /// <summary>The text shown, with markup when <see cref="RichText"/> is on.</summary>
    public string Content { get => _content; set => Set(ref _content, value ?? ""); }

    string ITextTarget.Text { get => Content; set => Content = value; }

    public float FontSize { get => _fontSize; set => Set(ref _fontSize, MathF.Max(1, value)); }
    public bool Bold { get => _bold; set => Set(ref _bold, value); }
    public Alignment Alignment { get => _alignment; set => Set(ref _alignment, value); }
    /// <summary>Breaks lines to the box width; off, lines run past the box.</summary>
    public bool Wrap { get => _wrap; set => Set(ref _wrap, value); }
    /// <summary>Truncate drops the lines that do not fit the box height entirely.</summary>
    public VerticalOverflow Overflow { get => _overflow; set => Set(ref _overflow, value); }
    /// <summary>Multiplier of the distance between lines.</summary>
    public float LineSpacing { get => _lineSpacing; set => Set(ref _lineSpacing, value); }
    public bool RichText { get => _richText; set => Set(ref _richText, value); }
    /// <summary>
    /// Above zero, a line wider than the box is drawn smaller, down to this size, so growing numbers stay
    /// inside their frame.
    /// </summary>
    public float MinFontSize { get => _minFontSize; set => Set(ref _minFontSize, MathF.Max(0, value)); }

    /// <summary>A shadow drawn under every run when set (offset in canvas units, y down).</summary>
    public Color? ShadowColor { get; set; }
    public Vector2 ShadowOffset { get; set; } = new(2, 2);

    /// <summary>The characters shown (markup removed).</summary>
    public ReadOnlySpan<char> DisplayedChars { get { EnsureParsed(); return _chars.AsSpan(0, _charCount); } }

    /// <summary>Width of the content on one line per '\n' (no wrapping).</summary>
    public float PreferredWidth
    {
        get
        {
            var fonts = Fonts;
            if (_preferredWidthVersion != _version || _preferredWidthFonts != fonts)
            {
                Measure(float.PositiveInfinity, fonts);
                _preferredWidth = _measure.Width;
                _preferredWidthVersion = _version;
                _preferredWidthFonts = fonts;
            }
            return _preferredWidth;
        }
    }

    /// <summary>Height of all lines when wrapped to the current box width.</summary>
    public float PreferredHeight => GetPreferredHeight(Transform.Size.X);

    public float GetPreferredHeight(float width)
    {
        Measure(_wrap ? width : float.PositiveInfinity, Fonts);
        return _measure.Height;
    }

    /// <summary>The layout for the current box, as it will be drawn.</summary>
    public TextLayout Layout
    {
        get
        {
            var fonts = Fonts;
            var box = Transform.Size;
            if (_layoutVersion != _version || _layoutBox != box || _layoutFonts != fonts)
            {
                EnsureParsed();
                var settings = new TextLayoutSettings(box, _wrap ? box.X : float.PositiveInfinity, _lineSpacing, _alignment,
                    _overflow == VerticalOverflow.Truncate, _fontSize, _bold);
                _layout.Build(_chars.AsSpan(0, _charCount), _segments, fonts, settings);
                if (_minFontSize > 0 && box.X > 0 && _layout.Width > box.X && _minFontSize < _fontSize)
                {
                    // Whole sizes only: a font backend keeps glyphs per size, and a number that changes every
                    // second would otherwise ask for a new size each time.
                    float size = MathF.Max(_minFontSize, MathF.Floor(_fontSize * box.X / _layout.Width));
                    _layout.Build(_chars.AsSpan(0, _charCount), _segments, fonts, settings with { SizeScale = size / _fontSize });
                }
                _layoutVersion = _version;
                _layoutBox = box;
                _layoutFonts = fonts;
            }
            return _layout;
        }
    }

    /// <summary>The characters of one run of <see cref="Layout"/>.</summary>
    public string RunText(in TextRun run) => new(_chars, run.Start, run.Length);

    public override void Draw(DrawContext context)
    {
        if (_content.Length == 0) return;
        var baseColor = Faded(Color, context);
        if (baseColor.A <= 0f) return;
        var layout = Layout;
        var r = Transform.Rect;
        var world = Transform.WorldMatrix;
        var g = context.Graphics;
        var runs = layout.Runs;
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var span = _chars.AsSpan(run.Start, run.Length);
            var local = Matrix3x2.CreateTranslation(r.X + run.Position.X, r.Y + run.Position.Y);
            var color = run.Color is { } c ? c.WithAlpha(c.A * baseColor.A) : baseColor;
            if (ShadowColor is { } sc)
            {
                var shadow = sc.WithAlpha(sc.A * color.A);
                g.DrawText(span, run.Style, Matrix3x2.CreateTranslation(ShadowOffset) * local * world, shadow);
            }
            g.DrawText(span, run.Style, local * world, color);
        }
    }

    float ILayoutSource.MinWidth => 0;
    float ILayoutSource.MinHeight => 0;
    float ILayoutSource.PreferredWidth => PreferredWidth;
    float ILayoutSource.PreferredHeight(float width) => GetPreferredHeight(width);

    private IFontMetrics Fonts => (GameObject != null ? World.Fonts : null) ?? EstimatedFontMetrics.Instance;

    private void Measure(float wrap, IFontMetrics fonts)
    {
        if (_measureVersion == _version && _measureWrap == wrap && _measureFonts == fonts) return;
        EnsureParsed();
        var settings = new TextLayoutSettings(Vector2.Zero, wrap, _lineSpacing, Alignment.TopLeft, false, _fontSize, _bold);
        _measure.Build(_chars.AsSpan(0, _charCount), _segments, fonts, settings);
        _measureVersion = _version;
        _measureWrap = wrap;
        _measureFonts = fonts;
    }

    private void EnsureParsed()
    {
        if (_parsedVersion == _version) return;
        Pawtrek.Engine.UI.RichText.Parse(_content, _richText, _fontSize, _bold, _parsedBuilder, _segments);
        _charCount = _parsedBuilder.Length;
        if (_chars.Length < _charCount) _chars = new char[Math.Max(_charCount, _chars.Length * 2)];
        _parsedBuilder.CopyTo(0, _chars, 0, _charCount);
        _parsedVersion = _version;
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        _version++;
        if (GameObject != null) LayoutRebuilder.MarkDirty(World);
    }

    protected internal override void OnCloned(CloneMap map)
    {
        // A copy must not share the original's buffers: laying one out would rewrite the other.
        _parsedBuilder = new StringBuilder();
        _segments = new List<TextSegment>();
        _chars = Array.Empty<char>();
        _layout = new TextLayout();
        _measure = new TextLayout();
        _parsedVersion = _layoutVersion = _measureVersion = _preferredWidthVersion = -1;
    }
}
