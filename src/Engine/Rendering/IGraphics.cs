using System.Numerics;

namespace Pawtrek.Engine.Rendering;

/// <summary>A picture held by the graphics backend. Pixel size is fixed at creation.</summary>
public interface ITexture : IDisposable
{
    int Width { get; }
    int Height { get; }
}

/// <summary>One corner of a textured quad: position in canvas units and texture coordinates in 0..1.</summary>
public readonly record struct Vertex(Vector2 Position, Vector2 Uv);

/// <summary>
/// What the engine asks of a drawing backend. All positions are in canvas units (the 720x1280
/// reference canvas, y down); the backend maps the canvas onto its target with letterboxing.
/// Calls between <see cref="BeginFrame"/> and <see cref="EndFrame"/> draw in the order given.
/// </summary>
public interface IGraphics
{
    /// <summary>Size of the canvas that the frame is laid out on.</summary>
    Vector2 CanvasSize { get; }

    /// <summary>Creates a texture from straight-alpha RGBA bytes, row by row from the top.</summary>
    ITexture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba);

    /// <summary>
    /// Creates a texture from premultiplied RGBA bytes, which a GPU backend takes as they are (the
    /// array is the caller's no more). This default turns a copy back into straight alpha.
    /// </summary>
    ITexture CreatePremultipliedTexture(int width, int height, byte[] rgba)
    {
        var straight = (byte[])rgba.Clone();
        for (int i = 0; i + 3 < straight.Length; i += 4)
        {
            int a = straight[i + 3];
            if (a is 0 or 255) continue;
            for (int c = i; c < i + 3; c++) straight[c] = (byte)Math.Min(255, (straight[c] * 255 + a / 2) / a);
        }
        return CreateTexture(width, height, straight);
    }

    void BeginFrame(Color clear);

    /// <summary>Draws a quad (corners in order top-left, top-right, bottom-right, bottom-left); a null texture is plain white.</summary>
    void DrawQuad(ITexture? texture, in Vertex topLeft, in Vertex topRight, in Vertex bottomRight, in Vertex bottomLeft, Color tint);

    /// <summary>Draws one run of text with its top-left at the origin of <paramref name="transform"/>.</summary>
    void DrawText(ReadOnlySpan<char> text, in TextStyle style, Matrix3x2 transform, Color color);

    /// <summary>Limits drawing to a canvas-space rectangle (intersected with the current limit).</summary>
    void PushClip(Rect canvasRect);
    void PopClip();

    void EndFrame();

    /// <summary>Pixels of the last finished frame at canvas resolution, straight-alpha RGBA, or null when the backend cannot read back.</summary>
    PixelImage? ReadPixels();
}

/// <summary>Font face choice for a run of text.</summary>
public readonly record struct TextStyle(float Size, bool Bold = false);

/// <summary>Measures text the way the backend will draw it, so layout and drawing agree.</summary>
public interface IFontMetrics
{
    /// <summary>Advance width of the run in canvas units.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, in TextStyle style);
    /// <summary>Distance between two baselines.</summary>
    float LineHeight(in TextStyle style);
}
