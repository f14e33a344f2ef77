using System.IO.Compression;
using System.Text.Json;
using Pawtrek.Game.Platform.DataPackage;
using SorvikGames.Template;

namespace Pawtrek.DataPack;

/// <summary>
/// Builds the data package: every table file scrambled, stored in a zip under "/" + its file name (the game
/// appends entry names to its table folder), plus the version and digest text the configuration names it by.
/// </summary>
public static class PackageBuilder
{
    public const string PackageFileName = "tables.zip";
    public const string ManifestFileName = "package.json";

    // A fixed time stamp keeps the archive identical from one build to the next for identical tables.
    private static readonly DateTimeOffset EntryTime = new(2020, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public static byte[] Build(string tablesFolder, string key)
    {
        var files = Directory.EnumerateFiles(tablesFolder, "*.csv", SearchOption.TopDirectoryOnly)
            .Order(StringComparer.Ordinal).ToList();
        if (files.Count == 0) throw new InvalidOperationException("No tables in " + tablesFolder);
        using var memory = new MemoryStream();
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var file in files)
            {
                var entry = zip.CreateEntry("/" + Path.GetFileName(file), CompressionLevel.Optimal);
                entry.LastWriteTime = EntryTime;
                using var stream = entry.Open();
                stream.Write(EncryptionManager.Conversion(File.ReadAllBytes(file), key));
            }
        }
        return memory.ToArray();
    }

    public static string Manifest(string version, byte[] package) =>
        JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["excelVersion"] = version,
            ["excelMD5"] = PackageDigest.Of(package),
        }) + "\n";

    /// <summary>Writes the package and its manifest; returns the digest text.</summary>
    public static string Write(string tablesFolder, string outFolder, string version, string key)
    {
        var package = Build(tablesFolder, key);
        Directory.CreateDirectory(outFolder);
        File.WriteAllBytes(Path.Combine(outFolder, PackageFileName), package);
        File.WriteAllText(Path.Combine(outFolder, ManifestFileName), Manifest(version, package));
        return PackageDigest.Of(package);
    }
}
