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

/// <summary>
/// Finds installed fonts through fontconfig's command-line tools. Asking them costs a few child
/// processes (tens of milliseconds), so the answer can be kept in a file and reused while every face
/// it names is still there.
/// </summary>
public static class FontLocator
{
    private const string CacheMagic = "pawtrek-fonts 1";

    /// <summary>CJK families in order of preference; the first installed one comes first in the fallback chain.</summary>
    public static readonly string[] CjkFamilies =
    {
        "WenQuanYi Micro Hei", "Noto Sans CJK SC", "Noto Sans SC", "Source Han Sans SC", "Noto Sans CJK JP", "Droid Sans Fallback",
    };

    /// <summary>The faces named in <paramref name="cacheFile"/> when they all still exist; otherwise looks them up and writes the file.</summary>
    public static FontSet Locate(string? cacheFile)
    {
        if (cacheFile is null) return Locate();
        if (ReadCache(cacheFile) is { } cached) return cached;
        var set = Locate();
        // Nothing found is not kept: fontconfig may be installed by the next start.
        if (set.Regular is null && set.Cjk.Count == 0) return set;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(cacheFile))!);
            string staging = cacheFile + ".tmp-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
            File.WriteAllText(staging, WriteCache(set));
            File.Move(staging, cacheFile, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return set;
    }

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

    private static string WriteCache(FontSet set)
    {
        var text = new System.Text.StringBuilder(CacheMagic).Append('\n');
        void Face(string role, FontFace? face)
        {
            if (face is { } f) text.Append(role).Append('\t').Append(f.Path).Append('\t').Append(f.Index.ToString(CultureInfo.InvariantCulture)).Append('\t').Append(f.Family).Append('\n');
        }
        Face("regular", set.Regular);
        Face("bold", set.Bold);
        foreach (var f in set.Cjk) Face("cjk", f);
        foreach (var f in set.CjkBold) Face("cjk-bold", f);
        return text.ToString();
    }

    private static FontSet? ReadCache(string cacheFile)
    {
        string[] lines;
        try { lines = File.ReadAllLines(cacheFile); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        if (lines.Length == 0 || lines[0] != CacheMagic) return null;
        FontFace? regular = null, bold = null;
        var cjk = new List<FontFace>();
        var cjkBold = new List<FontFace>();
        foreach (var line in lines.Skip(1))
        {
            if (line.Length == 0) continue;
            var f = line.Split('\t');
            if (f.Length != 4 || !int.TryParse(f[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int index)) return null;
            // A face removed or replaced since: ask fontconfig again.
            if (!File.Exists(f[1])) return null;
            var face = new FontFace(f[1], index, f[3]);
            switch (f[0])
            {
                case "regular": regular = face; break;
                case "bold": bold = face; break;
                case "cjk": cjk.Add(face); break;
                case "cjk-bold": cjkBold.Add(face); break;
                default: return null;
            }
        }
        // Without a CJK face Chinese is not drawn; one installed since is worth a look each start.
        if (cjk.Count == 0) return null;
        return new FontSet(regular, bold, cjk) { CjkBold = cjkBold };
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
