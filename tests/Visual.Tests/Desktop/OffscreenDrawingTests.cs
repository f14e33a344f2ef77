using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.Desktop;
using Pawtrek.Engine.Rendering;

namespace Pawtrek.Tests.Desktop;

public class OffscreenDrawingTests
{
    private static readonly Color Red = new(1, 0, 0);
    private static readonly Color Green = new(0, 1, 0);

    [GpuFact]
    public void Frame_reads_back_at_canvas_resolution_with_quads_where_they_were_drawn()
    {
        var image = Pixels.Render(Color.White, g =>
        {
            g.Rect(10, 20, 100, 50, Red);
            g.Rect(600, 1200, 120, 80, Green);               // touches the bottom-right corner
            g.Rect(200, 300, 100, 100, new Color(0, 0, 1, 0.5f)); // straight half-transparent blue over white
        });

        Assert.Equal(720, image.Width);
        Assert.Equal(1280, image.Height);
        var cases = new (int X, int Y, (int, int, int) Expected, string Where)[]
        {
            (11, 21, (255, 0, 0), "inside the red quad, near its top-left"),
            (109, 69, (255, 0, 0), "inside the red quad, near its bottom-right"),
            (9, 21, (255, 255, 255), "left of the red quad"),
            (11, 19, (255, 255, 255), "above the red quad"),
            (110, 45, (255, 255, 255), "right edge is exclusive"),
            (719, 1279, (0, 255, 0), "last pixel of the canvas"),
            (250, 350, (127, 127, 255), "half blue over white blends as straight alpha"),
        };
        foreach (var c in cases) Pixels.AssertColor(image.At(c.X, c.Y), c.Expected, where: c.Where);
        Assert.Equal(255, image.At(250, 350).A);
    }

    [GpuFact]
    public void Half_transparent_white_over_black_is_mid_grey_for_quads_and_textures()
    {
        // Straight colour fed to a premultiplied blend unconverted would come out white here.
        var image = RenderThread.Shared.Invoke(r =>
        {
            var g = r.Graphics;
            using var tex = g.CreateTexture(1, 1, new byte[] { 255, 255, 255, 128 });
            g.BeginFrame(Color.Black);
            g.Rect(0, 0, 50, 50, new Color(1, 1, 1, 0.5f));
            g.Rect(100, 0, 50, 50, Color.White, tex);
            g.EndFrame();
            return g.ReadPixels()!;
        });
        Pixels.AssertColor(image.At(25, 25), (128, 128, 128), where: "tinted quad");
        Pixels.AssertColor(image.At(125, 25), (128, 128, 128), where: "texture alpha");
    }

    [GpuFact]
    public void Texture_rows_start_at_the_top_and_tint_multiplies()
    {
        // 2x2: red, green / blue, transparent.
        byte[] rgba = { 255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 0, 0, 0, 0 };
        var image = RenderThread.Shared.Invoke(r =>
        {
            var g = r.Graphics;
            using var tex = g.CreateTexture(2, 2, rgba);
            g.BeginFrame(Color.White);
            g.Rect(0, 0, 200, 200, Color.White, tex);
            g.Rect(300, 0, 200, 200, new Color(1, 1, 1, 1) * new Color(0.5f, 1, 1), tex);
            g.EndFrame();
            return g.ReadPixels()!;
        });
        var cases = new (int X, int Y, (int, int, int) Expected, string Where)[]
        {
            (10, 10, (255, 0, 0), "top-left texel"),
            (190, 10, (0, 255, 0), "top-right texel"),
            (10, 190, (0, 0, 255), "bottom-left texel"),
            (190, 190, (255, 255, 255), "transparent texel shows the background"),
            (310, 10, (128, 0, 0), "tint halves red"),
        };
        foreach (var c in cases) Pixels.AssertColor(image.At(c.X, c.Y), c.Expected, tolerance: 4, where: c.Where);
    }

