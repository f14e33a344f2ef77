using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Board;
using Pawtrek.Game.UI.RedDog;
using Pawtrek.Game.UI.Wallet;

namespace Pawtrek.Game.Game.Board;

/// <summary>
/// Puts the board's behaviour on the main scene's frame: the parks, the bin, the warehouse, the walk strip
/// and the buy button, found by their names, and the templates of the dog and the board's dialogs.
/// </summary>
public static class BoardView
{
    public static DogsManager Attach(Transform mainMove)
    {
        var world = mainMove.GameObject.Tree;
        world.Resources.RegisterTemplate(DogItem.TemplatePath, DogItem.Build);
        world.Resources.RegisterTemplate(StorageItem.TemplatePath, StorageItem.Build);
        world.Resources.RegisterTemplate(TimeDivideDog.CountDownItemPath, TimeDivideDog.BuildCountDownItem);
        world.Resources.RegisterTemplate(TodayRedDogItem.TemplatePath, TodayRedDogItem.Build);
        world.Resources.RegisterTemplate(CashRecordItem.TemplatePath, CashRecordItem.Build);

        var board = mainMove.Find("Board") ?? mainMove;
        var manager = board.GameObject.AddComponent<DogsManager>();
        manager.dogHouse = board.Find("DogHouse");

        var temporary = UiFactory.Rect(board, "TemporaryPark", Vector2.Zero);
        temporary.GameObject.SetActive(false);
        manager.temporaryPark = temporary;

        var bar = mainMove.Find("MergeBottomBtns");
        if (bar?.Find("RecycleBin") is { } bin) manager.recycleBin = bin.GameObject.AddComponent<RecycleBin>();
        if (bar?.Find("Storage") is { } storage) manager.storage = storage.GameObject.AddComponent<StorageArea>();
        if (bar?.Find("BuyDogBtn") is { } buyButton) manager.buyDogBtn = AttachBuyButton(buyButton);

        if (mainMove.Find("TravelBg/WalkBg") is { } walk)
        {
            var space = UiFactory.Fill(walk, "ChangeDogSpace");
            space.SetAsFirstSibling();
            space.GameObject.AddComponent<Image>().Color = Color.Clear;
            manager.changedogArea = space.GameObject.AddComponent<ChangeDogArea>();
            manager.walkDogPos = walk.Find("DogPos");
            manager.walkSpecialDogPos = walk.Find("SpecialDogsPos");
        }

        // Held dogs are drawn above everything else of the main layer.
        var moving = UiFactory.Fill(mainMove, "MoveingDog");
        moving.SetAsLastSibling();
        manager.moveingDog = moving;

        var freeGold = GetGoldIconBehaviour.Build(board);
        freeGold.Transform.Place(new Vector2(1, 0), new Vector2(1, 1), new Vector2(-8, -8));

        manager.Init();
        board.GameObject.AddComponent<BoardSceneStart>();
        return manager;
    }

    private static BuyDogManager AttachBuyButton(Transform buyButton)
    {
        var buy = buyButton.GameObject.AddComponent<BuyDogManager>();
        buy.button = buyButton.GameObject.GetComponent<Button>();
        buy.dogImage = buyButton.Find("DogImage")?.GameObject.GetComponent<Image>();
        buy.dogPriceText = buyButton.Find("Price/PriceText")?.GameObject.GetComponent<Text>();
        var level = GameUi.Label(buy.dogImage?.Transform ?? buyButton, "Level", "1", new Vector2(40, 40), 24, Color.White, bold: true, shadow: true);
        level.Transform.Place(new Vector2(1, 1), new Vector2(1, 1), Vector2.Zero);
        level.Wrap = false;
        buy.dogLevelText = level;
        return buy;
    }
}
