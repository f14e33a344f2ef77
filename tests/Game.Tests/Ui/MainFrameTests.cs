using Pawtrek.Engine;
using Pawtrek.Game.Game.Record;
using Pawtrek.Game.UI.Pages;
using Pawtrek.Game.UI.Window;
using Pawtrek.Tests.Record;
using Pawtrek.Tests.Support;

namespace Pawtrek.Tests.Ui;

public sealed class MainFrameTests
{
    [Fact]
    public void A_truncated_stored_record_does_not_stop_the_main_scene_and_its_text_is_kept()
    {
        const string truncated = "{\"dogs\":[{\"dogLevel\":3,\"dogIndex\":1}],\"coin\":98765.4,\"highestDogLe";
        using var f = new MainSceneFixture(beforeScene: w => w.Settings.SetString(PlayDataManager.PLAYER_DATA_KEY, truncated));

        Assert.Equal("1000.0", f.Ui.goldCountText!.Content);
        var folder = Path.GetDirectoryName(f.World.Settings.FilePath)!;
        var copy = Assert.Single(Directory.GetFiles(folder, "playerData.unreadable-*.txt"));
        Assert.Equal(truncated, File.ReadAllText(copy));

        f.Ui.OpenDialog(DialogUIName.Storage); // the frame still answers
        f.Host.RunFor(0.35f);
        Assert.True(f.IsOpen(DialogUIName.Storage));
    }

    [Fact]
    public void Every_text_key_of_the_window_frames_has_a_text_in_each_language()
    {
        var rows = new Dictionary<string, string[]>(StringComparer.Ordinal);
        foreach (var line in File.ReadAllLines(Repo.Path("data", "Localization.txt")))
            if (line.Length > 0) rows[line.Split('#')[0]] = line.Split('#');

        var keys = DialogCatalog.Entries.Values.Select(e => e.TitleKey)
            .Concat(PageTemplates.HeadlineKeys.Values)
            .Concat(WindowNames.NormalPageTitles.Values)
            .Where(k => k.Length > 0)
            .Distinct();
        var missing = keys.Where(k => !rows.TryGetValue(k, out var r) || r.Length < 4 || r.Skip(1).Any(t => t.Length == 0)).ToList();
        Assert.True(missing.Count == 0, "no text for: " + string.Join(", ", missing));
    }
}
