using System.Numerics;
using Pawtrek.Art;
using Pawtrek.Engine;
using Pawtrek.Engine.Rendering;

namespace Pawtrek.App;

/// <summary>
/// Hands the art to the engine: one texture per atlas page, one named sprite per picture, and the
/// cities' landscape layers as textures of their own, painted when first drawn and given back when
/// no longer shown (only the current city's are on screen).
/// </summary>
public static class SpriteLoader
{
    public static void Load(ArtAtlas atlas, World world)
    {
        var textures = new ITexture[atlas.Pages.Count];
        for (int i = 0; i < textures.Length; i++)
        {
            var page = atlas.Pages[i];
            // Without a drawing backend the layout still needs sizes, but no pixels.
            textures[i] = world.Graphics?.CreateTexture(page.Width, page.Height, page.Rgba) ?? new SizeOnlyTexture(page.Width, page.Height);
        }
        foreach (var (name, r) in atlas.Regions)
        {
            var border = new Vector4(r.BorderLeft, r.BorderTop, r.BorderRight, r.BorderBottom);
            world.Sprites.Add(new Sprite(name, textures[r.Page], new Rect(r.X, r.Y, r.Width, r.Height), border));
        }
        LoadLandscapes(world);
    }

    public static void LoadLandscapes(World world)
    {
        foreach (var (name, width, height) in CityLandscapes.All())
        {
            ITexture texture = world.Graphics != null
                ? new OnDemandTexture(width, height, () => CityLandscapes.Paint(name).Rgba)
                : new SizeOnlyTexture(width, height);
            world.Sprites.Add(new Sprite(name, texture, new Rect(0, 0, width, height)));
        }
    }
}
