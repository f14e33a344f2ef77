using System.Collections.Concurrent;
using Pawtrek.Art;
using Pawtrek.Engine;

namespace Pawtrek.App;

/// <summary>
/// Pictures painted ahead on worker threads while the window and the server start, each handed over
/// once, at its first draw. Painted on the main thread instead, the walk strip's landscape costs the main
/// scene's first frame about 80 ms (the painter's first use included). A texture given back and drawn
/// again later is painted afresh, as any other.
/// </summary>
public sealed class Prepainted
{
    private readonly ConcurrentDictionary<string, Task<byte[]>> _painting = new(StringComparer.Ordinal);
    private Task _listed = Task.CompletedTask;

    /// <summary>
    /// Begins the painting; the names themselves are worked out on a worker thread too (listing the
    /// pictures costs the caller about ten milliseconds the first time), so this returns at once.
    /// </summary>
    public static Prepainted Start(Func<IEnumerable<string>> names)
    {
        var early = new Prepainted();
        early._listed = Task.Run(() =>
        {
            foreach (var name in names())
                early._painting[name] = Task.Run(() => OnDemandArt.Paint(name).Rgba);
        });
        return early;
    }

    /// <summary>
    /// The landscape layers of the first city: the walk strip is built with them, and the main scene's
    /// first frame draws them whichever city the player is in.
    /// </summary>
    public static IEnumerable<string> FirstCityLandscape() =>
        OnDemandArt.All().Select(p => p.Name).Where(n => n.StartsWith("travel/city/1/", StringComparison.Ordinal));

    /// <summary>The pixels painted ahead for the picture (waiting for them if still painting), or null.</summary>
    public byte[]? Take(string name)
    {
        try
        {
            // A picture asked for before the list was made would otherwise be painted twice, once here.
            _listed.GetAwaiter().GetResult();
            if (!_painting.TryRemove(name, out var task)) return null;
            return task.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Painting " + name + " ahead");
            return null;
        }
    }
}
