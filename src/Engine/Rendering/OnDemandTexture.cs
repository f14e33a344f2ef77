namespace Pawtrek.Engine.Rendering;

/// <summary>
/// A texture whose pixels are made only when it is first drawn, and given back by the backend when it
/// has not been drawn for a while (<see cref="Release"/>): pictures that only one screen or one city
/// shows need not be in memory for the whole session. Its size is known from the start, so layout
/// and texture coordinates never wait for the pixels.
/// </summary>
public sealed class OnDemandTexture : ITexture
{
    private readonly Func<byte[]> _pixels;
    private ITexture? _loaded;

    /// <param name="pixels">Makes the straight-alpha RGBA bytes, <paramref name="width"/> x <paramref name="height"/>; a
    /// backend may call it on a worker thread, for several textures at once.</param>
    public OnDemandTexture(int width, int height, Func<byte[]> pixels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture size {width}x{height} is not positive");
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>True while the backend holds the pixels.</summary>
    public bool IsLoaded => _loaded != null;
    /// <summary>How often the pixels were made (a picture made again and again is released too soon).</summary>
    public int Loads { get; private set; }

    /// <summary>The backend's texture, made by <paramref name="graphics"/> when there is none.</summary>
    public ITexture Load(IGraphics graphics)
    {
        if (_loaded != null) return _loaded;
        var rgba = Paint();
        Adopt(graphics.CreateTexture(Width, Height, rgba));
        return _loaded!;
    }

    /// <summary>
    /// Makes the pixels and hands them over without keeping them: for a backend that makes the texture
    /// first (<see cref="Adopt"/>) and fills it once the pictures a frame needs are painted, side by side.
    /// </summary>
    public byte[] Paint()
    {
        var rgba = _pixels();
        if (rgba.Length != Width * Height * 4) throw new InvalidOperationException($"An on-demand texture of {Width}x{Height} got {rgba.Length} bytes");
        return rgba;
    }

    /// <summary>Takes the backend's texture for these pixels, which the backend fills itself from <see cref="Paint"/>.</summary>
    public void Adopt(ITexture texture)
    {
        if (_loaded != null) throw new InvalidOperationException("The on-demand texture already holds its pixels");
        _loaded = texture;
        Loads++;
    }

    /// <summary>Gives the pixels back; the next draw makes them again.</summary>
    public void Release()
    {
        _loaded?.Dispose();
        _loaded = null;
    }

    public void Dispose() => Release();
}
