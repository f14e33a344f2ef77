using System.Numerics;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework.Graphics;

namespace Pawtrek.Engine.Desktop;

/// <summary>
/// Receives the glyph quads of one text run (laid out from the origin, unrotated) and places them
/// on the canvas through the run's transform, into the same batch as every other quad so draw
/// order holds across text and pictures.
/// </summary>
internal sealed class GlyphSink : IFontStashRenderer2
{
    private readonly QuadBatch _batch;
    private Matrix3x2 _transform = Matrix3x2.Identity;
    private List<TextRunCache.Glyph>? _recording;

    public GlyphSink(GraphicsDevice device, QuadBatch batch)
    {
        GraphicsDevice = device;
        _batch = batch;
    }

    public GraphicsDevice GraphicsDevice { get; }

    /// <summary>Glyphs go into <paramref name="glyphs"/> as they come, untransformed, until this is called with null.</summary>
    public void Record(List<TextRunCache.Glyph>? glyphs) => _recording = glyphs;

    public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        if (_recording != null) _recording.Add(new TextRunCache.Glyph(texture, topLeft, topRight, bottomRight, bottomLeft));
        else _batch.Add(texture, Place(topLeft, _transform), Place(topRight, _transform), Place(bottomRight, _transform), Place(bottomLeft, _transform));
    }

    /// <summary>Draws recorded glyphs through <paramref name="transform"/>, every corner in <paramref name="color"/>.</summary>
    public void Draw(List<TextRunCache.Glyph> glyphs, Matrix3x2 transform, Microsoft.Xna.Framework.Color color)
    {
        foreach (var g in glyphs)
            _batch.Add(g.Texture, Place(g.TopLeft, transform, color), Place(g.TopRight, transform, color),
                Place(g.BottomRight, transform, color), Place(g.BottomLeft, transform, color));
    }

    private static VertexPositionColorTexture Place(in VertexPositionColorTexture v, in Matrix3x2 transform) => Place(v, transform, v.Color);

    private static VertexPositionColorTexture Place(in VertexPositionColorTexture v, in Matrix3x2 transform, Microsoft.Xna.Framework.Color color)
    {
        var p = Vector2.Transform(new Vector2(v.Position.X, v.Position.Y), transform);
        return new VertexPositionColorTexture(new Microsoft.Xna.Framework.Vector3(p.X, p.Y, 0), color, v.TextureCoordinate);
    }
}