    [GpuFact]
    public void Quads_with_arbitrary_corners_follow_a_rotation()
    {
        // A 100x100 square rotated 45 degrees about (360, 640): a diamond whose bounding-box corners stay empty.
        var rotate = Matrix3x2.CreateRotation(MathF.PI / 4, new Vector2(360, 640));
        Vertex V(float x, float y) => new(Vector2.Transform(new Vector2(x, y), rotate), Vector2.Zero);
        var image = Pixels.Render(Color.White, g => g.DrawQuad(null, V(310, 590), V(410, 590), V(410, 690), V(310, 690), Red));

        Pixels.AssertColor(image.At(360, 640), (255, 0, 0), where: "centre");
        Pixels.AssertColor(image.At(360, 575), (255, 0, 0), where: "top point of the diamond (70 up)");
        Pixels.AssertColor(image.At(315, 595), (255, 255, 255), where: "corner of the unrotated square");
    }

    [GpuFact]
    public void Later_quads_cover_earlier_ones_across_textures()
    {
        var image = RenderThread.Shared.Invoke(r =>
        {
            var g = r.Graphics;
            using var blue = g.CreateTexture(1, 1, new byte[] { 0, 0, 255, 255 });
            g.BeginFrame(Color.White);
            g.Rect(0, 0, 100, 100, Red);
            g.Rect(50, 0, 100, 100, Color.White, blue);
            g.Rect(100, 0, 100, 100, Green);
            g.EndFrame();
            return g.ReadPixels()!;
        });
        Pixels.AssertColor(image.At(25, 50), (255, 0, 0));
        Pixels.AssertColor(image.At(75, 50), (0, 0, 255));
        Pixels.AssertColor(image.At(125, 50), (0, 255, 0));
    }

    [GpuFact]
    public void One_draw_call_per_run_of_the_same_texture()
    {
        var calls = RenderThread.Shared.Invoke(r =>
        {
            var g = r.Graphics;
            using var a = g.CreateTexture(1, 1, new byte[] { 1, 2, 3, 255 });
            using var b = g.CreateTexture(1, 1, new byte[] { 3, 2, 1, 255 });
            // Each frame on a clear colour of its own is drawn whole, so its calls are its runs' (no redrawn areas).
            int frames = 0;
            int Frame(Action draw) { g.BeginFrame(new Color(0, 0, ++frames / 255f)); draw(); g.EndFrame(); return g.LastFrameDrawCalls; }
            return new[]
            {
                Frame(() => { for (int i = 0; i < 500; i++) g.Rect(i, i, 10, 10, Red); }),
                Frame(() => { for (int i = 0; i < 6000; i++) g.Rect(i % 700, i % 1200, 4, 4, Red, a); }), // more than one buffer's worth
                Frame(() => { g.Rect(0, 0, 1, 1, Red, a); g.Rect(0, 0, 1, 1, Red, b); g.Rect(0, 0, 1, 1, Red, a); g.Rect(0, 0, 1, 1, Red, a); }),
                Frame(() => { g.Rect(0, 0, 1, 1, Red); g.PushClip(new Rect(0, 0, 10, 10)); g.Rect(0, 0, 1, 1, Red); g.PopClip(); g.Rect(0, 0, 1, 1, Red); }),
                Frame(() => { }),
            };
        });
        Assert.Equal(new[] { 1, 2, 3, 3, 0 }, calls);
    }

    [GpuFact]
    public void Clips_limit_drawing_nest_by_intersection_and_pop_back()
    {
        var image = Pixels.Render(Color.White, g =>
        {
            g.PushClip(new Rect(100, 100, 200, 200));
            g.Rect(0, 0, 720, 1280, Red);                 // only 100..300 shows
            g.PushClip(new Rect(250, 250, 200, 200));      // intersection: 250..300
            g.Rect(0, 0, 720, 1280, Green);
            g.PopClip();
            g.Rect(100, 100, 20, 20, new Color(0, 0, 1)); // back under the outer clip
            g.PopClip();
            g.Rect(600, 600, 20, 20, new Color(0, 0, 1)); // no clip any more
        });

        Assert.Equal(0, image.CountDiffering(0, 0, 720, 100, (255, 255, 255), tolerance: 0));    // above the clip: untouched
        Assert.Equal(0, image.CountDiffering(300, 100, 600, 300, (255, 255, 255), tolerance: 0)); // right of it
        Assert.Equal(0, image.CountDiffering(130, 130, 250, 250, (255, 0, 0), tolerance: 0));
        Assert.Equal(0, image.CountDiffering(250, 250, 300, 300, (0, 255, 0), tolerance: 0));
        Pixels.AssertColor(image.At(300, 275), (255, 255, 255), where: "inner clip is cut by the outer one");
        Pixels.AssertColor(image.At(110, 110), (0, 0, 255), where: "after the inner pop");
        Pixels.AssertColor(image.At(610, 610), (0, 0, 255), where: "after the outer pop");
    }

