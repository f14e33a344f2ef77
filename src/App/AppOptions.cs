using System.Globalization;

namespace Pawtrek.App;

/// <summary>Command-line options of the game. Parse errors carry a message for the user.</summary>
public sealed record AppOptions
{
    public Uri? ServerUrl { get; init; }
    public string? DataDir { get; init; }
    public string? Language { get; init; }
    public bool Headless { get; init; }
    public string? ScriptFile { get; init; }
    public string? ScreenshotFile { get; init; }
    public bool ShowHelp { get; init; }
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;
    /// <summary>The abroad edition (Facebook) unless "--edition domestic" (WeChat).</summary>
    public bool Abroad { get; init; } = true;
    /// <summary>For tests and scripts only: the sign-in boxes sign in at once.</summary>
    public bool InstantSignIn { get; init; }
    /// <summary>Highest frames per second in a window; 0 for no limit.</summary>
    public int FrameRate { get; init; } = 60;
    /// <summary>
    /// Frames per second in a window after a couple of seconds without input; 0 keeps the full rate. The walk
    /// scene scrolls all the time, so an idle game still redraws its strip every frame; half the rate halves that.
    /// </summary>
    public int IdleFrameRate { get; init; } = 30;

    public static readonly string[] Languages = ["zh", "en", "pt"];

    public const string Usage = """
        Usage: Pawtrek [options]
          --server URL        play against this game server (default: start the built-in one on 127.0.0.1)
          --data-dir DIR      where the game keeps its settings, save and caches (default: the XDG data folder)
          --lang zh|en|pt     language of the texts (default: the system's)
          --headless          run without a window (for tests and scripts)
          --script FILE       run the steps in FILE (wait, frames, tap, drag, type, shot, expect-text, expect-active)
          --screenshot FILE   write a PNG of the screen after start-up and exit
          --window WxH        initial window size in pixels (default 540x960)
          --edition abroad|domestic  Facebook or WeChat log-in (default: abroad)
          --test-sign-in      sign in at once without the sign-in box (for tests and scripts)
          --fps N             at most N frames per second in a window (default 60; 0 for no limit)
          --idle-fps N        frames per second after 2 s without mouse or keyboard input (default 30; 0: always --fps)
          --help              show this text
        """;

    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        var o = new AppOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new OptionException($"{a} needs a value");
                return args[++i];
            }
            switch (a)
            {
                case "--server":
                    var url = Value();
                    if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != "http" && uri.Scheme != "https"))
                        throw new OptionException($"--server needs an http or https URL, not '{url}'");
                    o = o with { ServerUrl = uri };
                    break;
                case "--data-dir": o = o with { DataDir = Value() }; break;
                case "--lang":
                    var lang = Value();
                    if (Array.IndexOf(Languages, lang) < 0)
                        throw new OptionException($"--lang must be one of {string.Join(", ", Languages)}, not '{lang}'");
                    o = o with { Language = lang };
                    break;
                case "--headless": o = o with { Headless = true }; break;
                case "--script":
                    var script = Value();
                    if (!File.Exists(script)) throw new OptionException($"script file not found: {script}");
                    o = o with { ScriptFile = script };
                    break;
                case "--screenshot": o = o with { ScreenshotFile = Value() }; break;
                case "--window":
                    var size = Value().Split('x');
                    if (size.Length != 2
                        || !int.TryParse(size[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                        || !int.TryParse(size[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
                        || w < 180 || h < 320 || w > 8192 || h > 8192)
                        throw new OptionException("--window needs WIDTHxHEIGHT, at least 180x320");
                    o = o with { WindowWidth = w, WindowHeight = h };
                    break;
                case "--edition":
                    var edition = Value();
                    if (edition is not ("abroad" or "domestic"))
                        throw new OptionException($"--edition must be abroad or domestic, not '{edition}'");
                    o = o with { Abroad = edition == "abroad" };
                    break;
                case "--test-sign-in": o = o with { InstantSignIn = true }; break;
                case "--fps":
                    var fps = Value();
                    if (!int.TryParse(fps, NumberStyles.None, CultureInfo.InvariantCulture, out int rate) || rate > 1000)
                        throw new OptionException($"--fps needs a whole number from 0 (no limit) to 1000, not '{fps}'");
                    o = o with { FrameRate = rate };
                    break;
                case "--idle-fps":
                    var idleFps = Value();
                    if (!int.TryParse(idleFps, NumberStyles.None, CultureInfo.InvariantCulture, out int idleRate) || idleRate > 1000)
                        throw new OptionException($"--idle-fps needs a whole number from 0 (never slow down) to 1000, not '{idleFps}'");
                    o = o with { IdleFrameRate = idleRate };
                    break;
                case "--help" or "-h": o = o with { ShowHelp = true }; break;
                default: throw new OptionException($"unknown option '{a}'");
            }
        }
        return o;
    }
}

public sealed class OptionException(string message) : Exception(message);
