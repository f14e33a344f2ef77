using System.Diagnostics;
using System.Globalization;

namespace Pawtrek.Engine.Desktop;

/// <summary>A font file and the face inside it (non-zero only for collections).</summary>
public readonly record struct FontFace(string Path, int Index, string Family);

/// <summary>
/// The faces text is drawn with: Latin regular and bold, then CJK faces tried in order for missing
/// glyphs, and the bold CJK faces for bold text (empty: bold Chinese is thickened from the regular face).
/// </summary>
public sealed record FontSet(FontFace? Regular, FontFace? Bold, IReadOnlyList<FontFace> Cjk)
{
    public IReadOnlyList<FontFace> CjkBold { get; init; } = Array.Empty<FontFace>();
}

/// <summary>Finds installed fonts through fontconfig's command-line tools.</summary>
public static class FontLocator
{
    /// <summary>CJK families in order of preference; the first installed one comes first in the fallback chain.</summary>
    public static readonly string[] CjkFamilies =
    {
        "WenQuanYi Micro Hei", "Noto Sans CJK SC", "Noto Sans SC", "Source Han Sans SC", "Noto Sans CJK JP", "Droid Sans Fallback",
    };

    public static FontSet Locate()
    {
        var regular = Match("DejaVu Sans:style=Book") ?? Match("sans-serif");
        var bold = Match("DejaVu Sans:style=Bold") ?? Match("sans-serif:bold");
        // One CJK face per weight: the preferred one covers every character the game writes, and
        // each further face would cost its whole file in memory for glyphs never drawn. Bold Chinese comes
        // from the bold cut of that same family, so it keeps the regular's size and shapes; a family with no
        // bold cut is thickened, never paired with another family's bold (whose metrics draw it smaller).
        var regulars = ListCjk().Take(1).ToList();
        var sameFamilyBold = ListCjk(bold: true).Where(b => regulars.Any(r => r.Family == b.Family)).Take(1).ToList();
        return new FontSet(regular, bold, regulars) { CjkBold = sameFamilyBold };
    }

    /// <summary>The file fontconfig picks for a pattern. fontconfig always answers with something, so callers get the closest face, not necessarily the named one.</summary>
    public static FontFace? Match(string pattern)
    {
        var output = Run("fc-match", "-f", "%{file}\n%{index}\n%{family[0]}\n", pattern);
        if (output == null) return null;
        var lines = output.Split('\n');
        if (lines.Length < 2 || lines[0].Length == 0 || !File.Exists(lines[0])) return null;
        int.TryParse(lines[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int index);
        return new FontFace(lines[0], index, lines.Length > 2 ? lines[2] : "");
    }

    /// <summary>
    /// Installed faces covering Chinese, preferred families first, one per file (the other faces of a
    /// collection, such as a monospaced cut, add no glyphs and cost a copy of the file each).
    /// Empty when none is installed (or fontconfig is missing).
    /// </summary>
    public static IReadOnlyList<FontFace> ListCjk(bool bold = false)
    {
        var output = Run("fc-list", "-f", "%{file}\t%{index}\t%{family[0]}\t%{style[0]}\n", ":lang=zh");
        if (string.IsNullOrEmpty(output)) return Array.Empty<FontFace>();
        var faces = new List<(FontFace Face, int Rank)>();
        foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = line.Split('\t');
            if (parts.Length < 3 || !File.Exists(parts[0])) continue;
            int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int index);
            string family = parts[2];
            // One weight per list: light or black cuts of a family would only thin or thicken its text.
            string style = parts.Length > 3 ? parts[3] : "";
            if (bold ? !style.Equals("Bold", StringComparison.OrdinalIgnoreCase) : !IsRegular(style)) continue;
            int rank = Array.FindIndex(CjkFamilies, f => f.Equals(family, StringComparison.OrdinalIgnoreCase));
            faces.Add((new FontFace(parts[0], index, family), rank < 0 ? CjkFamilies.Length : rank));
        }
        return faces
            .OrderBy(f => f.Rank).ThenBy(f => f.Face.Path, StringComparer.Ordinal).ThenBy(f => f.Face.Index)
            .Select(f => f.Face)
            .DistinctBy(f => f.Family)
            .DistinctBy(f => f.Path)
            .ToList();
    }

    private static bool IsRegular(string style) =>
        style.Length == 0 || style.Equals("Regular", StringComparison.OrdinalIgnoreCase) || style.Equals("Book", StringComparison.OrdinalIgnoreCase);

    private static string? Run(string tool, params string[] args)
    {
        try
        {
            var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) start.ArgumentList.Add(a);
            using var p = Process.Start(start);
            if (p == null) return null;
            var errors = p.StandardError.ReadToEndAsync(); // drained so a chatty tool cannot block on a full pipe
            string text = p.StandardOutput.ReadToEnd();
            errors.Wait(5000);
            p.WaitForExit(5000);
            return p.ExitCode == 0 ? text : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // fontconfig is not installed
        }
    }
}
