using System.Numerics;
using Pawtrek.Engine.Rendering;

namespace Pawtrek.Engine.UI;

/// <summary>One piece of a laid-out text drawn with one call: characters [Start, Start+Length) at Position (top-left, relative to the box).</summary>
public readonly record struct TextRun(int Start, int Length, Vector2 Position, float Width, TextStyle Style, Color? Color);

/// <summary>A line of a laid-out text: its runs, its top, its height and its width without trailing spaces.</summary>
public readonly record struct TextLine(int FirstRun, int RunCount, float Y, float Height, float Width);

/// <summary>How to lay a text out in its box.</summary>
public readonly record struct TextLayoutSettings(
    Vector2 Box, float WrapWidth, float LineSpacing, Alignment Alignment, bool Truncate, float BaseSize, bool BaseBold,
    float SizeScale = 1f);

/// <summary>
/// Breaks styled characters into lines and runs. Lines break at '\n', and when wrapping, after
/// spaces and on either side of a CJK character; a word wider than the box is cut where it overflows.
/// Buffers are reused, so laying out again allocates nothing once they are large enough.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextRun> _runs = new();
    private readonly List<TextLine> _lines = new();
    private float[] _advance = new float[64];
    private int[] _segmentOf = new int[64];

    public IReadOnlyList<TextRun> Runs => _runs;
    public IReadOnlyList<TextLine> Lines => _lines;
    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }
    /// <summary>Height of all lines (truncated ones excluded).</summary>
    public float Height { get; private set; }

    public void Build(ReadOnlySpan<char> chars, IReadOnlyList<TextSegment> segments, IFontMetrics fonts, in TextLayoutSettings settings)
    {
        _runs.Clear();
        _lines.Clear();
        Width = 0;
        Height = 0;
        int n = chars.Length;
        if (_advance.Length < n) { _advance = new float[n * 2]; _segmentOf = new int[n * 2]; }
        for (int s = 0; s < segments.Count; s++)
        {
            var seg = segments[s];
            var style = new TextStyle(seg.Size * settings.SizeScale, seg.Bold);
            for (int i = seg.Start; i < seg.Start + seg.Length; i++)
            {
                _segmentOf[i] = s;
                _advance[i] = chars[i] == '\n' ? 0 : fonts.MeasureWidth(chars.Slice(i, 1), style);
            }
        }

        float wrap = settings.WrapWidth;
        bool wrapping = !float.IsInfinity(wrap) && wrap > 0;
        int lineStart = 0;
        float x = 0;
        int breakAt = -1, earlierBreak = -1;
        for (int i = 0; i < n; i++)
        {
            char c = chars[i];
            if (c == '\n')
            {
                AddLine(chars, segments, fonts, settings, lineStart, i);
                lineStart = i + 1; x = 0; breakAt = earlierBreak = -1;
                continue;
            }
            if (NoBreakBefore(c)) { if (breakAt == i) breakAt = earlierBreak; }
            else if (IsCjk(c) && i > lineStart && breakAt != i) { earlierBreak = breakAt; breakAt = i; }
            float w = _advance[i];
            if (wrapping && x + w > wrap + 0.01f && i > lineStart)
            {
                if (c == ' ')
                {
                    // The space at the wrap point is swallowed; the next line starts after it.
                    AddLine(chars, segments, fonts, settings, lineStart, i);
                    lineStart = i + 1; x = 0; breakAt = earlierBreak = -1;
                    continue;
                }
                int next = breakAt > lineStart ? breakAt : i;
                AddLine(chars, segments, fonts, settings, lineStart, next);
                lineStart = next;
                x = 0;
                for (int k = next; k < i; k++) x += _advance[k];
                breakAt = earlierBreak = -1;
            }
            x += w;
            if (c == ' ' || (IsCjk(c) && !NoBreakAfter(c))) { earlierBreak = breakAt; breakAt = i + 1; }
        }
        AddLine(chars, segments, fonts, settings, lineStart, n);
        Place(settings, fonts);
    }

    private void AddLine(ReadOnlySpan<char> chars, IReadOnlyList<TextSegment> segments, IFontMetrics fonts, in TextLayoutSettings settings, int start, int end)
    {
        while (end > start && chars[end - 1] == ' ') end--;
        int firstRun = _runs.Count;
        float x = 0, height = 0;
        int i = start;
        while (i < end)
        {
            int s = _segmentOf[i];
            var seg = segments[s];
            int runEnd = Math.Min(end, seg.Start + seg.Length);
            var style = new TextStyle(seg.Size * settings.SizeScale, seg.Bold);
            float w = fonts.MeasureWidth(chars[i..runEnd], style);
            _runs.Add(new TextRun(i, runEnd - i, new Vector2(x, 0), w, style, seg.Color));
            x += w;
            height = MathF.Max(height, fonts.LineHeight(style));
            i = runEnd;
        }
        if (height == 0)
        {
            // An empty line keeps the height of the look it would have had.
            int s = chars.Length > 0 && segments.Count > 0 ? _segmentOf[Math.Min(start, chars.Length - 1)] : -1;
            var style = s >= 0 ? new TextStyle(segments[s].Size * settings.SizeScale, segments[s].Bold) : new TextStyle(settings.BaseSize * settings.SizeScale, settings.BaseBold);
            height = fonts.LineHeight(style);
        }
        _lines.Add(new TextLine(firstRun, _runs.Count - firstRun, 0, height, x));
    }

    private void Place(in TextLayoutSettings settings, IFontMetrics fonts)
    {
        float y = 0;
        int kept = _lines.Count;
        for (int l = 0; l < _lines.Count; l++)
        {
            var line = _lines[l];
            if (settings.Truncate && y + line.Height > settings.Box.Y + 0.01f) { kept = l; break; }
            _lines[l] = line with { Y = y };
            Height = y + line.Height;
            Width = MathF.Max(Width, line.Width);
            y += line.Height * settings.LineSpacing;
        }
        if (kept < _lines.Count)
        {
            int runsKept = kept == 0 ? 0 : _lines[kept - 1].FirstRun + _lines[kept - 1].RunCount;
            _runs.RemoveRange(runsKept, _runs.Count - runsKept);
            _lines.RemoveRange(kept, _lines.Count - kept);
            if (kept == 0) Height = 0;
        }

        float offsetY = (settings.Box.Y - Height) * settings.Alignment.Vertical();
        float alignX = settings.Alignment.Horizontal();
        for (int l = 0; l < _lines.Count; l++)
        {
            var line = _lines[l];
            float offsetX = (settings.Box.X - line.Width) * alignX;
            for (int r = line.FirstRun; r < line.FirstRun + line.RunCount; r++)
            {
                var run = _runs[r];
                // Smaller runs sit on the line's bottom so mixed sizes share a base.
                float dy = line.Height - fonts.LineHeight(run.Style);
                _runs[r] = run with { Position = new Vector2(run.Position.X + offsetX, line.Y + offsetY + dy) };
            }
            _lines[l] = line with { Y = line.Y + offsetY };
        }
    }

    /// <summary>Ideographs, kana, hangul and full-width forms: a line may break between any two.</summary>
    public static bool IsCjk(char c) =>
        c is (>= '\u2E80' and <= '\u9FFF') or (>= '\uAC00' and <= '\uD7AF') or (>= '\uF900' and <= '\uFAFF') or (>= '\uFF00' and <= '\uFFEF');

    // Closing punctuation stays with the character before it; opening punctuation with the one after.
    private static bool NoBreakBefore(char c) => "，。、；：！？）」』】〉》”’…～".IndexOf(c) >= 0;
    private static bool NoBreakAfter(char c) => "（「『【〈《“‘".IndexOf(c) >= 0;
}
