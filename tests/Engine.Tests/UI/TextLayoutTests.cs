using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.Rendering;
using Pawtrek.Engine.UI;

namespace Pawtrek.Tests.UI;

// The estimated metrics make widths exact: at size 10 a lower-case letter is 5.6 wide, a space 3.2,
// a CJK character 10, and a line 12 high.
public class TextLayoutTests
{
    private static Text Label(UiWorld ui, string content, float width, float height = 400, Alignment alignment = Alignment.TopLeft)
    {
        var t = UiFactory.Text(ui.Root, "Label", content, new Vector2(width, height), 10, Color.Black, alignment);
        ui.Frame();
        return t;
    }

    private static string[] Lines(Text t)
    {
        var layout = t.Layout;
        return layout.Lines.Select(l => string.Concat(Enumerable.Range(l.FirstRun, l.RunCount).Select(r => t.RunText(layout.Runs[r])))).ToArray();
    }

    public static TheoryData<string, float, string[]> WrapCases => new()
    {
        { "aaa bbb ccc", 40, new[] { "aaa bbb", "ccc" } },                 // 36.8 fits, the space at the break goes
        { "aaa bbb ccc", 1000, new[] { "aaa bbb ccc" } },
        { "abcdefghij", 30, new[] { "abcde", "fghij" } },                   // a word wider than the box is cut
        { "中文字符测试", 35, new[] { "中文字", "符测试" } },                 // CJK breaks between any two characters
        { "ab中文", 25, new[] { "ab中", "文" } },
        { "中文，好", 25, new[] { "中", "文，", "好" } },                      // a comma never starts a line
        { "Hi 你好世界", 40, new[] { "Hi 你好", "世界" } },
        { "a\n\nb", 1000, new[] { "a", "", "b" } },
        { "a <b>bb</b> c", 21, new[] { "a bb", "c" } },                     // 20.67: bold letters are wider
    };

    [Theory]
    [MemberData(nameof(WrapCases))]
    public void Lines_break_at_spaces_between_CJK_characters_and_at_line_breaks(string content, float width, string[] expected)
    {
        var ui = new UiWorld();
        Assert.Equal(expected, Lines(Label(ui, content, width)));
    }

    [Fact]
    public void Without_wrapping_a_line_runs_past_the_box()
    {
        var ui = new UiWorld();
        var t = Label(ui, "aaa bbb ccc", 20);
        t.Wrap = false;
        Assert.Equal(new[] { "aaa bbb ccc" }, Lines(t));
        Assert.True(t.Layout.Width > 20);
    }

    // "aaaaaaaaaa" at size 10 is 56 wide.
    [Theory]
    [InlineData(100f, 5f, 10f, 56f)]    // fits: drawn at its own size
    [InlineData(28f, 5f, 5f, 28f)]      // half the width: half the size
    [InlineData(40f, 5f, 7f, 39.2f)]    // 7.14 would fit exactly: whole sizes only, so 7
    [InlineData(28f, 8f, 8f, 44.8f)]    // the floor holds, and the line runs past the box
    [InlineData(28f, 0f, 10f, 56f)]     // no floor set: no shrinking
    public void A_line_too_wide_shrinks_down_to_the_smallest_size_allowed(float width, float min, float size, float drawnWidth)
    {
        var ui = new UiWorld();
        var t = Label(ui, "aaaaaaaaaa", width);
        t.Wrap = false;
        t.MinFontSize = min;
        Assert.Equal(drawnWidth, t.Layout.Width, 3);
        Assert.Equal(size, t.Layout.Runs[0].Style.Size, 3);
    }

