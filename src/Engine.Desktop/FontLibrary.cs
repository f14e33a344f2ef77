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
        var cjk = Deferred(set.Cjk);
        HasCjk = cjk.Count > 0;
        if (!HasCjk && Interlocked.Exchange(ref _cjkWarned, 1) == 0)
            Log.Warning("No CJK font installed (fonts-wqy-microhei or fonts-noto-cjk); Chinese characters will not be drawn");
        var cjkBold = Deferred(set.CjkBold);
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

    /// <summary>
    /// Stand-ins for the CJK faces, read and parsed only when a glyph is first looked for in them: a CJK
    /// file is megabytes, and a start in English may never draw a Chinese character.
    /// </summary>
    private List<byte[]> Deferred(IReadOnlyList<FontFace> faces) => faces.Select(_loader.Defer).ToList();

    private static byte[]? Load(FontFace face) => FontFiles.Take(face);

    /// <summary>
    /// Parses each font file once however many font systems add it: the rasterizer keeps its own
    /// native copy of every file it is given, and CJK files are several megabytes each.
    /// </summary>
    private sealed class SharedFontLoader : IFontLoader, IDisposable
    {
        private readonly IFontLoader _inner = new StbTrueTypeSharpLoader(new StbTrueTypeSharpSettings());
        private readonly Dictionary<byte[], IFontSource> _sources = new(ReferenceEqualityComparer.Instance);
        private readonly Dictionary<byte[], FontFace> _deferred = new(ReferenceEqualityComparer.Instance);

        /// <summary>A key that stands for <paramref name="face"/> when added to a font system; the face is read when first needed.</summary>
        public byte[] Defer(FontFace face)
        {
            var key = new byte[1];
            _deferred[key] = face;
            return key;
        }

        public IFontSource Load(byte[] data)
        {
            if (!_sources.TryGetValue(data, out var source))
                _sources[data] = source = _deferred.TryGetValue(data, out var face) ? new OnFirstUse(face, _inner) : _inner.Load(data);
            return new Borrowed(source);
        }

        public void Dispose()
        {
            foreach (var s in _sources.Values) s.Dispose();
            _sources.Clear();
        }

        /// <summary>A face read and parsed on its first use; one that cannot be read has no glyphs.</summary>
        private sealed class OnFirstUse(FontFace face, IFontLoader inner) : IFontSource
        {
            private IFontSource? _source;
            private bool _tried;

            private IFontSource? Source
            {
                get
                {
                    if (_tried) return _source;
                    _tried = true;
                    if (FontFiles.Take(face) is { } bytes) _source = inner.Load(bytes);
                    Log.Info($"Font '{face.Family}' loaded on its first use");
                    return _source;
                }
            }

            public int? GetGlyphId(int codepoint) => Source?.GetGlyphId(codepoint);
            public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize) => Source?.GetGlyphKernAdvance(previousGlyphId, glyphId, fontSize) ?? 0;
            public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1, out int y1)
            {
                if (Source is { } s) s.GetGlyphMetrics(glyphId, fontSize, out advance, out x0, out y0, out x1, out y1);
                else advance = x0 = y0 = x1 = y1 = 0;
            }
            public void GetMetricsForSize(float fontSize, out int ascent, out int descent, out int lineHeight)
            {
                if (Source is { } s) s.GetMetricsForSize(fontSize, out ascent, out descent, out lineHeight);
                else ascent = descent = lineHeight = 0;
            }
            public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth, int outHeight, int outStride) =>
                Source?.RasterizeGlyphBitmap(glyphId, fontSize, buffer, startIndex, outWidth, outHeight, outStride);
            public void Dispose() => _source?.Dispose();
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
