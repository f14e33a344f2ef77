using Pawtrek.Engine;
using Pawtrek.Engine.Desktop;
using Pawtrek.Engine.Rendering;

namespace Pawtrek.Tests.Desktop;

/// <summary>
/// A frame is drawn again only where it differs from the last one. These frames share one shape
/// (same quads, same textures) so the backend takes its partial path, and the picture must still be
/// what a whole redraw would give.
/// </summary>
public class RedrawTests
{
    private static readonly Color Red = new(1, 0, 0);
    private static readonly Color Blue = new(0, 0, 1);

    private static (PixelImage Image, bool Unchanged, IReadOnlyList<Rect> Areas) Frame(MonoGameGraphics g, Color clear, float redX, float redY, Color blue)
    {
        g.BeginFrame(clear);
        g.Rect(redX, redY, 100, 100, Red);
        g.Rect(500, 1000, 50, 50, blue);
        g.EndFrame();
        return (g.ReadPixels()!, g.LastFrameUnchanged, g.LastChangedArea);
    }

    [GpuFact]
    public void Moved_quads_leave_nothing_behind_and_untouched_ones_stay()
    {
        var frames = RenderThread.Shared.Invoke(r =>
        {
            var g = r.Graphics;
            // An extra quad first gives a frame of another shape, so the series starts from a whole redraw.
            g.BeginFrame(Color.Black);
            g.Rect(0, 0, 1, 1, Red);
            g.EndFrame();
            return new[]
            {
                Frame(g, Color.White, 10, 10, Blue),
                Frame(g, Color.White, 60, 40, Blue),                  // red moves by less than its size
                Frame(g, Color.White, 60, 40, Blue),                  // nothing changes
                Frame(g, Color.White, 60, 40, new Color(0, 1, 0)),    // only the far quad changes colour
                Frame(g, new Color(0.5f, 0.5f, 0.5f), 60, 40, new Color(0, 1, 0)), // a new clear colour changes every pixel
            };
        });

        Assert.Single(frames[0].Areas);
        Assert.Equal(new Rect(0, 0, 720, 1280), frames[0].Areas[0]);

        var moved = frames[1];
        Assert.False(moved.Unchanged);
        Assert.True(moved.Areas.Sum(a => a.Width * a.Height) < 720 * 1280 / 10, "a small move redrew most of the canvas");
        Pixels.AssertColor(moved.Image.At(15, 15), (255, 255, 255), where: "where red was and is no more");
        Pixels.AssertColor(moved.Image.At(65, 45), (255, 0, 0), where: "the moved red quad");
        Pixels.AssertColor(moved.Image.At(155, 135), (255, 0, 0), where: "the moved red quad's far corner");
        Pixels.AssertColor(moved.Image.At(525, 1025), (0, 0, 255), where: "the blue quad nobody touched");

        Assert.True(frames[2].Unchanged);
        Assert.Equal(moved.Image.Rgba, frames[2].Image.Rgba);

        var recoloured = frames[3];
        Assert.True(recoloured.Areas.All(a => a.X >= 490 && a.Y >= 990), "a change at the bottom redrew the top");
        Pixels.AssertColor(recoloured.Image.At(525, 1025), (0, 255, 0), where: "the recoloured quad");
        Pixels.AssertColor(recoloured.Image.At(65, 45), (255, 0, 0), where: "the red quad, not redrawn");

        var cleared = frames[4];
        Assert.Equal(new Rect(0, 0, 720, 1280), cleared.Areas.Single());
        Pixels.AssertColor(cleared.Image.At(300, 600), (128, 128, 128), tolerance: 2, where: "the new clear colour");
    }

    // A frame of another shape: quads inserted, dropped or grown in the middle of the draw order (a gold pop
    // appears, a label gets a digit) while what is drawn before and after stays. Each is drawn over a full
    // frame with overlaps, then compared with the same frame drawn whole.
    public static TheoryData<string> ShapeChanges() => new("inserted", "removed", "grown");

    [GpuTheory]
    [MemberData(nameof(ShapeChanges))]
    public void A_frame_of_another_shape_redraws_only_where_its_middle_changed_and_matches_a_whole_redraw(string change)
    {
        var green = new Color(0, 1, 0);
        void Scene(MonoGameGraphics g, bool changed)
        {
            g.Rect(0, 0, 720, 1280, new Color(0.9f, 0.9f, 0.8f));
            g.Rect(50, 50, 200, 200, Red);
            bool extra = change switch { "inserted" => changed, "removed" => !changed, _ => true };
            if (extra) g.Rect(100, 600, 40, 40, new Color(0, 0, 1, 0.5f));
            if (change == "grown" && changed) g.Rect(140, 600, 40, 40, new Color(0, 0, 1, 0.5f));
            g.Rect(80, 580, 300, 30, green);                     // drawn after, overlapping the change
            g.Rect(400, 1000, 100, 100, new Color(1, 1, 0, 0.7f));
        }
        var (partial, areas, whole) = RedrawAfter(g => Scene(g, changed: false), g => Scene(g, changed: true));

        Assert.True(areas.Sum(a => a.Width * a.Height) < 720 * 1280 / 50, $"{change}: redrew {string.Join(", ", areas)}");
        Assert.All(areas, a => Assert.True(a.Y >= 590 && a.Y + a.Height <= 650, $"{change}: {a} reaches past the change"));
        Assert.Equal(whole.Rgba, partial.Rgba);
    }

