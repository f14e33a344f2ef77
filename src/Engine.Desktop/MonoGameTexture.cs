using Microsoft.Xna.Framework.Graphics;
using Pawtrek.Engine.Rendering;

namespace Pawtrek.Engine.Desktop;

/// <summary>An engine texture backed by a GPU texture holding premultiplied pixels.</summary>
public sealed class MonoGameTexture : ITexture
{
    internal MonoGameTexture(Texture2D texture, bool opaque = false) { Texture = texture; Opaque = opaque; }

    internal Texture2D Texture { get; }
    /// <summary>Every pixel fully opaque, so a quad of it in an opaque colour hides what lies under it.</summary>
    internal bool Opaque { get; set; }
    public int Width => Texture.Width;
    public int Height => Texture.Height;
    public bool IsDisposed => Texture.IsDisposed;

    public void Dispose() => Texture.Dispose();
}
