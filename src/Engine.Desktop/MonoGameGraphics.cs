using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Pawtrek.Engine.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Pawtrek.Engine.Desktop;

/// <summary>
/// The engine's drawing backend on a MonoGame GL device. A frame is drawn into an offscreen target
/// of the canvas size, recorded first and drawn when it ends, and then only where it differs from the
/// frame before; the target is the finished frame that the window shows and <see cref="ReadPixels"/> reads.
/// Everything here runs on the thread that created the device: MonoGame queues GL work from other
/// threads for a UI thread that may never come, so calls from elsewhere throw instead of hanging.
/// </summary>
public sealed class MonoGameGraphics : IGraphics, IFontMetrics, IDisposable
{
    public const int DefaultCanvasWidth = 720;
    public const int DefaultCanvasHeight = 1280;

    private readonly GraphicsDevice _device;
    private readonly QuadBatch _batch;
    private readonly GlyphSink _glyphs;
    private readonly TextRunCache _runs = new();
    // On-demand textures drawn lately, with the frame each was last drawn in.
    private readonly Dictionary<OnDemandTexture, long> _onDemand = new(ReferenceEqualityComparer.Instance);
    private readonly List<OnDemandTexture> _unused = new();
    // On-demand textures first drawn this frame: made empty when drawn, painted side by side when the frame ends.
    private readonly List<(OnDemandTexture Picture, MonoGameTexture Texture)> _unpainted = new();
    private long _frame;
    /// <summary>Frames an on-demand texture stays loaded after it was last drawn (a few seconds at any frame rate the host runs).</summary>
    public const int OnDemandKeepFrames = 240;
    private readonly FontLibrary _fonts;
    private readonly Texture2D _white;
    private readonly Stack<XnaRectangle> _clips = new();
    private readonly int _thread = Environment.CurrentManagedThreadId;
    private readonly RenderTarget2D _target;
    private bool _inFrame;
    private Color _clear;
    private Color _lastClear;
    private readonly List<XnaRectangle> _areas = new();
    private bool _hasFinishedFrame;
    private bool _disposed;

    /// <param name="fonts">Faces to draw text with; null looks them up through fontconfig.</param>
    public MonoGameGraphics(GraphicsDevice device, int canvasWidth = DefaultCanvasWidth, int canvasHeight = DefaultCanvasHeight, FontSet? fonts = null)
    {
        if (canvasWidth <= 0 || canvasHeight <= 0) throw new ArgumentOutOfRangeException(nameof(canvasWidth), "Canvas size must be positive");
        _device = device;
        CanvasSize = new Vector2(canvasWidth, canvasHeight);
        _target = CreateTarget(canvasWidth, canvasHeight);
        _batch = new QuadBatch(device);
        _glyphs = new GlyphSink(device, _batch);
        _fonts = new FontLibrary(fonts ?? FontLocator.Locate());
        _white = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        _white.SetData(new[] { XnaColor.White });
    }

    public Vector2 CanvasSize { get; }
    public GraphicsDevice Device => _device;
    /// <summary>True when a CJK face is in the fallback chain.</summary>
    public bool HasCjkFont => _fonts.HasCjk;
    /// <summary>True when bold Chinese is thickened from the regular face because no bold CJK face is installed.</summary>
    public bool FauxBoldCjk => _fonts.FauxBoldCjk;
    /// <summary>Draw calls the last finished frame took.</summary>
    public int LastFrameDrawCalls { get; private set; }
    /// <summary>True when the last frame ended exactly as the one before it, so it was not drawn again.</summary>
    public bool LastFrameUnchanged { get; private set; }
    /// <summary>The last finished frame (premultiplied), for a host that shows it; null before the first one.</summary>
    public Texture2D? FinishedFrame => _hasFinishedFrame ? _target : null;
    /// <summary>The parts of the canvas the last drawn frame drew again (the whole canvas when its content changed shape).</summary>
    public IReadOnlyList<Rect> LastChangedArea { get; private set; } = Array.Empty<Rect>();

