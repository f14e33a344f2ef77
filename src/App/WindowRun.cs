using System.Runtime.InteropServices;
using Pawtrek.App.Scripting;
using Pawtrek.Engine;
using Pawtrek.Engine.Desktop;

namespace Pawtrek.App;

/// <summary>The game in a desktop window; a script, when given, drives it and closes it at the end.</summary>
public static class WindowRun
{
    /// <summary>How long the process may take to end after its window closed before it is ended outright.</summary>
    private static readonly TimeSpan ExitDeadline = TimeSpan.FromSeconds(8);

    public static int Run(AppOptions options, StartupParts startup, List<ScriptStep>? script)
    {
        int exitCode = 0;
        if (NoDisplay())
        {
            // Without this check SDL may pick a driver that draws nowhere, and the game would run unseen.
            Console.Error.WriteLine("Pawtrek: there is no display to open a window on (DISPLAY and WAYLAND_DISPLAY are unset). Try --headless.");
            return 1;
        }
        DesktopHost host;
        try
        {
            host = new DesktopHost(new DesktopHostOptions { WindowWidth = options.WindowWidth, WindowHeight = options.WindowHeight, FrameRate = options.FrameRate, IdleFrameRate = options.IdleFrameRate, Fonts = startup.Fonts });
            startup.Reached("the window");
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Pawtrek: cannot open a window ({e.Message}). Is there a display? Try --headless.");
            return 1;
        }
        // A terminal's Ctrl+C or a session's SIGTERM closes the window the ordinary way; otherwise only
        // the built-in server would hear it and the game would play on without it.
        Action<PosixSignalContext> onSignal = ctx => { ctx.Cancel = true; host.World.Post(host.Exit); };
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, onSignal);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, onSignal);
        try
        {
            host.Started += h =>
            {
                startup.Reached("the GL device and the drawing backend");
                h.World.Environment.Clipboard = h.Clipboard;
                h.World.Environment.UrlHandler = SystemBrowser.Open;
                if (!GameApp.Prepare(h.World, startup, () => { exitCode = 1; h.Exit(); }))
                {
                    exitCode = 1;
                    h.Exit();
                    return;
                }
                GameApp.CompactAfterStartup(h.World);
                if (script != null) GameApp.StartScript(h.World, script, code => { exitCode = code; h.Exit(); });
                if (options.ScreenshotFile != null) h.World.Routines.Start(null, ShotThenExit(h, options.ScreenshotFile, code => exitCode = code));
            };
            host.Run();
        }
        finally
        {
            // Closing the SDL display can wait for ever on a thread of the software GL driver; the
            // window is gone by now, so a process still here after the deadline is ended.
            ExitWatchdog.Arm(ExitDeadline, () => exitCode);
            startup.StopServer();
            host.Dispose();
        }
        return exitCode;
    }

    private static bool NoDisplay() =>
        OperatingSystem.IsLinux()
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SDL_VIDEODRIVER"));

    private static System.Collections.IEnumerator ShotThenExit(DesktopHost host, string path, Action<int> done)
    {
        yield return new WaitForSecondsRealtime(3f);
        yield return WaitForEndOfFrame.Instance;
        string? error = Screenshots.Save(host.World, path);
        if (error != null) Console.Error.WriteLine($"Pawtrek: {error}");
        done(error == null ? 0 : 1);
        host.Exit();
    }
}
