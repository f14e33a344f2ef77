/*
 * Tests pictures whose pixels are made by a callback when they are first drawn. Each
 * OnDemandTexture gets its size and a painter, is drawn like a normal texture, and is judged by
 * the frame read back and by its IsLoaded and Loads values. The tests follow one picture through
 * load, release and reload, then several that are first drawn in the same frame, and last one
 * whose painter throws. Drawing goes through the shared render thread, whose frames also measure
 * how long a picture has been unused.
 */
using Pawtrek.Engine;
using Pawtrek.Engine.Desktop;
using Pawtrek.Engine.Rendering;

namespace Pawtrek.Tests.Desktop;

/// <summary>A picture made when first drawn is drawn as a texture made up front would be, and is given back once unused.</summary>
public class OnDemandTextureTests
{
    private static byte[] Checker()
    {
        var rgba = new byte[8 * 8 * 4];
        for (int i = 0; i < 64; i++)
        {
            // Column plus row decides the colour: pixel 9 is column 1, row 1, sum 2, and so dark.
            // A pattern, unlike one flat colour, would show a picture that was flipped or shifted.
            bool dark = (i % 8 + i / 8) % 2 == 0;
            rgba[i * 4] = (byte)(dark ? 30 : 220);
            rgba[i * 4 + 1] = 90;
            rgba[i * 4 + 2] = (byte)(dark ? 200 : 10);
            rgba[i * 4 + 3] = 255;
        }
        return rgba;
    }

    [GpuFact]
    public void It_is_made_at_the_first_draw_released_after_frames_without_it_and_made_again_when_drawn()
    {
        var (made, upFront, onDemand, loadedWhileDrawn, loadedAfterPause, loads) = RenderThread.Shared.Invoke(r =>
        {
            var g = r.Graphics;
            var eager = g.CreateTexture(8, 8, Checker());
            // Hands over the method itself, not its result, so nothing is painted yet. The eager
            // texture above calls it at once.
            var lazy = new OnDemandTexture(8, 8, Checker);
            bool madeBefore = lazy.IsLoaded;
            var a = Pixels.Render(Color.White, x => x.Rect(100, 100, 64, 64, Color.White, eager));
            var b = Pixels.Render(Color.White, x => x.Rect(100, 100, 64, 64, Color.White, lazy));
            bool drawn = lazy.IsLoaded;
            // Frames that do not draw the picture let its keep time run out; the 120 extra leave
            // room for a release that comes some frames late.
            for (int i = 0; i < MonoGameGraphics.OnDemandKeepFrames + 120; i++) { g.BeginFrame(Color.White); g.Rect(0, 0, 10, 10, Color.Black); g.EndFrame(); }
            bool after = lazy.IsLoaded;
            // Drawing it after the release must paint it again, which makes the second of the two
            // loads expected below.
            Pixels.Render(Color.White, x => x.Rect(100, 100, 64, 64, Color.White, lazy));
            eager.Dispose();
            lazy.Dispose();
            return (madeBefore, a, b, drawn, after, lazy.Loads);
        });

        Assert.False(made);
        Assert.True(loadedWhileDrawn);
        Assert.Equal(upFront.Rgba, onDemand.Rgba);
        Assert.False(loadedAfterPause);
        Assert.Equal(2, loads);
    }

    private static byte[] Solid(byte r, byte g, byte b, byte a)
    {
        var rgba = new byte[8 * 8 * 4];
        for (int i = 0; i < rgba.Length; i += 4) (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (r, g, b, a);
        return rgba;
    }

    [GpuFact]
    public void Pictures_first_drawn_in_one_frame_are_painted_side_by_side_and_drawn_in_that_frame()
    {
        // Each painter waits for the other two: painted one after another, none would get past the wait.
        using var together = new Barrier(3);
        var met = new bool[3];
        byte[] Painter(int i, (byte, byte, byte) colour)
        {
            // The wait returns false after 10 seconds, so painting one by one fails the test
            // instead of hanging it. Each painter writes only its own slot of the array, so no
            // lock is needed.
            met[i] = together.SignalAndWait(TimeSpan.FromSeconds(10));
            return Solid(colour.Item1, colour.Item2, colour.Item3, 255);
        }
        var pictures = new[]
        {
            new OnDemandTexture(8, 8, () => Painter(0, (255, 0, 0))),
            new OnDemandTexture(8, 8, () => Painter(1, (0, 255, 0))),
            new OnDemandTexture(8, 8, () => Painter(2, (0, 0, 255))),
        };
        // The three squares start at x = 100, 300 and 500, and each probe lies 30 units inside its
        // own. Reading this one frame also shows that the pictures were ready in it and not a
        // frame later.
        var image = RenderThread.Shared.Invoke(_ => Pixels.Render(Color.White, g =>
        {
            for (int i = 0; i < 3; i++) g.Rect(100 + i * 200, 100, 64, 64, Color.White, pictures[i]);
        }));
        foreach (var p in pictures) p.Dispose();

        Assert.All(met, Assert.True);
        Pixels.AssertColor(image.At(130, 130), (255, 0, 0), where: "first picture");
        Pixels.AssertColor(image.At(330, 130), (0, 255, 0), where: "second picture");
        Pixels.AssertColor(image.At(530, 130), (0, 0, 255), where: "third picture");
    }

    [GpuFact]
    public void A_picture_that_cannot_be_painted_is_left_empty_and_the_others_of_its_frame_still_show()
    {
        // The exception must not come out of the drawing call. The broken picture is drawn first,
        // so the good one also shows that the frame goes on after the failure.
        var broken = new OnDemandTexture(8, 8, () => throw new InvalidOperationException("no such picture"));
        var good = new OnDemandTexture(8, 8, () => Solid(0, 0, 255, 255));
        var image = RenderThread.Shared.Invoke(_ => Pixels.Render(Color.White, g =>
        {
            g.Rect(100, 100, 64, 64, Color.White, broken);
            g.Rect(300, 100, 64, 64, Color.White, good);
        }));
        broken.Dispose();
        good.Dispose();

        // White is the clear colour, so the failed picture left no mark on the frame.
        Pixels.AssertColor(image.At(130, 130), (255, 255, 255), where: "the broken picture, drawn as nothing");
        Pixels.AssertColor(image.At(330, 130), (0, 0, 255), where: "the good picture of the same frame");
    }
}
