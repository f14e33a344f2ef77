using Pawtrek.Game.UI.Window;

namespace Pawtrek.Tests.Ui;

public class DialogCatalogTests
{
    // The two names that never open a dialog of their own.
    private static readonly DialogUIName[] NeverOpened = [DialogUIName.DialogBase, DialogUIName.TravelGroupPlayWay];

    [Fact]
    public void Every_dialog_is_declared_once_under_a_path_of_its_own()
    {
        var expected = Enum.GetValues<DialogUIName>().Except(NeverOpened).OrderBy(n => n);
        Assert.Equal(expected, DialogCatalog.Entries.Keys.OrderBy(n => n));
        Assert.Equal(DialogCatalog.Entries.Count, DialogCatalog.Entries.Values.Select(e => e.Path).Distinct().Count());
        Assert.All(DialogCatalog.Entries.Values, e => Assert.StartsWith("Dialog/", e.Path));
    }

    [Theory]
    [InlineData(DialogUIName.Storage, "Dialog/StorageDialog", false)]
    [InlineData(DialogUIName.GetGoldWindow, "Dialog/GetGoldDialogBG", false)]
    [InlineData(DialogUIName.AdGet, "Dialog/GetAdDialogBG", false)]
    [InlineData(DialogUIName.UpgradeStorage, "Dialog/UpgradeStorageLevelDialog", false)]
    [InlineData(DialogUIName.LuckPlate, "Dialog/LuckPlateDialog", false)]
    [InlineData(DialogUIName.Share, "Dialog/ShareDialog", false)]
    [InlineData(DialogUIName.InputCashAccount, "Dialog/InputCashAccountDialog", false)]
    public void A_built_dialog_replaces_its_stand_in(DialogUIName name, string path, bool comingSoon)
    {
        var entry = DialogCatalog.Entries[name];
        Assert.Equal(path, entry.Path);
        Assert.Equal(comingSoon, entry.IsComingSoon);
    }
}
