using System.Diagnostics;
using System.Text;
using Pawtrek.Tests.Board;
using Xunit.Abstractions;

namespace Pawtrek.Tests.Window;

/// <summary>
/// The built game in a real window, played with real X pointer events: quick clicks to log in and
/// through the first-start guide, then a dog dragged in steps onto its twin. Mid-drag the dog must be
/// under the pointer; at release the two must merge on the server and in the saved board. Then the
/// keyboard: Enter presses the new-dog dialog's button, Escape closes a page.
/// </summary>
[Collection(RunsAlone.Name)]
public sealed class WindowDragJourneyTests(ITestOutputHelper log)
{
    // Canvas points (720x1280) of what the journey touches; the window's scale is applied at run time.
    private static readonly (float X, float Y) LoginButton = (360, 893);
    private static readonly (float X, float Y) GuideTap = (360, 667);
    private static readonly (float X, float Y) Park0 = (206, 490);
    private static readonly (float X, float Y) Park1 = (400, 490);
    private static readonly (float X, float Y) Park4 = (400, 647); // empty on a new board
    private static readonly (float X, float Y) SettingsButton = (660, 50);
    private static readonly (float X, float Y) LowerBoard = (360, 800); // empty parks, covered by a dialog or a page

    [NeedsWindowFact]
    public void A_dog_dragged_with_the_mouse_follows_the_pointer_and_merges_and_keys_close_what_opened()
    {
        var dir = AppProcess.TempDir();
        var data = Path.Combine(dir, "data");
        using var game = GameWindowProcess.Start(data, "--test-sign-in", "--lang", "en", "--window", "540x960");
        bool stopped;
        try
        {
            string window = game.WaitForWindow(TimeSpan.FromSeconds(60));
            var (width, height) = X11.Size(window);
            float scale = width / 720f;
            Assert.True(Math.Abs(height - 1280 * scale) < 2, $"expected a portrait window without bars, got {width}x{height}");
            (int X, int Y) At((float X, float Y) canvas) => ((int)MathF.Round(canvas.X * scale), (int)MathF.Round(canvas.Y * scale));

            // Log in with quick clicks only; the button answers once the configuration is read.
            var deadline = Stopwatch.StartNew();
            while (!HasSavedPlayer(data))
            {
                Assert.True(deadline.Elapsed < TimeSpan.FromSeconds(60), "no log-in after a minute of quick clicks on the log-in button\n" + game.Output);
                Assert.False(game.HasExited, "the game ended\n" + game.Output);
                var p = At(LoginButton);
                X11.QuickClick(window, p.X, p.Y);
                Thread.Sleep(1500);
            }
            Assert.Equal(new[] { 1, 1 }, ClientRecord.ReadBoard(data).Where(l => l > 0));

            // The three guide steps of a first start, each dismissed by a quick click.
            Thread.Sleep(3000);
            for (int i = 0; i < 3; i++)
            {
                var p = At(GuideTap);
                X11.QuickClick(window, p.X, p.Y);
                Thread.Sleep(1000);
            }
            Thread.Sleep(1000);
            var before = X11.Capture(window, Path.Combine(dir, "before.png"));

            var from = At(Park1);
            var via = At(Park4);
            var to = At(Park0);
            X11.MoveTo(window, from.X, from.Y);
            X11.Press();
            Glide(window, from, via, steps: 12);
            Thread.Sleep(300);
            var mid = X11.Capture(window, Path.Combine(dir, "mid-drag.png"));
            Glide(window, via, to, steps: 12);
            Thread.Sleep(200);
            X11.Release();

            // The dog left its park and is drawn where the pointer is, looking as it did in its park.
            const int half = 40;
            double appeared = X11.Difference(mid, via, before, via, half);
            // The dog hangs from the pointer by its own pivot, not by where it was grabbed: look for it near the pointer.
            double likeTheDog = X11.BestMatch(mid, via, before, from, half, reach: 30);
            double leftHome = X11.Difference(mid, from, before, from, half);
            log.WriteLine($"under the pointer: {appeared:F1} from before, {likeTheDog:F1} from the dog at home at best; its park: {leftHome:F1} from before; pictures in {dir}");
            Assert.True(appeared > 20, $"nothing new under the pointer mid-drag (difference {appeared:F1}); see {dir}/mid-drag.png");
            Assert.True(leftHome > 20, $"the dragged dog's park still looks as before (difference {leftHome:F1}); see {dir}/mid-drag.png");
            Assert.True(likeTheDog < 10, $"the dog is not near the pointer (best match {likeTheDog:F1}, nothing there {appeared:F1}); see {dir}/mid-drag.png");

            // The merge is saved once the server answered: one dog of level 2, no level 1 left.
            deadline.Restart();
            int[] board;
            while (!(board = ClientRecord.ReadBoard(data)).Where(l => l > 0).SequenceEqual(new[] { 2 }))
            {
                Assert.True(deadline.Elapsed < TimeSpan.FromSeconds(15), $"no merge saved; board [{string.Join(",", board)}]\n{game.Output}");
                Thread.Sleep(250);
            }

            // A first level-2 dog is announced in a dialog; Enter presses its button and it goes.
            var lower = At(LowerBoard);
            double Covered(string name) => X11.Difference(X11.Capture(window, Path.Combine(dir, name + ".png")), lower, before, lower, half);
            Thread.Sleep(1000);
            double announced = Covered("new-dog");
            X11.Key(window, "Return");
            Thread.Sleep(1200);
            double afterEnter = Covered("after-enter");
            // The settings page slides over the board; Escape, the phone's back key, closes it.
            var gear = At(SettingsButton);
            X11.QuickClick(window, gear.X, gear.Y);
            Thread.Sleep(1500);
            double page = Covered("settings");
            X11.Key(window, "Escape");
            Thread.Sleep(1500);
            double afterEscape = Covered("after-escape");
            log.WriteLine($"lower board vs before: dialog {announced:F1}, after Enter {afterEnter:F1}, page {page:F1}, after Escape {afterEscape:F1}");
            Assert.True(announced > 20, $"no new-dog dialog over the board ({announced:F1}); see {dir}/new-dog.png");
            Assert.True(afterEnter < 8, $"Enter left the dialog open ({afterEnter:F1}); see {dir}/after-enter.png");
            Assert.True(page > 20, $"the settings page did not open ({page:F1}); see {dir}/settings.png");
            Assert.True(afterEscape < 8, $"Escape left the page open ({afterEscape:F1}); see {dir}/after-escape.png");
        }
        finally
        {
            // Asked for in any case, so a failed journey leaves no game behind; checked only after a passed one.
            stopped = game.Stop(TimeSpan.FromSeconds(20));
        }
        Assert.True(stopped, "the game did not end within 20 s of SIGTERM\n" + game.Output);
    }

