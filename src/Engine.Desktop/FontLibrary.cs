using FontStashSharp;
using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace Pawtrek.Engine.Desktop;

/// <summary>
/// The two font systems text is drawn with (regular and bold), each a Latin face followed by the
/// CJK fallbacks, so one run can mix English and Chinese. Bold Chinese uses a bold CJK face when one
/// is installed; otherwise the regular CJK faces serve both systems, loaded once, and
/// <see cref="FauxBoldCjk"/> tells the drawing code to thicken them.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    private static int _cjkWarned;

    private readonly SharedFontLoader _loader = new();
    private readonly FontSystem? _regular;
    private readonly FontSystem? _bold;

    public FontLibrary(FontSet set)
    {
        var cjk = LoadAll(set.Cjk);
        HasCjk = cjk.Count > 0;
        if (!HasCjk && Interlocked.Exchange(ref _cjkWarned, 1) == 0)
            Log.Warning("No CJK font installed (fonts-wqy-microhei or fonts-noto-cjk); Chinese characters will not be drawn");
        var cjkBold = LoadAll(set.CjkBold);
        FauxBoldCjk = HasCjk && cjkBold.Count == 0;

        var regular = set.Regular is { } r ? Load(r) : null;
        var bold = set.Bold is { } b ? Load(b) : null;
        HasLatin = regular != null || bold != null;
        _regular = Build(regular ?? bold, cjk);
        // Bold faces first so they win where they have the glyph; the regular ones fill the gaps.
        _bold = Build(bold ?? regular, cjkBold.Concat(cjk).ToList());
        if (_regular == null) Log.Warning("No font could be loaded; text will not be drawn");
    }

    public bool HasCjk { get; }
    public bool HasLatin { get; }
    public bool CanDraw => _regular != null;
    /// <summary>True when bold text gets its Chinese glyphs from the regular faces, which look thin beside bold Latin.</summary>
    public bool FauxBoldCjk { get; }

    public DynamicSpriteFont? Get(bool bold, float size) => (bold ? _bold : _regular)?.GetFont(size);

    public void Dispose()
    {
        _regular?.Dispose();
        _bold?.Dispose();
        _loader.Dispose();
    }

    private FontSystem? Build(byte[]? latin, List<byte[]> cjk)
    {
        if (latin == null && cjk.Count == 0) return null;
        // Glyph pages start small and more are added as text needs them: a page is a texture kept
        // for the whole session, and most screens need a few hundred glyphs, not a megapixel of them.
        var system = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true, TextureWidth = 512, TextureHeight = 512, FontLoader = _loader });
        if (latin != null) system.AddFont(latin);
        foreach (var face in cjk) system.AddFont(face);
        return system;
    }

    private static List<byte[]> LoadAll(IReadOnlyList<FontFace> faces)
    {
        var loaded = new List<byte[]>();
        foreach (var face in faces)
            if (Load(face) is { } bytes) loaded.Add(bytes);
        return loaded;
    }

    private static byte[]? Load(FontFace face) => FontFiles.Take(face);

    /// <summary>
    /// Parses each font file once however many font systems add it: the rasterizer keeps its own
    /// native copy of every file it is given, and CJK files are several megabytes each.
    /// </summary>
    private sealed class SharedFontLoader : IFontLoader, IDisposable
    {
        private readonly IFontLoader _inner = new StbTrueTypeSharpLoader(new StbTrueTypeSharpSettings());
        private readonly Dictionary<byte[], IFontSource> _sources = new(ReferenceEqualityComparer.Instance);

        public IFontSource Load(byte[] data)
        {
            if (!_sources.TryGetValue(data, out var source)) _sources[data] = source = _inner.Load(data);
            return new Borrowed(source);
        }

        public void Dispose()
        {
            foreach (var s in _sources.Values) s.Dispose();
            _sources.Clear();
        }

        // A font system disposes its sources; the shared one lives until the loader goes.
        private sealed class Borrowed(IFontSource source) : IFontSource
        {
            public int? GetGlyphId(int codepoint) => source.GetGlyphId(codepoint);
            public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize) => source.GetGlyphKernAdvance(previousGlyphId, glyphId, fontSize);
            public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1, out int y1) =>
                source.GetGlyphMetrics(glyphId, fontSize, out advance, out x0, out y0, out x1, out y1);
            public void GetMetricsForSize(float fontSize, out int ascent, out int descent, out int lineHeight) =>
                source.GetMetricsForSize(fontSize, out ascent, out descent, out lineHeight);
            public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth, int outHeight, int outStride) =>
                source.RasterizeGlyphBitmap(glyphId, fontSize, buffer, startIndex, outWidth, outHeight, outStride);
            public void Dispose() { }
        }
    }
}
