using System.Numerics;
using Pawtrek.Art;
using Pawtrek.Engine;
using Pawtrek.Engine.Rendering;

namespace Pawtrek.App;

/// <summary>Hands the art atlas to the engine: one texture per page, one named sprite per picture.</summary>
public static class SpriteLoader
{
    public static void Load(ArtAtlas atlas, World world)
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
    }
}