    [Theory]
    [InlineData(Alignment.TopLeft, 0f, 0f)]
    [InlineData(Alignment.Center, 44.4f, 44f)]
    [InlineData(Alignment.BottomRight, 88.8f, 88f)]
    [InlineData(Alignment.Top, 44.4f, 0f)]
    public void Alignment_places_the_block_in_the_box(Alignment alignment, float x, float y)
    {
        var ui = new UiWorld();
        var t = Label(ui, "aa", 100, 100, alignment); // 11.2 by 12
        var run = Assert.Single(t.Layout.Runs);
        Assert.Equal(x, run.Position.X, 3);
        Assert.Equal(y, run.Position.Y, 3);
    }

    [Fact]
    public void Truncate_drops_lines_that_do_not_fit_and_overflow_keeps_them()
    {
        var ui = new UiWorld();
        var t = Label(ui, "a\nb\nc", 100, 30);
        Assert.Equal(3, t.Layout.Lines.Count);
        t.Overflow = VerticalOverflow.Truncate;
        Assert.Equal(new[] { "a", "b" }, Lines(t));
        ui.Graphics.Clear();
        ui.Frame();
        Assert.Equal(new[] { "a", "b" }, ui.Graphics.Texts.Select(x => x.Text));
    }

    [Fact]
    public void Line_spacing_and_mixed_sizes_set_line_heights_and_the_preferred_height()
    {
        var ui = new UiWorld();
        var t = Label(ui, "a\n<size=20>b</size>\nc", 100);
        Assert.Equal(new[] { 0f, 12f, 36f }, t.Layout.Lines.Select(l => l.Y));
        Assert.Equal(48f, t.PreferredHeight, 3);
        t.LineSpacing = 2;
        Assert.Equal(new[] { 0f, 24f, 72f }, t.Layout.Lines.Select(l => l.Y));
        Assert.Equal(84f, t.PreferredHeight, 3); // the last line adds only its own height
    }

    [Fact]
    public void Preferred_width_ignores_the_box_and_preferred_height_follows_the_width()
    {
        var ui = new UiWorld();
        var t = Label(ui, "aaa bbb ccc", 40);
        Assert.Equal(16.8f * 3 + 3.2f * 2, t.PreferredWidth, 3);
        Assert.Equal(24f, t.PreferredHeight, 3);
        Assert.Equal(36f, t.GetPreferredHeight(20), 3);
    }

    [Fact]
    public void The_layout_is_kept_while_nothing_changes_and_redone_when_the_content_or_box_does()
    {
        var ui = new UiWorld();
        var t = Label(ui, "aaa bbb", 100);
        var first = t.Layout.Runs[0];
        Assert.Single(t.Layout.Lines);

        t.Transform.SizeDelta = new Vector2(20, 400);
        Assert.Equal(2, t.Layout.Lines.Count);
        t.Content = "中";
        Assert.Equal("中", t.RunText(t.Layout.Runs[0]));
        Assert.NotEqual(first, t.Layout.Runs[0]);
    }

    [Fact]
    public void Drawing_an_unchanged_label_allocates_nothing()
    {
        var ui = new UiWorld();
        var t = Label(ui, "Gold <color=orange>1.5k</color>\n每秒 <b>20</b>", 300);
        var context = new DrawContext(new SilentGraphics(), EstimatedFontMetrics.Instance);
        t.Draw(context);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) t.Draw(context);
        long after = GC.GetAllocatedBytesForCurrentThread();

        Assert.Equal(0, after - before);
    }

    private sealed class SilentGraphics : IGraphics
    {
        public Vector2 CanvasSize => new(720, 1280);
        public ITexture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba) => throw new NotSupportedException();
        public void BeginFrame(Color clear) { }
        public void DrawQuad(ITexture? texture, in Vertex topLeft, in Vertex topRight, in Vertex bottomRight, in Vertex bottomLeft, Color tint) { }
        public void DrawText(ReadOnlySpan<char> text, in TextStyle style, Matrix3x2 transform, Color color) { }
        public void PushClip(Rect canvasRect) { }
        public void PopClip() { }
        public void EndFrame() { }
        public PixelImage? ReadPixels() => null;
    }
}