    [GpuFact]
    public void Changes_far_apart_in_the_draw_order_of_a_frame_of_another_shape_redraw_only_their_own_places()
    {
        // A label at the top gains a glyph and a pop on the board appears in the same frame; between them in
        // the draw order lie the strip and the parks, which neither change touches.
        void Scene(MonoGameGraphics g, bool changed)
        {
            g.Rect(0, 0, 720, 1280, new Color(0.9f, 0.9f, 0.8f));
            g.Rect(200, 80, 20, 30, Red);
            if (changed) g.Rect(222, 80, 20, 30, Red);
            for (int i = 0; i < 12; i++) g.Rect(20 + i % 3 * 240, 430 + i / 3 * 150, 200, 140, new Color(0.5f, 0.8f, 0.4f));
            g.Rect(0, 200, 720, 220, new Color(0.5f, 0.7f, 1f, 0.8f));
            if (changed) g.Rect(300, 700, 60, 30, new Color(1f, 0.8f, 0.2f, 0.9f));
            if (!changed) g.Rect(560, 900, 60, 30, new Color(1f, 0.8f, 0.2f, 0.9f));   // another pop ends
            for (int i = 0; i < 12; i++) g.Rect(60 + i % 3 * 240, 450 + i / 3 * 150, 100, 100, Blue);
            g.Rect(560, 1100, 100, 60, new Color(1, 1, 0, 0.7f));
        }
        var (partial, areas, whole) = RedrawAfter(g => Scene(g, changed: false), g => Scene(g, changed: true));

        Assert.True(areas.Sum(a => a.Width * a.Height) < 720 * 1280 / 50, $"redrew {string.Join(", ", areas)}");
        Assert.Equal(whole.Rgba, partial.Rgba);
    }

    [GpuFact]
    public void Many_scattered_changes_are_merged_by_least_growth_not_into_one_box_round_them_all()
    {
        // Six small quads move at once, in the corners and the middle: more than the areas a frame keeps.
        (float X, float Y)[] spots = [(20, 20), (660, 20), (20, 1220), (660, 1220), (340, 620), (380, 620)];
        void Scene(MonoGameGraphics g, float shift)
        {
            g.Rect(0, 0, 720, 1280, new Color(0.9f, 0.9f, 0.8f));
            foreach (var (x, y) in spots) g.Rect(x + shift, y, 30, 30, Red);
        }
        var (partial, areas, whole) = RedrawAfter(g => Scene(g, 0), g => Scene(g, 4));

        Assert.InRange(areas.Count, 2, 4);
        Assert.True(areas.Sum(a => a.Width * a.Height) < 720 * 1280 / 4, $"redrew {string.Join(", ", areas)}");
        Assert.Equal(whole.Rgba, partial.Rgba);
    }

    [GpuFact]
    public void A_clipped_picture_that_moves_redraws_only_inside_its_clip()
    {
        // A strip 200 high shows a picture taller and wider than itself, scrolling sideways.
        void Scene(MonoGameGraphics g, float x)
        {
            g.Rect(0, 0, 720, 1280, new Color(0.9f, 0.9f, 0.8f));
            g.PushClip(new Rect(0, 200, 720, 200));
            g.Rect(x, 100, 1400, 400, new Color(0, 0, 1, 0.5f));
            g.Rect(x + 300, 250, 100, 100, Red);
            g.PopClip();
        }
        var (partial, areas, whole) = RedrawAfter(g => Scene(g, -100), g => Scene(g, -104));

        Assert.NotEmpty(areas);
        Assert.All(areas, a => Assert.True(a.Y >= 200 && a.Y + a.Height <= 400, $"{a} reaches out of the clip"));
        Assert.Equal(whole.Rgba, partial.Rgba);
    }

    /// <summary>
    /// Draws one frame and then the next; gives the next as the changed-area redraw left it, the areas it
    /// redrew, and the same frame drawn whole (a frame after another clear colour is drawn whole).
    /// </summary>
    private static (PixelImage Partial, IReadOnlyList<Rect> Areas, PixelImage Whole) RedrawAfter(Action<MonoGameGraphics> before, Action<MonoGameGraphics> after) =>
        RenderThread.Shared.Invoke(r =>
        {
            var g = r.Graphics;
            g.BeginFrame(Color.Black); before(g); g.EndFrame();
            g.BeginFrame(Color.Black); after(g); g.EndFrame();
            var partial = g.ReadPixels()!;
            var areas = g.LastChangedArea;
            g.BeginFrame(Color.White); after(g); g.EndFrame();
            g.BeginFrame(Color.Black); after(g); g.EndFrame();
            return (partial, areas, g.ReadPixels()!);
        });
}
