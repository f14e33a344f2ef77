using System.IO.Compression;
using System.Text;
using Pawtrek.Engine;

namespace Pawtrek.Game.Platform.DataPackage;

/// <summary>
/// Unpacks a data package into one folder and nowhere else. Packages come from a download, so every entry
/// name is checked before anything is written: leading separators are dropped, and an archive holding an
/// absolute name, a ".." step or more data than a table package can hold is refused as a whole.
/// </summary>
public static class PackageUnzipper
{
    public const int MaxEntries = 512;
    public const long MaxEntryBytes = 16L * 1024 * 1024;
    public const long MaxTotalBytes = 64L * 1024 * 1024;
    private const int Block = 1024;

    public static bool UnzipFile(Stream? inputStream, string outputPath, string? password, UnzipCallback? unzipCallback)
    {
        if (inputStream == null || string.IsNullOrEmpty(outputPath))
        {
            unzipCallback?.OnFinished(false);
            return false;
        }
        string path = "";
        try
        {
            Directory.CreateDirectory(outputPath);
            var root = Path.GetFullPath(outputPath);
            if (!string.IsNullOrEmpty(password)) throw new NotSupportedException("encrypted packages are not supported");
            using var archive = new ZipArchive(inputStream, ZipArchiveMode.Read, leaveOpen: false, Encoding.UTF8);
            var plan = Plan(archive, root);
            long total = 0;
            foreach (var (entry, target, isFolder) in plan)
            {
                path = target;
                if (unzipCallback != null && !unzipCallback.OnPreUnzip(entry)) continue;
                if (isFolder) { Directory.CreateDirectory(target); continue; }
                if (target.EndsWith(".meta", StringComparison.Ordinal)) continue;
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                total += Copy(entry, target, MaxTotalBytes - total);
                unzipCallback?.OnPostUnzip(entry);
            }
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Error("[ZipUtility.UnzipFile]: " + path + e.Message);
            unzipCallback?.OnFinished(false);
            return false;
        }
        unzipCallback?.OnFinished(true);
        return true;
    }

    /// <summary>The output path inside <paramref name="root"/> for an entry name, or null for an entry that makes no file.</summary>
    public static string? TargetOf(string root, string entryName)
    {
        var name = entryName.Replace('\\', '/');
        if (name.Length == 0 || name == "/") return null;
        if (name.Contains('\0') || name.Contains(':'))
            throw new InvalidDataException($"entry '{entryName}' has an absolute or device name");
        name = name.TrimStart('/');
        if (name.Length == 0) return null;
        var parts = name.Split('/');
        if (parts.Any(p => p == ".."))
            throw new InvalidDataException($"entry '{entryName}' steps out of the folder");
        var full = Path.GetFullPath(Path.Combine(root, name));
        var rootWithSeparator = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSeparator, StringComparison.Ordinal))
            throw new InvalidDataException($"entry '{entryName}' lands outside the folder");
        return name.EndsWith('/') ? full.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar : full;
    }

    private static List<(ZipArchiveEntry entry, string target, bool isFolder)> Plan(ZipArchive archive, string root)
    {
        if (archive.Entries.Count > MaxEntries) throw new InvalidDataException($"{archive.Entries.Count} entries are more than a package holds");
        var plan = new List<(ZipArchiveEntry, string, bool)>();
        long declared = 0;
        foreach (var entry in archive.Entries)
        {
            var target = TargetOf(root, entry.FullName);
            if (target == null) continue;
            bool isFolder = target.EndsWith(Path.DirectorySeparatorChar);
            if (!isFolder)
            {
                if (entry.Length > MaxEntryBytes) throw new InvalidDataException($"entry '{entry.FullName}' is too large");
                declared += entry.Length;
                if (declared > MaxTotalBytes) throw new InvalidDataException("the package is too large");
            }
            plan.Add((entry, target, isFolder));
        }
        return plan;
    }

    // Sizes in the archive's directory can lie, so the copy counts what it really writes.
    private static long Copy(ZipArchiveEntry entry, string target, long budget)
    {
        long limit = Math.Min(MaxEntryBytes, budget);
        long written = 0;
        using var input = entry.Open();
        using var output = new FileStream(target, FileMode.Create, FileAccess.Write, FileShare.None);
        var block = new byte[Block];
        int n;
        while ((n = input.Read(block, 0, Block)) > 0)
        {
            written += n;
            if (written > limit) throw new InvalidDataException($"entry '{entry.FullName}' holds more than it declares");
            output.Write(block, 0, n);
        }
        return written;
    }
}