    [GpuFact]
    public void Read_back_gives_the_last_finished_frame_not_the_one_in_progress()
    {
        var (before, during, after) = RenderThread.Shared.Invoke(r =>
        {
            using var fresh = new MonoGameGraphics(r.Graphics.Device, 64, 32);
            var none = fresh.ReadPixels();
            fresh.BeginFrame(Red);
            fresh.EndFrame();
            fresh.BeginFrame(Green);
            fresh.Rect(0, 0, 64, 32, Green);
            var mid = fresh.ReadPixels()!;
            fresh.EndFrame();
            return (none, mid, fresh.ReadPixels()!);
        });
        Assert.Null(before);
        Assert.Equal((64, 32), (during.Width, during.Height));
        Pixels.AssertColor(during.At(5, 5), (255, 0, 0), where: "mid-frame read");
        Pixels.AssertColor(after.At(5, 5), (0, 255, 0), where: "after the frame");
    }

    [GpuFact]
    public void Misuse_fails_loudly_instead_of_drawing_garbage_or_hanging()
    {
        var failures = RenderThread.Shared.Invoke(r =>
        {
            var g = r.Graphics;
            var disposed = g.CreateTexture(1, 1, new byte[4]);
            disposed.Dispose();
            var cases = new (string Name, Action Act)[]
            {
                ("short pixel buffer", () => g.CreateTexture(2, 2, new byte[15])),
                ("zero size", () => g.CreateTexture(0, 4, ReadOnlySpan<byte>.Empty)),
                ("draw outside a frame", () => g.Rect(0, 0, 1, 1, Red)),
                ("pop without push", () => { g.BeginFrame(Color.Black); try { g.PopClip(); } finally { g.EndFrame(); } }),
                ("disposed texture", () => { g.BeginFrame(Color.Black); try { g.Rect(0, 0, 1, 1, Red, disposed); } finally { g.EndFrame(); } }),
                ("foreign texture", () => { g.BeginFrame(Color.Black); try { g.Rect(0, 0, 1, 1, Red, new ForeignTexture()); } finally { g.EndFrame(); } }),
            };
            return cases.Select(c => (c.Name, Error: Record.Exception(c.Act))).ToList();
        });
        foreach (var (name, error) in failures) Assert.True(error is ArgumentException or InvalidOperationException, $"{name}: {error?.GetType().Name ?? "no exception"}");

        var graphics = RenderThread.Shared.Invoke(r => r.Graphics);
        var wrongThread = Record.Exception(() => graphics.BeginFrame(Color.Black));
        Assert.IsType<InvalidOperationException>(wrongThread);
    }

    [GpuFact]
    public void Screenshot_writes_a_png_holding_the_frame()
    {
        string path = Path.Combine(Path.GetTempPath(), "pawtrek-shot-" + Guid.NewGuid().ToString("N") + "/frame.png");
        var image = RenderThread.Shared.Invoke(r =>
        {
            var g = r.Graphics;
            g.BeginFrame(new Color(0, 0, 1));
            g.Rect(0, 0, 360, 640, new Color(1, 0, 0, 0.5f));
            g.EndFrame();
            Screenshot.Save(g, path);
            return g.ReadPixels()!;
        });
        try
        {
            var png = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(path), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((720, 1280), (png.Width, png.Height));
            Assert.Equal(image.Rgba, png.Data);
            Assert.False(File.Exists(path + ".tmp"));
        }
        finally { Directory.Delete(Path.GetDirectoryName(path)!, true); }
    }

    private sealed class ForeignTexture : ITexture
    {
        public int Width => 1;
        public int Height => 1;
        public void Dispose() { }
    }
}
