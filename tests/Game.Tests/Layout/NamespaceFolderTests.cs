using System.Text.RegularExpressions;
using Pawtrek.Tests.Support;

namespace Pawtrek.Tests.Layout;

/// <summary>
/// A type's namespace says where its file is: Pawtrek.Game plus the folders below src/Game.
/// Only the maker's own modules keep their fixed names, each in the folders that hold it.
/// </summary>
public class NamespaceFolderTests
{
    private static readonly Dictionary<string, string[]> FixedNames = new()
    {
        ["SVFramework"] = ["net", "game/gold", "game/login"],
        ["SorvikGames.ad"] = ["ads", "ui/ads"],
        ["SorvikGames.Config"] = ["config/remote"],
        ["SorvikGames.Localization"] = ["ui/localization"],
        ["SorvikGames.Singleton"] = ["singleton"],
        ["SorvikGames.Template"] = ["config"],
        ["SorvikGames.Tracking"] = ["tracking"],
        // Answer records and the global helpers the protocol names have no namespace.
        [""] = ["net", "platform/native"],
    };

    private static readonly Dictionary<string, string> Segments = new()
    {
        ["ui"] = "UI", ["reddog"] = "RedDog", ["datapackage"] = "DataPackage",
    };

    [Fact]
    public void EveryFileDeclaresTheNamespaceOfItsFolder()
    {
        var root = Repo.Path("src", "Game");
        var wrong = new List<string>();
        var files = 0;
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            var folder = Path.GetRelativePath(root, Path.GetDirectoryName(file)!).Replace('\\', '/');
            if (folder.StartsWith("obj") || folder.StartsWith("bin")) continue;
            if (folder == ".") folder = "";
            files++;
            var declared = Regex.Match(File.ReadAllText(file), @"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline);
            var ns = declared.Success ? declared.Groups[1].Value : "";
            var fits = ns == NamespaceOf(folder) || (FixedNames.TryGetValue(ns, out var homes) && homes.Contains(folder));
            if (!fits) wrong.Add($"{Path.GetRelativePath(root, file)}: {(ns == "" ? "(no namespace)" : ns)}, expected {NamespaceOf(folder)}");
        }
        Assert.True(files > 100, $"only {files} source files found under {root}");
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    private static string NamespaceOf(string folder) =>
        string.Join('.', new[] { "Pawtrek", "Game" }.Concat(folder.Split('/', StringSplitOptions.RemoveEmptyEntries)
            .Select(s => Segments.TryGetValue(s, out var fixedSegment) ? fixedSegment : char.ToUpperInvariant(s[0]) + s[1..])));
}
