using System.Numerics;
using System.Text;
using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;

namespace Pawtrek.Engine.Desktop;

/// <summary>
/// Runs of text as the font system laid them out: their width, and their glyph quads (texture, corners
/// and texture coordinates, from the run's origin). A label that does not change is drawn every frame
/// from here without asking the font system again, and without a string for it: the run is looked up
/// by its characters. Runs not used for a while are dropped and their storage reused, so a number that
/// changes every second does not make the cache grow or allocate once it is warm.
/// </summary>
internal sealed class TextRunCache
{
    /// <summary>Frames a run may go unused before it is dropped.</summary>
    private const int KeepFrames = 600;
    private const int SweepEvery = 120;
    private const int MaxSpare = 256;

    private readonly Dictionary<int, Run> _byHash = new();
    private readonly Stack<Run> _spare = new();
    private readonly List<int> _emptied = new();
    private readonly StringBuilder _text = new();
    private long _frame;

    /// <summary>Runs held now (for tests of the sweep).</summary>
    public int Count { get; private set; }

    public sealed class Run
    {
        public char[] Chars = new char[16];
        public int Length;
        public bool Bold;
        public float Size;
        public int Hash;
        public Run? Next;
        public long LastUsed;
        public float Width = float.NaN;
        /// <summary>Glyph quads; null until the run is first drawn.</summary>
        public List<Glyph>? Glyphs;
        public bool Drawn;

        public bool Is(ReadOnlySpan<char> text, bool bold, float size) =>
            Bold == bold && Size == size && text.SequenceEqual(Chars.AsSpan(0, Length));
    }

    /// <summary>One glyph quad as the font system gave it, corners in order top-left, top-right, bottom-right, bottom-left.</summary>
    public readonly record struct Glyph(Texture2D Texture, VertexPositionColorTexture TopLeft, VertexPositionColorTexture TopRight,
        VertexPositionColorTexture BottomRight, VertexPositionColorTexture BottomLeft);

    public Run Get(ReadOnlySpan<char> text, bool bold, float size)
    {
        int hash = HashCode.Combine(string.GetHashCode(text), bold, size);
        _byHash.TryGetValue(hash, out var first);
        for (var r = first; r != null; r = r.Next)
        {
            if (!r.Is(text, bold, size)) continue;
            r.LastUsed = _frame;
            return r;
        }
        var run = _spare.Count > 0 ? _spare.Pop() : new Run();
        if (run.Chars.Length < text.Length) run.Chars = new char[Math.Max(text.Length, run.Chars.Length * 2)];
        text.CopyTo(run.Chars);
        run.Length = text.Length;
        run.Bold = bold;
        run.Size = size;
        run.Hash = hash;
        run.LastUsed = _frame;
        run.Width = float.NaN;
        run.Drawn = false;
        run.Glyphs?.Clear();
        run.Next = first;
        _byHash[hash] = run;
        Count++;
        return run;
    }

    /// <summary>The run's width as <paramref name="font"/> measures it, measured once.</summary>
    public float Width(Run run, DynamicSpriteFont font)
    {
        if (float.IsNaN(run.Width)) run.Width = font.MeasureString(Text(run)).X;
        return run.Width;
    }

    /// <summary>The run's glyph quads from <paramref name="font"/>, laid out once through <paramref name="sink"/>.</summary>
    public List<Glyph> Glyphs(Run run, DynamicSpriteFont font, GlyphSink sink)
    {
        if (run.Drawn) return run.Glyphs!;
        run.Glyphs ??= new List<Glyph>();
        run.Glyphs.Clear();
        // Drawn in white; the colour of each use is put on the corners when it is drawn.
        sink.Record(run.Glyphs);
        try { font.DrawText(sink, Text(run), Microsoft.Xna.Framework.Vector2.Zero, Microsoft.Xna.Framework.Color.White); }
        finally { sink.Record(null); }
        run.Drawn = true;
        return run.Glyphs;
    }

    /// <summary>Counts a frame; now and then drops the runs no frame has used for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % SweepEvery != 0) return;
        long oldest = _frame - KeepFrames;
        _emptied.Clear();
        foreach (var (hash, first) in _byHash)
        {
            Run? kept = null, last = null;
            for (var r = first; r != null;)
            {
                var next = r.Next;
                if (r.LastUsed < oldest)
                {
                    r.Next = null;
                    Count--;
                    if (_spare.Count < MaxSpare) _spare.Push(r);
                }
                else
                {
                    if (last == null) kept = r; else last.Next = r;
                    last = r;
                    r.Next = null;
                }
                r = next;
            }
            if (kept == null) _emptied.Add(hash);
            else if (!ReferenceEquals(kept, first)) _rehead.Add((hash, kept));
        }
        foreach (var (hash, head) in _rehead) _byHash[hash] = head;
        _rehead.Clear();
        foreach (var hash in _emptied) _byHash.Remove(hash);
    }

    private readonly List<(int, Run)> _rehead = new();

    private StringBuilder Text(Run run) => _text.Clear().Append(run.Chars, 0, run.Length);
}
