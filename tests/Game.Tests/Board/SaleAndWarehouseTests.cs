using Pawtrek.Game.Game.Board;
using Pawtrek.Game.UI.Board;
using Pawtrek.Game.UI.Window;
using SorvikGames.Template;
using SVFramework;

namespace Pawtrek.Tests.Board;

/// <summary>Selling on the recycle bin and storing in the warehouse, by dragging and tapping, against the reference server.</summary>
public sealed class SaleAndWarehouseTests
{
    private const string Bin = "MainCanvas/WindowMove/MergeBottomBtns/RecycleBin";
    private const string Storage = "MainCanvas/WindowMove/MergeBottomBtns/Storage";

    [Fact]
    public async Task A_sale_waits_for_its_confirmation_and_pays_the_servers_gold()
    {
        await using var g = await BoardGame.StartAsync([3, 7], gold: 1000);
        g.Drag(1, g.PositionOf(Bin));
        g.Settle();
        Assert.True(g.IsOpen(DialogUIName.RecycleMakeSure));
        var dialog = GameUiManager.Instance!.GetDialogUiScript<RecycleMakeSureDialog>(DialogUIName.RecycleMakeSure)!;
        var price = (double)GlobalConfig.ChangeDataToD(TemplateManager.GetData<DogGoldObject>(7)!.saleGold);
        // A level-7 dog sells for 3.97E+03 in the table: four digits show one decimal.
        Assert.Equal(3970, price);
        Assert.Equal("3970.0", dialog.dogPrice!.Content);
        Assert.Empty(g.Sent("GCSaleDog"));

        g.Tap("DialogCanvas/RecycleMakeSureDialog/Panel/Content/OkBtn");
        Assert.True(g.Game.PumpUntil(() => g.Board.dogsList.Count == 1));
        Assert.Single(g.Sent("GCSaleDog"));
        Assert.Equal(new[] { 3 }, g.ServerLevels());
        // The server's balance also holds what the dogs produced meanwhile.
        Assert.InRange(g.Record.PlayerData.coin, 1000 + price, 1000 + price + 100);
        Assert.Equal(1, g.Record.GetDogCount());
        g.Settle();
        Assert.False(g.IsOpen(DialogUIName.RecycleMakeSure));
    }

    [Fact]
    public async Task Closing_the_confirmation_gives_the_dog_back()
    {
        await using var g = await BoardGame.StartAsync([3, 7], gold: 1000);
        g.Drag(1, g.PositionOf(Bin));
        g.Settle();
        g.Tap("DialogCanvas/RecycleMakeSureDialog/Panel/CloseBtn");
        g.Settle();
        Assert.Equal(new[] { 3, 7 }, g.Slots().Take(2).ToArray());
        Assert.Empty(g.Sent("GCSaleDog"));
    }

    [Fact]
    public async Task A_red_dog_on_the_bin_goes_back_without_a_question()
    {
        await using var g = await BoardGame.StartAsync([38, 2], gold: 1000);
        g.Drag(0, g.PositionOf(Bin));
        g.Settle();
        Assert.False(g.IsOpen(DialogUIName.RecycleMakeSure));
        Assert.Equal(new[] { 38, 2 }, g.Slots().Take(2).ToArray());
    }

    [Fact]
    public async Task A_dog_goes_into_the_warehouse_and_comes_out_again()
    {
        await using var g = await BoardGame.StartAsync([3, 9], gold: 1000);
        g.Drag(1, g.PositionOf(Storage));
        g.Settle();
        Assert.True(g.IsOpen(DialogUIName.InStorage));
        g.Tap("DialogCanvas/InStorageDialog/Panel/Content/OkBtn");
        Assert.True(g.Game.PumpUntil(() => g.Record.GetStorageDogCount() == 1));
        Assert.Equal(new[] { 3 }, g.ClientLevels());
        Assert.Equal(new[] { 3 }, g.ServerLevels());
        g.Settle();

        GameUiManager.Instance!.OpenDialog(DialogUIName.Storage);
        g.Settle();
        var storage = GameUiManager.Instance.GetDialogUiScript<StorageUiDialog>(DialogUIName.Storage)!;
        Assert.Equal("1/15", storage.capaCityText!.Content);
        Assert.Single(storage.InStorageDogs);
        Assert.False(storage.TakeOutButton!.Interactable);
        storage.InStorageDogs[0].IsOn = true;
        Assert.True(storage.TakeOutButton.Interactable);
        g.Tap("DialogCanvas/StorageDialog/Panel/Content/TakeOutButton");
        Assert.True(g.Game.PumpUntil(() => g.Record.GetStorageDogCount() == 0));
        Assert.Equal(new[] { 3, 9 }, g.ClientLevels());
        Assert.Equal(new[] { 3, 9 }, g.ServerLevels());
        Assert.Equal("0/15", storage.capaCityText.Content);
        Assert.Empty(storage.InStorageDogs);
    }

