using System.Diagnostics;
using Pawtrek.Art;
using Pawtrek.Engine;
using Pawtrek.Engine.Desktop;
using Pawtrek.Server;

namespace Pawtrek.App;

/// <summary>
/// The pieces start-up makes on worker threads while the host makes its window and device: the
/// fonts, the art and the built-in server. Each is waited for where it is first needed, and how long
/// that wait was goes to the log, so the log shows which piece the host was kept waiting for.
/// </summary>
public sealed class StartupParts(string dataDir, AppOptions options, Task<FontSet> fonts, ArtHandoff art, Task<RunningServer>? server, Stopwatch clock, Prepainted? early = null)
{
    public ArtHandoff Art { get; } = art;
    /// <summary>Pictures painted ahead for the main scene's first frame.</summary>
    public Prepainted? Early { get; } = early;
    public string DataDir => dataDir;
    public string? Language => options.Language;

    public FontSet Fonts() => Waited("fonts", fonts);

    /// <summary>What the game needs to know of the server and the options; null (with the reason on the console) when the built-in server did not start.</summary>
    public GameStartupInfo? Info()
    {
        Uri url;
        if (server == null) url = options.ServerUrl!;
        else
        {
            try { url = Waited("the built-in server", server).BaseUrl; }
            catch (Exception e)
            {
                Log.Exception(e, "The built-in game server did not start");
                Console.Error.WriteLine($"Pawtrek: the built-in game server did not start: {e.Message}. Use --server URL to play against another one.");
                return null;
            }
        }
        return new GameStartupInfo(dataDir, url, options.Language, options.Abroad, options.InstantSignIn);
    }

    /// <summary>The atlas, once loaded; the handoff lets go of it.</summary>
    public ArtAtlas TakeArt()
    {
        long before = clock.ElapsedMilliseconds;
        var atlas = Art.Take();
        Note("the art", before);
        return atlas;
    }

    private T Waited<T>(string what, Task<T> task)
    {
        long before = clock.ElapsedMilliseconds;
        var result = task.GetAwaiter().GetResult();
        Note(what, before);
        return result;
    }

    /// <summary>Logs that start-up got as far as <paramref name="what"/>, for the phases in the log.</summary>
    public void Reached(string what) => Log.Info($"Start-up at {clock.ElapsedMilliseconds} ms has {what}");

    private void Note(string what, long before)
    {
        long now = clock.ElapsedMilliseconds;
        Log.Info($"Start-up at {now} ms has {what}" + (now - before > 1 ? $" (waited {now - before} ms)" : ""));
    }
}
