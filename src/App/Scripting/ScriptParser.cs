using System.Globalization;
using System.Numerics;

namespace Pawtrek.App.Scripting;

/// <summary>
/// Reads driver scripts: one step per line, '#' starts a comment line. Steps:
/// wait 1.5s | frames N | tap PATH | tap X Y | drag PATH PATH | type TEXT | shot FILE.png |
/// expect-text PATH TEXT (TEXT ending in '*' matches a prefix) | expect-active PATH | wait-active PATH [10s] |
/// wait-inactive PATH [10s].
/// </summary>
public static class ScriptParser
{
    public static List<ScriptStep> Parse(string text)
    {
        var steps = new List<ScriptStep>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            steps.Add(ParseLine(line, i + 1));
        }
        return steps;
    }

    private static ScriptStep ParseLine(string line, int n)
    {
        int space = line.IndexOf(' ');
        string verb = space < 0 ? line : line[..space];
        string rest = space < 0 ? "" : line[(space + 1)..].Trim();
        string[] words = rest.Length == 0 ? [] : rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);

        switch (verb)
        {
            case "wait":
                Need(words.Length == 1, n, "wait needs a duration such as 1.5s");
                return new ScriptStep.Wait(n, Seconds(words[0], n));
            case "frames":
                Need(words.Length == 1 && int.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out int f) && f > 0, n, "frames needs a positive count");
                return new ScriptStep.Frames(n, int.Parse(words[0], CultureInfo.InvariantCulture));
            case "tap":
                if (words.Length == 2 && TryFloat(words[0], out float x) && TryFloat(words[1], out float y))
                    return new ScriptStep.TapPoint(n, new Vector2(x, y));
                Need(words.Length == 1, n, "tap needs an object path or X Y");
                return new ScriptStep.TapPath(n, words[0]);
            case "drag":
                Need(words.Length == 2, n, "drag needs two object paths");
                return new ScriptStep.Drag(n, words[0], words[1]);
            case "type":
                Need(rest.Length > 0, n, "type needs a text");
                return new ScriptStep.Type(n, rest);
            case "shot":
                Need(words.Length == 1 && words[0].EndsWith(".png", StringComparison.OrdinalIgnoreCase), n, "shot needs a file name ending in .png");
                return new ScriptStep.Shot(n, words[0]);
            case "expect-text":
            {
                int sp = rest.IndexOf(' ');
                Need(sp > 0, n, "expect-text needs an object path and a text");
                string expected = rest[(sp + 1)..];
                bool prefix = expected.EndsWith('*');
                return new ScriptStep.ExpectText(n, rest[..sp], prefix ? expected[..^1] : expected, prefix);
            }
            case "expect-active":
                Need(words.Length == 1, n, "expect-active needs an object path");
                return new ScriptStep.ExpectActive(n, words[0]);
            case "print":
                Need(words.Length == 1, n, "print needs an object path");
                return new ScriptStep.Print(n, words[0]);
            case "wait-active":
                Need(words.Length is 1 or 2, n, "wait-active needs an object path and an optional time-out");
                return new ScriptStep.WaitActive(n, words[0], words.Length == 2 ? Seconds(words[1], n) : 10f);
            case "wait-inactive":
                Need(words.Length is 1 or 2, n, "wait-inactive needs an object path and an optional time-out");
                return new ScriptStep.WaitInactive(n, words[0], words.Length == 2 ? Seconds(words[1], n) : 10f);
            default:
                throw new ScriptException(n, $"unknown step '{verb}'");
        }
    }

    private static float Seconds(string word, int n)
    {
        string w = word.EndsWith("ms", StringComparison.Ordinal) ? word[..^2] : word.TrimEnd('s');
        Need(TryFloat(w, out float v) && v >= 0 && v < 86400, n, $"not a duration: '{word}'");
        return word.EndsWith("ms", StringComparison.Ordinal) ? v / 1000f : v;
    }

    private static bool TryFloat(string s, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    private static void Need(bool ok, int line, string message)
    {
        if (!ok) throw new ScriptException(line, message);
    }
}

public sealed class ScriptException(int line, string message) : Exception($"line {line}: {message}")
{
    public int Line { get; } = line;
}