    [Fact]
    public async Task Taking_out_onto_a_full_board_keeps_the_dog_stored()
    {
        await using var g = await BoardGame.StartAsync([3, 9], gold: 1000);
        g.Drag(1, g.PositionOf(Storage));
        g.Settle();
        g.Tap("DialogCanvas/InStorageDialog/Panel/Content/OkBtn");
        Assert.True(g.Game.PumpUntil(() => g.Record.GetStorageDogCount() == 1));
        g.SetBoard([1, 2, 3, 4, 5, 6, 7, 8, 1, 2, 3, 4], gold: 1000);
        g.Settle();

        GameUiManager.Instance!.OpenDialog(DialogUIName.Storage);
        g.Settle();
        var storage = GameUiManager.Instance.GetDialogUiScript<StorageUiDialog>(DialogUIName.Storage)!;
        storage.InStorageDogs[0].IsOn = true;
        g.Tap("DialogCanvas/StorageDialog/Panel/Content/TakeOutButton");
        g.Game.PumpFor(0.3);
        Assert.Empty(g.Sent("GCSorageOut"));
        Assert.Equal(SorvikGames.Localization.LanguageLocalizationManager.GetString(BuyRules.BoardFullTip), g.LastTip);
        Assert.Equal(1, g.Record.GetStorageDogCount());
        Assert.Equal(12, g.Board.dogsList.Count);
    }

    [Fact]
    public async Task A_full_warehouse_takes_no_more()
    {
        await using var g = await BoardGame.StartAsync([3, 9], gold: 1000);
        for (int i = 0; i < 15; i++) g.Record.PlayerData.storageDogDatas.Add(new Pawtrek.Game.Game.Record.StorageDogData(1, 1));
        g.Drag(1, g.PositionOf(Storage));
        g.Settle();
        Assert.False(g.IsOpen(DialogUIName.InStorage));
        Assert.Equal(new[] { 3, 9 }, g.Slots().Take(2).ToArray());
    }

    [Fact]
    public async Task A_warehouse_upgrade_shows_the_gold_the_server_kept()
    {
        await using var g = await BoardGame.StartAsync([3, 9], gold: 1_000_000);
        GameUiManager.Instance!.OpenDialog(DialogUIName.UpgradeStorage);
        g.Settle();
        var dialog = GameUiManager.Instance.GetDialogUiScript<UpgradeStorageLevelDialog>(DialogUIName.UpgradeStorage)!;
        dialog.AddStorageCapacity();
        Assert.True(g.Game.PumpUntil(() => Pawtrek.Game.Game.Record.CurrentLogin.Data!.warehouseLevel == 2), "the upgrade was answered");
        // The price left the balance: the shown gold is the server's, give or take a second's production.
        Assert.True(g.Record.PlayerData.coin < 1_000_000 - 1, $"the shown gold stayed at {g.Record.PlayerData.coin}");
        Assert.InRange(g.Record.PlayerData.coin, Pawtrek.Game.Game.Record.CurrentLogin.Data!.currentGold - 1, Pawtrek.Game.Game.Record.CurrentLogin.Data.currentGold + 1);
    }

    [Fact]
    public async Task A_take_out_answered_after_the_board_filled_leaves_the_warehouse_as_the_server_has_it()
    {
        await using var g = await BoardGame.StartAsync([3, 9], gold: 1000);
        g.Drag(1, g.PositionOf(Storage));
        g.Settle();
        g.Tap("DialogCanvas/InStorageDialog/Panel/Content/OkBtn");
        Assert.True(g.Game.PumpUntil(() => g.Record.GetStorageDogCount() == 1));
        g.Settle();

        GameUiManager.Instance!.OpenDialog(DialogUIName.Storage);
        g.Settle();
        var storage = GameUiManager.Instance.GetDialogUiScript<StorageUiDialog>(DialogUIName.Storage)!;
        storage.InStorageDogs[0].IsOn = true;
        g.Tap("DialogCanvas/StorageDialog/Panel/Content/TakeOutButton");
        // While the answer is out, the client's free parks fill up (as a buy answered first would).
        for (int slot = 0; slot < 12; slot++)
            if (g.Board.parksList[slot].Dog == null) g.Board.AddDog(1, slot);
        Assert.True(g.Game.PumpUntil(() => g.Sent("GCSorageOut").Count == 1 && g.Record.GetStorageDogCount() == 0), "the take-out was answered");
        g.Settle();
        Assert.Empty(storage.InStorageDogs);
        Assert.Equal("0/15", storage.capaCityText!.Content);
    }
}
