using System.Diagnostics;
using Pawtrek.App.Scripting;
using Pawtrek.Art;
using Pawtrek.Engine;
using Pawtrek.Engine.Desktop;
using Pawtrek.Engine.Hosting;
using Pawtrek.Server;

namespace Pawtrek.App;

/// <summary>Starts the pieces in order: data folder, log, server, art, host, game; stops them in reverse.</summary>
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

        RunningServer? server = null;
        try
        {
            Uri serverUrl;
            if (options.ServerUrl != null) serverUrl = options.ServerUrl;
            else
            {
                try { server = EmbeddedServer.Start(dataDir); }
                catch (Exception e)
                {
                    Log.Exception(e, "The built-in game server did not start");
                    Console.Error.WriteLine($"Pawtrek: the built-in game server did not start: {e.Message}. Use --server URL to play against another one.");
                    return 1;
                }
                serverUrl = server.BaseUrl;
            }
            var art = LoadArt(dataDir);
            var info = new GameStartupInfo(dataDir, serverUrl, options.Language, options.Abroad, options.InstantSignIn);
            Log.Info($"Start-up took {clock.ElapsedMilliseconds} ms before the host");
            return options.Headless ? HeadlessRun.Run(options, info, art, script) : WindowRun.Run(options, info, art, script);
        }
        finally
        {
            if (server != null)
            {
                try { server.StopAsync().Wait(TimeSpan.FromSeconds(5)); }
                catch (Exception e) { Log.Exception(e, "Stopping the built-in server"); }
            }
            fileLog?.Dispose();
        }
    }

    // Its own frame, returning only the handoff: an unoptimized build keeps every temporary of a
    // method alive until the method returns, and Run returns only when the game ends.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static ArtHandoff LoadArt(string dataDir) => new(BuildAtlas(dataDir));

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
        world.Environment.PersistentDataPath = info.DataDir;
        if (info.Language != null) world.Environment.LanguageOverride = info.Language switch
        {
            "zh" => SystemLanguage.ChineseSimplified,
            "pt" => SystemLanguage.Portuguese,
            _ => SystemLanguage.English,
        };
        SpriteLoader.Load(atlas, world);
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
    internal static void CompactAfterStartup(World world)
    {
        world.Routines.Start(null, CompactWhenSettled(world));
    }

    private static System.Collections.IEnumerator CompactWhenSettled(World world)
    {
        float waited = 0;
        while (world.SceneManager.ActiveScene.Name != "MainScene" && waited < 20f)
        {
            yield return new WaitForSecondsRealtime(0.5f);
            waited += 0.5f;
        }
        // The main scene's first seconds still build and fetch; let them finish first.
        yield return new WaitForSecondsRealtime(3f);
        var sw = Stopwatch.StartNew();
        long before = GC.GetTotalMemory(false);
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        ProcessMemory.ReturnFreedNativeMemory();
        Log.Info($"Start-up memory returned: managed heap {before >> 20} MB -> {GC.GetTotalMemory(false) >> 20} MB in {sw.ElapsedMilliseconds} ms");
    }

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
/// Holds the art atlas until the host has turned it into textures, then lets go of it: the decoded
/// pages are tens of megabytes, and a handler or local that kept the atlas would keep them all session.
/// </summary>
public sealed class ArtHandoff(ArtAtlas atlas)
{
    private ArtAtlas? _atlas = atlas;

    public ArtAtlas Take() => Interlocked.Exchange(ref _atlas, null) ?? throw new InvalidOperationException("The art atlas was already handed over");
}
