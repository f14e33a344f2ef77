using System.Numerics;
using Pawtrek.Art;
using Pawtrek.Engine;
using Pawtrek.Engine.Rendering;

namespace Pawtrek.App;

/// <summary>
/// Hands the art to the engine: one texture per atlas page, one named sprite per picture, and the
/// pictures painted on demand (city landscapes, walk frames, portraits, the map) as textures of their
/// own, painted when first drawn and given back when no longer shown.
/// </summary>
public static class SpriteLoader
{
    public static void Load(ArtAtlas atlas, World world, Prepainted? early = null)
    {
        var textures = new ITexture[atlas.Pages.Count];
        for (int i = 0; i < textures.Length; i++)
        {
            var page = atlas.Pages[i];
            // Without a drawing backend the layout still needs sizes, but no pixels.
            textures[i] = world.Graphics is not { } graphics ? new SizeOnlyTexture(page.Width, page.Height)
                : atlas.Premultiplied ? graphics.CreatePremultipliedTexture(page.Width, page.Height, page.Rgba)
                : graphics.CreateTexture(page.Width, page.Height, page.Rgba);
        }
        foreach (var (name, r) in atlas.Regions)
        {
            var border = new Vector4(r.BorderLeft, r.BorderTop, r.BorderRight, r.BorderBottom);
            world.Sprites.Add(new Sprite(name, textures[r.Page], new Rect(r.X, r.Y, r.Width, r.Height), border));
        }
        LoadOnDemand(world, early);
    }

    /// <summary>The pictures that are not on the atlas, each a texture of its own made at its first draw.</summary>
    public static void LoadOnDemand(World world, Prepainted? early = null)
    {
        foreach (var p in OnDemandArt.All())
        {
            string name = p.Name;
            ITexture texture = world.Graphics != null
                ? new OnDemandTexture(p.Width, p.Height, () => early?.Take(name) ?? OnDemandArt.Paint(name).Rgba)
                : new SizeOnlyTexture(p.Width, p.Height);
            world.Sprites.Add(new Sprite(name, texture, new Rect(0, 0, p.Width, p.Height), new Vector4(p.BorderLeft, p.BorderTop, p.BorderRight, p.BorderBottom)));
        }
    }
}
