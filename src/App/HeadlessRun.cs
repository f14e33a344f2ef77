using System.Diagnostics;
using Pawtrek.App.Scripting;
using Pawtrek.Art;
using Pawtrek.Engine;
using Pawtrek.Engine.Desktop;
using Pawtrek.Engine.Hosting;

namespace Pawtrek.App;

/// <summary>
/// The game without a window, drawn offscreen, paced to real time so that waits in scripts leave
/// the server the time it really needs. Ends with the script, after the screenshot, or on Ctrl+C.
/// </summary>
public static class HeadlessRun
{
    private const float FrameSeconds = 1f / 60f;

    /// <summary>How long start-up frames may go unpaced at most: a start that stays on the login scene (no stored token) is paced after that.</summary>
    private const double UnpacedStartSeconds = 1.0;

    public static int Run(AppOptions options, StartupParts startup, List<ScriptStep>? script)
    {
        OffscreenRenderer? renderer = null;
        try
        {
            renderer = OffscreenRenderer.Create(fonts: startup.Fonts());
            startup.Reached("the offscreen GL device and the drawing backend");
        }
        catch (GraphicsUnavailableException e)
        {
            if (options.ScreenshotFile != null || script?.Any(s => s is ScriptStep.Shot) == true)
            {
                Console.Error.WriteLine($"Pawtrek: screenshots need a graphics device: {e.Message}");
                return 1;
            }
            Log.Warning($"Headless run without drawing: {e.Message}");
        }

        using (renderer)
        using (var host = new HeadlessHost(renderer?.Graphics, startup.DataDir))
        {
            if (renderer != null) host.World.Fonts = renderer.Graphics;
            int? exitCode = null;
            if (!GameApp.Prepare(host.World, startup, () => exitCode = 1)) return 1;
            // Until the first board is drawn, frames follow one another unpaced: a start-up frame that has
            // little to do (a scene just loaded, the next one's build not begun) would otherwise sleep out
            // the rest of its sixtieth of a second while the player waits. Time still moves by the clock.
            bool boardDrawn = false;
            GameApp.CompactAfterStartup(host.World, () => boardDrawn = true);

            using var cancel = new CancellationTokenSource();
            ConsoleCancelEventHandler onCancel = (_, e) => { e.Cancel = true; cancel.Cancel(); };
            Console.CancelKeyPress += onCancel;
            try
            {
                if (script != null) GameApp.StartScript(host.World, script, code => exitCode = code);
                double shotAt = options.ScreenshotFile != null ? 3.0 : double.PositiveInfinity;

                var clock = Stopwatch.StartNew();
                double last = 0;
                while (exitCode == null && !cancel.IsCancellationRequested && !host.QuitRequested)
                {
                    double now = clock.Elapsed.TotalSeconds;
                    host.Step((float)Math.Clamp(now - last, 0, 0.1));
                    last = now;
                    if (now >= shotAt)
                    {
                        string? error = Screenshots.Save(host.World, options.ScreenshotFile!);
                        if (error != null) Console.Error.WriteLine($"Pawtrek: {error}");
                        exitCode = error == null ? 0 : 1;
                    }
                    double spare = FrameSeconds - (clock.Elapsed.TotalSeconds - now);
                    bool paced = boardDrawn || now >= UnpacedStartSeconds;
                    if (paced && spare > 0.001) Thread.Sleep(TimeSpan.FromSeconds(spare));
                }
            }
            finally { Console.CancelKeyPress -= onCancel; }
            startup.StopServer();
            host.Quit();
            return exitCode ?? 0;
        }
    }
}
