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
public sealed class StartupParts(string dataDir, AppOptions options, Task<FontSet> fonts, ArtHandoff art, Task<(Uri Url, Task<RunningServer> Running)>? builtIn, Stopwatch clock, Prepainted? early = null)
{
    public ArtHandoff Art { get; } = art;
    /// <summary>Pictures painted ahead for the main scene's first frame.</summary>
    public Prepainted? Early { get; } = early;
    public string DataDir => dataDir;
    public string? Language => options.Language;

    public FontSet Fonts() => Waited("fonts", fonts);

    /// <summary>
    /// What the game needs to know of the server and the options; null (with the reason on the console)
    /// when the built-in server is known not to have started. Its address is known before it is up, so
    /// this does not wait for it: a failure that comes later goes to <see cref="WatchServer"/>.
    /// </summary>
    public GameStartupInfo? Info()
    {
        Uri url;
        if (builtIn == null) url = options.ServerUrl!;
        else
        {
            Task<RunningServer> server;
            long before = clock.ElapsedMilliseconds;
            try { (url, server) = builtIn.GetAwaiter().GetResult(); }
            catch (Exception e)
            {
                ReportServerFailure(e);
                return null;
            }
            if (server.IsFaulted)
            {
                ReportServerFailure(server.Exception.GetBaseException());
                return null;
            }
            Note(server.IsCompleted ? "the built-in server" : "the built-in server's address, the server still starting", before);
        }
        return new GameStartupInfo(dataDir, url, options.Language, options.Abroad, options.InstantSignIn);
    }

    /// <summary>The built-in server's start, once its port is held; null with --server or when the port could not be had.</summary>
    private Task<RunningServer>? Server => builtIn is { IsCompletedSuccessfully: true } held ? held.Result.Running : null;

    /// <summary>
    /// Runs <paramref name="failed"/> on the world's thread if the built-in server fails to start after
    /// the game was installed against its address: a game without its server must not play on.
    /// </summary>
    public void WatchServer(World world, Action failed)
    {
        if (Server is not { } server) return;
        server.ContinueWith(t =>
        {
            if (t.IsFaulted)
            {
                ReportServerFailure(t.Exception.GetBaseException());
                world.Post(failed);
            }
            else Reached("the built-in server up");
        }, TaskScheduler.Default);
    }

    private Task? _stopping;

    /// <summary>
    /// Stops the built-in server, once: called as soon as the game loop has ended, so that the server's
    /// graceful stop (requests in flight answered, the database closed) runs beside the host's teardown
    /// rather than after it. Later calls return the same stop; it never throws.
    /// </summary>
    public Task StopServer() => _stopping ??= builtIn == null ? Task.CompletedTask : Task.Run(StopServerAsync);

    private async Task StopServerAsync()
    {
        RunningServer running;
        try { running = await (await builtIn!).Running; }
        catch (Exception) { return; /* reported where it was waited for */ }
        var stopping = Stopwatch.StartNew();
        try
        {
            var stop = running.StopAsync();
            if (await Task.WhenAny(stop, Task.Delay(StopDeadline)) != stop) Log.Warning($"The built-in server had not stopped after {StopDeadline.TotalSeconds:F0} s");
            else
            {
                await stop;
                Log.Info($"Built-in server stopped in {stopping.ElapsedMilliseconds} ms");
            }
        }
        catch (Exception e) { Log.Exception(e, "Stopping the built-in server"); }
    }

    private static readonly TimeSpan StopDeadline = TimeSpan.FromSeconds(5);

    private static void ReportServerFailure(Exception e)
    {
        string why = e.Message.TrimEnd('.');
        Log.Exception(e, "The built-in game server did not start");
        Console.Error.WriteLine($"Pawtrek: the built-in game server did not start: {why}. Use --server URL to play against another one.");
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
