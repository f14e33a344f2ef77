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
            var lazy = new OnDemandTexture(8, 8, Checker);
            bool madeBefore = lazy.IsLoaded;
            var a = Pixels.Render(Color.White, x => x.Rect(100, 100, 64, 64, Color.White, eager));
            var b = Pixels.Render(Color.White, x => x.Rect(100, 100, 64, 64, Color.White, lazy));
            bool drawn = lazy.IsLoaded;
            for (int i = 0; i < MonoGameGraphics.OnDemandKeepFrames + 120; i++) { g.BeginFrame(Color.White); g.Rect(0, 0, 10, 10, Color.Black); g.EndFrame(); }
            bool after = lazy.IsLoaded;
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
}
