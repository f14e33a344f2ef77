using System.Numerics;
using Pawtrek.Art;
using Pawtrek.Engine;
using Pawtrek.Engine.Imaging;
using Pawtrek.Engine.Rendering;
using Pawtrek.Tests.Board;

namespace Pawtrek.Tests.Support;

/// <summary>What the offscreen screenshot tests share: the art as sprites, one drawn frame to PNG, a blankness measure.</summary>
internal static class ShotSupport
{
    /// <summary>
    /// Draws screens offscreen with the game's art on the one GL thread and checks each is a full,
    /// drawn canvas. The pictures go to PAWTREK_SHOTS when set (docs/screenshots keeps them).
    /// </summary>
    public static List<(string Name, PixelImage Image)> DrawAndCheck(string scratchName,
        Func<Pawtrek.Engine.Desktop.OffscreenRenderer, ArtAtlas, string, List<(string, PixelImage)>> play)
    {
        var folder = Environment.GetEnvironmentVariable("PAWTREK_SHOTS") ?? Path.Combine(Path.GetTempPath(), scratchName);
        Directory.CreateDirectory(folder);
        var atlas = AtlasBuilder.Build(Path.Combine(Path.GetTempPath(), "pawtrek-art-cache"));
        var shots = Pawtrek.Engine.Desktop.RenderThread.Shared.Invoke(r => play(r, atlas, folder));
        foreach (var (name, image) in shots)
        {
            Assert.Equal(720, image.Width);
            Assert.Equal(1280, image.Height);
            Assert.True(Colours(image) > 200, name + " looks empty");
        }
        return shots;
    }

    public static (string, PixelImage) Shot(BoardGame g, string folder, string name)
    {
        g.Game.Host.Step();
        var pixels = g.World.Graphics!.ReadPixels()!;
        File.WriteAllBytes(Path.Combine(folder, name), ImageCodec.EncodePng(pixels));
        return (name, pixels);
    }

    public static void LoadSprites(ArtAtlas atlas, World world)
    {
        var textures = atlas.Pages.Select(p => world.Graphics!.CreateTexture(p.Width, p.Height, p.Rgba)).ToArray();
        foreach (var (name, r) in atlas.Regions)
            world.Sprites.Add(new Sprite(name, textures[r.Page], new Rect(r.X, r.Y, r.Width, r.Height),
                new Vector4(r.BorderLeft, r.BorderTop, r.BorderRight, r.BorderBottom)));
        // Some pictures are not on the atlas: the App paints each when it is first drawn.
        foreach (var p in OnDemandArt.All())
            world.Sprites.Add(new Sprite(p.Name, new OnDemandTexture(p.Width, p.Height, () => OnDemandArt.Paint(p.Name).Rgba), new Rect(0, 0, p.Width, p.Height),
                new Vector4(p.BorderLeft, p.BorderTop, p.BorderRight, p.BorderBottom)));
    }

    /// <summary>Distinct colours in a sparse sample: a drawn screen has hundreds, a failed one a handful.</summary>
    public static int Colours(PixelImage image)
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < image.Rgba.Length; i += 4 * 97)
            seen.Add(image.Rgba[i] << 16 | image.Rgba[i + 1] << 8 | image.Rgba[i + 2]);
        return seen.Count;
    }
}