    private static void Glide(string window, (int X, int Y) a, (int X, int Y) b, int steps)
    {
        for (int i = 1; i <= steps; i++)
        {
            X11.MoveTo(window, a.X + (b.X - a.X) * i / steps, a.Y + (b.Y - a.Y) * i / steps);
            Thread.Sleep(30);
        }
    }

    private static bool HasSavedPlayer(string data)
    {
        var file = Path.Combine(data, "settings.json");
        try { return File.Exists(file) && File.ReadAllText(file).Contains("\"playerData\"", StringComparison.Ordinal); }
        catch (IOException) { return false; }
    }
}

/// <summary>The built game running in a window for as long as a test needs it.</summary>
internal sealed class GameWindowProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _output = new();

    private GameWindowProcess(Process process) => _process = process;

    public static GameWindowProcess Start(string dataDir, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(AppProcess.GameDll);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dataDir);
        foreach (var a in args) psi.ArgumentList.Add(a);
        var game = new GameWindowProcess(new Process { StartInfo = psi });
        game._process.OutputDataReceived += (_, e) => game.Append(e.Data);
        game._process.ErrorDataReceived += (_, e) => game.Append(e.Data);
        game._process.Start();
        game._process.BeginOutputReadLine();
        game._process.BeginErrorReadLine();
        return game;
    }

    public bool HasExited => _process.HasExited;

    /// <summary>The last lines the game printed.</summary>
    public string Output
    {
        get { lock (_output) return string.Join('\n', _output.ToString().Split('\n').TakeLast(40)); }
    }

    public string WaitForWindow(TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            if (_process.HasExited) throw new InvalidOperationException("The game ended before its window opened\n" + Output);
            if (X11.FindWindow(_process.Id) is { } window) return window;
            Thread.Sleep(250);
        }
        throw new TimeoutException("No game window after " + timeout + "\n" + Output);
    }

    /// <summary>Asks the game to end as a desktop session would (SIGTERM); true when it ended in time.</summary>
    public bool Stop(TimeSpan timeout)
    {
        if (_process.HasExited) return true;
        X11.Run("kill", "-TERM", _process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return _process.WaitForExit(timeout);
    }

    public void Dispose()
    {
        if (!_process.HasExited) { _process.Kill(entireProcessTree: true); _process.WaitForExit(); }
        _process.Dispose();
    }

    private void Append(string? line)
    {
        if (line == null) return;
        lock (_output) _output.AppendLine(line);
    }
}
