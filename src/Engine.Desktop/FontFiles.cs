using System.Collections.Concurrent;

namespace Pawtrek.Engine.Desktop;

/// <summary>
/// The bytes of font faces, read ahead on worker threads while the window and device are made, and
/// handed over once to whoever draws with them (nothing here keeps them after that).
/// </summary>
public static class FontFiles
{
    private static readonly ConcurrentDictionary<FontFace, Task<byte[]?>> Ahead = new();

    /// <summary>Starts reading every face of <paramref name="set"/> in the background.</summary>
    public static void Prefetch(FontSet set)
    {
        foreach (var face in new[] { set.Regular, set.Bold }.OfType<FontFace>().Concat(set.Cjk).Concat(set.CjkBold))
            Ahead.TryAdd(face, Task.Run(() => TryRead(face)));
    }

    /// <summary>The face as a standalone font file: read ahead when it was prefetched, read now otherwise; null when unreadable.</summary>
    public static byte[]? Take(FontFace face) =>
        Ahead.TryRemove(face, out var pending) ? pending.GetAwaiter().GetResult() : TryRead(face);

    private static byte[]? TryRead(FontFace face)
    {
        try
        {
            var bytes = File.ReadAllBytes(face.Path);
            return TrueTypeCollection.IsCollection(bytes) ? TrueTypeCollection.ExtractFace(bytes, face.Index) : bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"Font '{face.Path}' could not be read: {e.Message}");
            return null;
        }
    }
}
