using System.Diagnostics;
using Pawtrek.App.Scripting;
using Pawtrek.Art;
using Pawtrek.Engine;
using Pawtrek.Engine.Desktop;
using Pawtrek.Engine.Hosting;
using Pawtrek.Server;

namespace Pawtrek.App;

/// <summary>Starts the pieces: data folder and log, then server, art and fonts beside the host, then the game; stops them in reverse.</summary>
public static class GameApp
{
    public static int Run(AppOptions options)
    {
        var clock = Stopwatch.StartNew();
        string dataDir = Path.GetFullPath(options.DataDir ?? AppEnvironment.DefaultPersistentDataPath());
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Pawtrek: cannot use the data folder {dataDir}: {e.Message}");
            return 1;
        }

        FileLog? fileLog = null;
        try { fileLog = new FileLog(Path.Combine(dataDir, "logs")); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"No log file: {e.Message}"); }

        List<ScriptStep>? script = null;
        if (options.ScriptFile != null)
        {
            try { script = ScriptParser.Parse(File.ReadAllText(options.ScriptFile)); }
            catch (ScriptException e)
            {
                Console.Error.WriteLine($"Pawtrek: {options.ScriptFile}: {e.Message}");
                return 2;
            }
        }

        // The server, the art and the fonts each take a worker thread while this one makes the window
        // and the GL device; each is waited for only where it is first needed.
        string cacheDir = Path.Combine(dataDir, "cache");
        var fonts = Task.Run(() =>
        {
            var sw = Stopwatch.StartNew();
            var set = FontLocator.Locate(Path.Combine(cacheDir, "fonts.txt"));
            FontFiles.Prefetch(set);
            Log.Info($"Fonts located in {sw.ElapsedMilliseconds} ms");
            return set;
        });
        var art = new ArtHandoff(Task.Run(() => BuildAtlas(dataDir)));
        var early = Prepainted.Start(Prepainted.FirstCityLandscape);
        // Binding the port is quick, but the first socket of the process costs the thread that makes it
        // some twenty milliseconds of loading; the window need not wait for that.
        var serverStart = options.ServerUrl == null ? Task.Run(() => EmbeddedServer.Begin(dataDir, warmUp: true)) : null;
        var startup = new StartupParts(dataDir, options, fonts, art, serverStart, clock, early);
        try
        {
            Log.Info($"Start-up took {clock.ElapsedMilliseconds} ms before the host");
            return options.Headless ? HeadlessRun.Run(options, startup, script) : WindowRun.Run(options, startup, script);
        }
        finally
        {
            // The runs begin the stop as soon as their game loop ends; this waits for it (or begins it, after a
            // run that ended early), so the log is closed only after the server's last word.
            startup.StopServer().Wait();
            fileLog?.Dispose();
        }
    }

    private static ArtAtlas BuildAtlas(string dataDir)
    {
        var sw = Stopwatch.StartNew();
        var atlas = AtlasBuilder.Build(Path.Combine(dataDir, "cache", "art"));
        Log.Info($"Art atlas: {atlas.Regions.Count} pictures on {atlas.Pages.Count} pages ({atlas.Source}) in {sw.ElapsedMilliseconds} ms");
        return atlas;
    }

    /// <summary>Everything a fresh world needs before the first scene: stores, language, pictures, the game.</summary>
    internal static void Prepare(World world, GameStartupInfo info, ArtAtlas atlas)
    {
        SetEnvironment(world, info.DataDir, info.Language);
        SpriteLoader.Load(atlas, world);
        Install(world, info);
    }

    /// <summary>
    /// As <see cref="Prepare(World, GameStartupInfo, ArtAtlas)"/> with the pieces still coming in: the
    /// pictures go to the GPU first, and the game is installed against the built-in server's address
    /// while the server may still be starting. False when the server is already known to have failed;
    /// <paramref name="serverFailed"/> runs on the world's thread when it fails later (the reason is on
    /// the console either way).
    /// </summary>
    internal static bool Prepare(World world, StartupParts startup, Action serverFailed)
    {
        SetEnvironment(world, startup.DataDir, startup.Language);
        SpriteLoader.Load(startup.TakeArt(), world, startup.Early);
        if (startup.Info() is not { } info) return false;
        Install(world, info);
        startup.WatchServer(world, serverFailed);
        return true;
    }

    private static void SetEnvironment(World world, string dataDir, string? language)
    {
        world.Environment.PersistentDataPath = dataDir;
        if (language != null) world.Environment.LanguageOverride = language switch
        {
            "zh" => SystemLanguage.ChineseSimplified,
            "pt" => SystemLanguage.Portuguese,
            _ => SystemLanguage.English,
        };
    }

    private static void Install(World world, GameStartupInfo info)
    {
        Pawtrek.Game.GameBootstrap.Install(world, new Pawtrek.Game.GameStartup(info.ServerUrl) { Abroad = info.Abroad, InstantSignIn = info.InstantSignIn });
        Pawtrek.Game.UI.KeyboardShortcuts.Install(world);
        AdNetworkSetup.Configure(world, info);
    }

    /// <summary>
    /// Gives back to the system what start-up left behind: the decoded art pages, the parsed tables,
    /// the log-in exchanges. A plain collection frees them but keeps the memory; one compacting,
    /// aggressive collection, once the main scene is up (or after a while on the login scene),
    /// returns it. Later garbage is small and the ordinary collector handles it.
    /// </summary>
    /// <param name="boardDrawn">Runs once the first main scene (the saved board or the answer) has been drawn, or the wait for it ended.</param>
    internal static void CompactAfterStartup(World world, Action? boardDrawn = null)
    {
        world.Routines.Start(null, CompactWhenSettled(world, boardDrawn ?? (() => { })));
    }

    private static System.Collections.IEnumerator CompactWhenSettled(World world, Action boardDrawn)
    {
        float waited = 0;
        bool savedBoardSeen = false;
        while (!InAnsweredMainScene(world) && waited < 20f)
        {
            if (!savedBoardSeen && Pawtrek.Game.Scenes.Main.SavedBoardView.Showing(world))
            {
                savedBoardSeen = true;
                yield return WaitForEndOfFrame.Instance;
                Log.Info($"Start-up: the board from the save is drawn {SinceProcessStart():F0} ms after the process started");
                boardDrawn();
                continue;
            }
            yield return null;
            waited += world.Time.UnscaledDeltaTime;
        }
        if (InAnsweredMainScene(world))
        {
            // The start-up figure: from the process's start (the runtime's own included) to the first frame
            // of the main scene that holds the server's answer.
            yield return WaitForEndOfFrame.Instance;
            Log.Info($"Start-up: the main scene is drawn {SinceProcessStart():F0} ms after the process started" + (savedBoardSeen ? " (the server's answer applied)" : ""));
        }
        boardDrawn();
        // The main scene's first seconds still build and fetch; let them finish first.
        yield return new WaitForSecondsRealtime(3f);
        var sw = Stopwatch.StartNew();
        long before = GC.GetTotalMemory(false);
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        ProcessMemory.ReturnFreedNativeMemory();
        Log.Info($"Start-up memory returned: managed heap {before >> 20} MB -> {GC.GetTotalMemory(false) >> 20} MB in {sw.ElapsedMilliseconds} ms");
    }

    private static bool InAnsweredMainScene(World world) =>
        world.SceneManager.ActiveScene.Name == "MainScene" && !Pawtrek.Game.Scenes.Main.SavedBoardView.Showing(world);

    private static double SinceProcessStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    /// <summary>Starts the script on a runner that survives scene changes; <paramref name="finished"/> gets the exit code.</summary>
    internal static void StartScript(World world, List<ScriptStep> script, Action<int> finished)
    {
        var go = new GameObject("ScriptRunner", world);
        world.DontDestroyOnLoad(go);
        var runner = go.AddComponent<ScriptRunner>();
        runner.Finished += finished;
        runner.Run(script, path => Screenshots.Save(world, path));
    }
}

/// <summary>
/// Holds the art atlas, loading on a worker thread, until the host has turned it into textures, then
/// lets go of it: the pages are tens of megabytes, and a handler or local that kept the atlas would
/// keep them all session.
/// </summary>
public sealed class ArtHandoff(Task<ArtAtlas> loading)
{
    private Task<ArtAtlas>? _loading = loading;

    public ArtAtlas Take() =>
        (Interlocked.Exchange(ref _loading, null) ?? throw new InvalidOperationException("The art atlas was already handed over")).GetAwaiter().GetResult();
}
