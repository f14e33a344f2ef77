using Pawtrek.Engine;
using SVFramework;
using Pawtrek.Game.UI.Dialogs;

namespace Pawtrek.Game.UI.Window;

/// <summary>
/// Every dialog of the game, found once: the built ones by their <see cref="GameDialogAttribute"/>, the ones
/// whose feature comes later from <see cref="ComingSoon"/>, drawn as a frame with their title and a note.
/// A feature that builds a dialog declares it on its class and takes its row out of that table.
/// </summary>
public static class DialogCatalog
{
    public sealed record Entry(DialogUIName Name, string Path, string TitleKey, Func<GameObject> Build, bool IsComingSoon);

    /// <summary>Dialogs still to come, with the path and title their frame already has.</summary>
    private static readonly (DialogUIName Name, string Path, string TitleKey)[] ComingSoon =
    [
    ];

    private static readonly Lazy<IReadOnlyDictionary<DialogUIName, Entry>> All = new(Collect);

    public static IReadOnlyDictionary<DialogUIName, Entry> Entries => All.Value;

    public static IEnumerable<(DialogUIName Name, string Path)> Paths => Entries.Values.Select(e => (e.Name, e.Path));

    public static void Register(World world)
    {
        foreach (var e in Entries.Values) world.Resources.RegisterTemplate(e.Path, e.Build);
    }

    private static Dictionary<DialogUIName, Entry> Collect()
    {
        var entries = new Dictionary<DialogUIName, Entry>();
        foreach (var (type, declared, build) in DeclaredTemplates.Find<GameDialogAttribute>("dialog"))
            Add(entries, new Entry(declared.Name, declared.Path, declared.TitleKey, build, IsComingSoon: false), type.Name);
        foreach (var (name, path, key) in ComingSoon)
        {
            // A built dialog wins over its old stand-in row, so a forgotten row cannot hide the real dialog.
            if (entries.ContainsKey(name)) continue;
            Add(entries, new Entry(name, path, key, () => ComingSoonDialog.Build(name, key), IsComingSoon: true), "the coming-soon table");
        }
        return entries;
    }

    private static void Add(Dictionary<DialogUIName, Entry> entries, Entry entry, string source)
    {
        if (!entries.TryAdd(entry.Name, entry))
            throw new InvalidOperationException($"{entry.Name} is declared twice ({source})");
        if (entries.Values.Count(e => e.Path == entry.Path) > 1)
            throw new InvalidOperationException($"two dialogs share the path {entry.Path} ({source})");
    }
}