    public ITexture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba)
    {
        CheckUsable();
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture size {width}x{height} is not positive");
        if (rgba.Length != width * height * 4) throw new ArgumentException($"Expected {width * height * 4} bytes for {width}x{height}, got {rgba.Length}", nameof(rgba));
        var pixels = rgba.ToArray();
        PixelConversion.Premultiply(pixels);
        var texture = new Texture2D(_device, width, height, false, SurfaceFormat.Color);
        texture.SetData(pixels);
        return new MonoGameTexture(texture, AllOpaque(pixels));
    }

    public ITexture CreatePremultipliedTexture(int width, int height, byte[] rgba)
    {
        CheckUsable();
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture size {width}x{height} is not positive");
        if (rgba.Length != width * height * 4) throw new ArgumentException($"Expected {width * height * 4} bytes for {width}x{height}, got {rgba.Length}", nameof(rgba));
        var texture = new Texture2D(_device, width, height, false, SurfaceFormat.Color);
        texture.SetData(rgba);
        return new MonoGameTexture(texture);
    }

    public void BeginFrame(Color clear)
    {
        CheckUsable();
        // A frame that never ended is dropped: its target is simply drawn over.
        _inFrame = true;
        _clips.Clear();
        _clear = clear;
        _batch.Begin(_target.Width, _target.Height);
    }

    public void DrawQuad(ITexture? texture, in Vertex topLeft, in Vertex topRight, in Vertex bottomRight, in Vertex bottomLeft, Color tint)
    {
        CheckInFrame();
        var gpu = Resolve(texture, out bool opaqueTexture);
        var color = PixelConversion.ToPremultiplied(tint);
        // Opaque quads are drawn without blending, which gives the same pixels: the software renderer then
        // skips reading what is under them, and drops what an earlier draw put in a tile they cover.
        bool opaque = opaqueTexture && color.A == 255;
        _batch.Add(gpu, ToGpu(topLeft, color), ToGpu(topRight, color), ToGpu(bottomRight, color), ToGpu(bottomLeft, color), opaque);
    }

    public void DrawText(ReadOnlySpan<char> text, in TextStyle style, Matrix3x2 transform, Color color)
    {
        CheckInFrame();
        if (text.IsEmpty || color.A <= 0 || style.Size <= 0 || !_fonts.CanDraw) return;
        // Glyphs are rasterized at the size they appear on the canvas, so scaled-up text stays sharp;
        // the layout size is kept near 1:1 so a run that is not scaled is drawn exactly as measured.
        float scale = MathF.Sqrt(MathF.Abs(transform.M11 * transform.M22 - transform.M12 * transform.M21));
        float rasterSize = MathF.Abs(scale - 1f) < 0.02f ? style.Size : MathF.Round(style.Size * scale);
        if (rasterSize < 1f) return;
        var font = _fonts.Get(style.Bold, rasterSize)!;
        var place = Matrix3x2.CreateScale(style.Size / rasterSize) * transform;
        var glyphs = _runs.Glyphs(_runs.Get(text, style.Bold, rasterSize), font, _glyphs);
        var premultiplied = PixelConversion.ToPremultiplied(color);
        if (style.Bold && _fonts.FauxBoldCjk && HasCjk(text))
        {
            // No bold CJK face installed: the regular strokes are drawn twice, a little apart, so a
            // Chinese title is not thin beside bold Latin. The advance is unchanged, so layout holds.
            float offset = MathF.Max(1f, rasterSize / 24f);
            _glyphs.Draw(glyphs, Matrix3x2.CreateTranslation(offset, 0) * place, premultiplied);
        }
        _glyphs.Draw(glyphs, place, premultiplied);
    }

    private static bool HasCjk(ReadOnlySpan<char> text)
    {
        foreach (char c in text)
            if (c is >= '\u2E80' and <= '\u9FFF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFFEF') return true;
        return false;
    }

    public void PushClip(Rect canvasRect)
    {
        CheckInFrame();
        var pixels = ToTargetPixels(canvasRect);
        var current = _clips.Count > 0 ? _clips.Peek() : FullTarget;
        var clip = XnaRectangle.Intersect(current, pixels);
        _clips.Push(clip);
        _batch.SetScissor(clip);
    }

    public void PopClip()
    {
        CheckInFrame();
        if (_clips.Count == 0) throw new InvalidOperationException("PopClip without a matching PushClip");
        _clips.Pop();
        _batch.SetScissor(_clips.Count > 0 ? _clips.Peek() : FullTarget);
    }

    public void EndFrame()
    {
        CheckUsable();
        if (!_inFrame) return;
        _inFrame = false;
        _clips.Clear();
        _runs.EndFrame();
        PaintFirstDrawn();
        ReleaseUnusedTextures();
        // Glyphs drawn this frame are already in the font atlases, and nothing else changes a texture
        // after it is made, so equal quads on equal textures make an equal picture.
        _areas.Clear();
        if (_hasFinishedFrame && _clear == _lastClear) _batch.ChangedAreas(_areas);
        else _areas.Add(FullTarget);
        LastFrameUnchanged = _areas.Count == 0;
        if (LastFrameUnchanged) return;
        // One target, drawn over in place: only the part that changed is drawn again, so a dog
        // walking across the top of the screen costs its own few pixels, not a whole frame.
        bool whole = _areas[0] == FullTarget;
        _device.SetRenderTarget(_target);
        _device.ScissorRectangle = FullTarget;
        if (whole) _device.Clear(PixelConversion.ToPremultiplied(_clear));
        _batch.Submit(_areas, _white, PixelConversion.ToPremultiplied(_clear), cleared: whole);
        _device.SetRenderTarget(null);
        LastFrameDrawCalls = _batch.DrawCalls;
        if (!SameAreas(LastChangedArea, _areas)) LastChangedArea = _areas.Select(a => new Rect(a.X, a.Y, a.Width, a.Height)).ToArray();
        _lastClear = _clear;
        _hasFinishedFrame = true;
    }

    /// <summary>
    /// Paints the on-demand pictures this frame drew for the first time, on worker threads at once: a
    /// board of a dozen dogs shown for the first time costs about one dog's painting, not twelve.
    /// </summary>
    private void PaintFirstDrawn()
    {
        if (_unpainted.Count == 0) return;
        var pixels = new byte[_unpainted.Count][];
        var opaque = new bool[_unpainted.Count];
        var failures = new Exception?[_unpainted.Count];
        void PaintOne(int i)
        {
            try
            {
                var rgba = _unpainted[i].Picture.Paint();
                opaque[i] = AllOpaque(rgba);
                PixelConversion.Premultiply(rgba);
                pixels[i] = rgba;
            }
            catch (Exception e) { failures[i] = e; }
        }
        // One worker for each picture but the first, which this thread paints meanwhile.
        var others = new Task[_unpainted.Count - 1];
        for (int i = 1; i < _unpainted.Count; i++)
        {
            int k = i;
            others[i - 1] = Task.Run(() => PaintOne(k));
        }
        PaintOne(0);
        Task.WaitAll(others);
        for (int i = 0; i < _unpainted.Count; i++)
        {
            var (picture, texture) = _unpainted[i];
            if (failures[i] is { } failure)
            {
                // The frame's quads already name this texture: it stays, empty, so the frame still draws.
                Log.Exception(failure, $"An on-demand picture of {picture.Width}x{picture.Height} could not be painted");
                texture.Texture.SetData(new byte[picture.Width * picture.Height * 4]);
                continue;
            }
            texture.Texture.SetData(pixels[i]);
            texture.Opaque = opaque[i];
        }
        _unpainted.Clear();
    }

    private void ReleaseUnusedTextures()
    {
        _frame++;
        if (_frame % 60 != 0) return;
        foreach (var (texture, last) in _onDemand)
            if (_frame - last > OnDemandKeepFrames) _unused.Add(texture);
        foreach (var texture in _unused)
        {
            _onDemand.Remove(texture);
            texture.Release();
        }
        _unused.Clear();
    }

    // A frame that changed where the last one did (a scrolling strip) keeps the last list: no garbage a frame.
    private static bool SameAreas(IReadOnlyList<Rect> last, List<XnaRectangle> areas)
    {
        if (last.Count != areas.Count) return false;
        for (int i = 0; i < areas.Count; i++)
            if (last[i] != new Rect(areas[i].X, areas[i].Y, areas[i].Width, areas[i].Height)) return false;
        return true;
    }

    public PixelImage? ReadPixels()
    {
        CheckUsable();
        if (!_hasFinishedFrame) return null;
        var rgba = new byte[_target.Width * _target.Height * 4];
        _target.GetData(rgba);
        PixelConversion.Unpremultiply(rgba);
        return new PixelImage(_target.Width, _target.Height, rgba);
    }

    public float MeasureWidth(ReadOnlySpan<char> text, in TextStyle style)
    {
        if (text.IsEmpty || style.Size <= 0) return 0;
        CheckUsable();
        var font = _fonts.Get(style.Bold, style.Size);
        return font == null ? EstimatedFontMetrics.Instance.MeasureWidth(text, style) : _runs.Width(_runs.Get(text, style.Bold, style.Size), font);
    }

    public float LineHeight(in TextStyle style)
    {
        if (style.Size <= 0) return 0;
        CheckUsable();
        var font = _fonts.Get(style.Bold, style.Size);
        return font == null ? EstimatedFontMetrics.Instance.LineHeight(style) : font.LineHeight;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _batch.Dispose();
        _fonts.Dispose();
        _white.Dispose();
        _target.Dispose();
    }

    private XnaRectangle FullTarget => new(0, 0, _target.Width, _target.Height);

    private RenderTarget2D CreateTarget(int w, int h) =>
        new(_device, w, h, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);

    private XnaRectangle ToTargetPixels(Rect r)
    {
        // The target is canvas-sized, so canvas units are target pixels. Edges round to the nearest
        // pixel line, so two clips that share an edge neither overlap nor leave a gap.
        int x0 = (int)MathF.Round(r.X), y0 = (int)MathF.Round(r.Y);
        int x1 = (int)MathF.Round(r.XMax), y1 = (int)MathF.Round(r.YMax);
        if (x1 < x0) x1 = x0;
        if (y1 < y0) y1 = y0;
        return new XnaRectangle(x0, y0, x1 - x0, y1 - y0);
    }

    private static VertexPositionColorTexture ToGpu(in Vertex v, XnaColor color) =>
        new(new XnaVector3(v.Position.X, v.Position.Y, 0), color, new XnaVector2(v.Uv.X, v.Uv.Y));

    private static bool AllOpaque(byte[] rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4)
            if (rgba[i] != 255) return false;
        return true;
    }

    private Texture2D Resolve(ITexture? texture, out bool opaque)
    {
        opaque = false;
        switch (texture)
        {
            case null: opaque = true; return _white;
            case OnDemandTexture d:
                _onDemand[d] = _frame;
                if (!d.IsLoaded)
                {
                    // Painted when the frame ends (see PaintFirstDrawn); until its pixels are known it is not taken as opaque.
                    var made = new MonoGameTexture(new Texture2D(_device, d.Width, d.Height, false, SurfaceFormat.Color));
                    d.Adopt(made);
                    _unpainted.Add((d, made));
                }
                return Resolve(d.Load(this), out opaque);
            case MonoGameTexture t when t.IsDisposed: throw new ObjectDisposedException(nameof(ITexture), "A disposed texture was drawn");
            case MonoGameTexture t: opaque = t.Opaque; return t.Texture;
            default: throw new ArgumentException($"{texture.GetType().Name} was not created by this backend", nameof(texture));
        }
    }

    private void CheckUsable()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (Environment.CurrentManagedThreadId != _thread)
            throw new InvalidOperationException("MonoGameGraphics is used from a thread other than the one that created its device");
    }

    private void CheckInFrame()
    {
        CheckUsable();
        if (!_inFrame) throw new InvalidOperationException("Drawing outside BeginFrame/EndFrame");
    }
}
