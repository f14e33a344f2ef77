using System.Diagnostics;
using System.Globalization;
using StbImageSharp;

namespace Pawtrek.Tests.Window;

/// <summary>Real X input and window pictures through xdotool and ImageMagick, as a player's X server would see them.</summary>
public static class X11
{
    public static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, tool)));

    public static string Run(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(20_000)) { p.Kill(); throw new TimeoutException($"{tool} {string.Join(' ', args)} did not finish"); }
        if (p.ExitCode != 0) throw new InvalidOperationException($"{tool} {string.Join(' ', args)} failed ({p.ExitCode}): {err.Result}");
        return output;
    }

    /// <summary>The game's visible window, found by its process id; null until it exists.</summary>
    public static string? FindWindow(int pid)
    {
        try
        {
            return Run("xdotool", "search", "--onlyvisible", "--pid", pid.ToString(CultureInfo.InvariantCulture))
                .Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        }
        catch (InvalidOperationException) { return null; } // xdotool exits 1 when nothing matches
    }

    public static (int Width, int Height) Size(string window)
    {
        var shell = Run("xdotool", "getwindowgeometry", "--shell", window);
        int Get(string key) => int.Parse(shell.Split('\n').First(l => l.StartsWith(key + "=", StringComparison.Ordinal))[(key.Length + 1)..], CultureInfo.InvariantCulture);
        return (Get("WIDTH"), Get("HEIGHT"));
    }

    public static void MoveTo(string window, int x, int y) =>
        Run("xdotool", "mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));

    /// <summary>A click as xdotool sends it: press and release a few milliseconds apart, well inside one frame.</summary>
    public static void QuickClick(string window, int x, int y)
    {
        MoveTo(window, x, y);
        Run("xdotool", "click", "1");
    }

    /// <summary>A key press and release, by its X name ("Return", "Escape").</summary>
    public static void Key(string window, string key) => Run("xdotool", "key", "--window", window, key);

    public static void Press() => Run("xdotool", "mousedown", "1");
    public static void Release() => Run("xdotool", "mouseup", "1");

    /// <summary>A picture of the window as the X server shows it (what a player sees), as straight RGBA.</summary>
    public static ImageResult Capture(string window, string path)
    {
        Run("import", "-window", window, path);
        return ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
    }

    /// <summary>Mean absolute channel difference between two equal-sized squares of two pictures (0 to 255).</summary>
    public static double Difference(ImageResult a, (int X, int Y) centreA, ImageResult b, (int X, int Y) centreB, int half)
    {
        double sum = 0;
        int n = 0;
        for (int dy = -half; dy < half; dy++)
            for (int dx = -half; dx < half; dx++)
            {
                int ia = ((centreA.Y + dy) * a.Width + centreA.X + dx) * 4;
                int ib = ((centreB.Y + dy) * b.Width + centreB.X + dx) * 4;
                for (int c = 0; c < 3; c++) sum += Math.Abs(a.Data[ia + c] - b.Data[ib + c]);
                n += 3;
            }
        return sum / n;
    }

    /// <summary>The smallest <see cref="Difference"/> of <paramref name="b"/>'s square against squares of <paramref name="a"/> shifted up to <paramref name="reach"/> pixels.</summary>
    public static double BestMatch(ImageResult a, (int X, int Y) around, ImageResult b, (int X, int Y) centreB, int half, int reach)
    {
        double best = double.MaxValue;
        for (int dy = -reach; dy <= reach; dy++)
            for (int dx = -reach; dx <= reach; dx++)
                best = Math.Min(best, Difference(a, (around.X + dx, around.Y + dy), b, centreB, half));
        return best;
    }
}
