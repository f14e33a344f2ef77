using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game.Game.Board;
using Pawtrek.Game.Game.Record;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Window;
using SorvikGames.Localization;
using SVFramework;

namespace Pawtrek.Game.Scenes.Main;

/// <summary>
/// What a main scene built for the saved board adds: a veil over everything that takes every press and
/// shows, on a chip, how far the log-in has come. The board under it is a picture of the save: the game's
/// own components of the scene are switched off before it goes in (they would look for a log-in answer,
/// or send), so no tap or drag reaches a dog or a button, nothing is merged on a board the server may
/// replace, and nothing is sent before there is a session. When the server has answered, the scene built
/// for its answer takes over.
/// </summary>
public static class SavedBoardView
{
    public const string VeilName = "SavedBoardVeil";
    public const string ChipName = "LoginTips";
    // Above the dialog and guide layers: a press anywhere lands on the veil.
    public const int VeilOrder = 40;
    public const float VeilDim = 0.22f;

    public static void Build(Scene scene, Transform managers, PlayDataManager record)
    {
        record.drawOnly = true;
        var gameCode = typeof(SavedBoardView).Assembly;
        foreach (var root in scene.RootObjects)
            foreach (var c in root.GetComponentsInChildren<Component>(includeInactive: true))
                if (c.GetType().Assembly == gameCode) c.Enabled = false;

        var world = managers.GameObject.Tree;
        var veil = UiFactory.Canvas(world, VeilName, VeilOrder);
        UiFactory.BlockingLayer(veil.Transform, "Inert", VeilDim);
        // The same soft chip the login scene writes its loading and log-in texts on.
        var chip = GameUi.Picture(veil.Transform, ChipName, "ui/chip", new Vector2(360, 64), Palette.Ink);
        chip.Color = new Color(0.22f, 0.14f, 0.08f, 0.7f);
        chip.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f), new Vector2(0, 370));
        var text = GameUi.Label(chip.Transform, "Text", "", new Vector2(360, 64), 30, Color.White, bold: true, shadow: true);
        text.Transform.Stretch();
        chip.GameObject.SetActive(false);
        managers.GameObject.AddComponent<SavedBoard>();
    }

    /// <summary>The chip's label of the saved board on screen, or null when the active scene has none.</summary>
    public static Text? Chip(World world) =>
        world.Find(VeilName + "/" + ChipName + "/Text")?.GetComponent<Text>();

    /// <summary>The saved board is what the player sees now.</summary>
    public static bool Showing(World world) => world.Find(VeilName) is { ActiveInHierarchy: true };
}

/// <summary>Puts the saved dogs on their parks and the saved gold and name on the bar, before the first frame is drawn.</summary>
public sealed class SavedBoard : Component
{
    protected override void Start()
    {
        var record = PlayDataManager.Instance;
        var board = DogsManager.instance;
        var ui = GameUiManager.Instance;
        if (record == null || board == null) return;
        // As the answer's scene does first: the dialog layer hidden, the pages known, the gold shown.
        ui?.Init();
        // Gold per second comes from the tables, which are not read before the configuration; it shows with the answer.
        if (ui?.getGoldBySec != null) ui.getGoldBySec.Content = "";
        // The price is the server's; a stale or zero one would be read as an offer.
        if (board.buyDogBtn?.dogPriceText is { } price) price.Content = "";
        if (ui?.toDayRedMoney != null)
            ui.toDayRedMoney.Content = string.Format(System.Globalization.CultureInfo.InvariantCulture, LanguageLocalizationManager.GetString("几元"),
                record.PlayerData.toDayRedMoney.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture));
        var data = record.PlayerData;
        int shown = 0;
        foreach (var saved in data.dogs)
            if (Place(board, saved)) shown++;
        if (data.highestDogLevel is > 0 and <= GlobalConfig.MaxDogLevel) board.ChangeDog(data.highestDogLevel, false);
        Log.Info("The saved board is shown: " + shown + " dogs, gold " + data.coin.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    // The dog's picture and level badge only: its production and pops come from the tables, and these
    // dogs stand in until the server's answer places its own. Nothing goes into the record's list.
    private bool Place(DogsManager board, DogData saved)
    {
        if (saved.dogIndex < 0 || saved.dogIndex >= board.parksList.Count) return false;
        var park = board.parksList[saved.dogIndex];
        if (!park.IsEmpty) return false;
        var dog = World.Resources.Instantiate(DogItem.TemplatePath, board.temporaryPark ?? board.Transform)?.GetComponent<DogItem>();
        if (dog == null) return false;
        dog.Enabled = false;
        int level = saved.dogLevel;
        dog.dogLevel = level;
        dog.dogType = level >= SpecialDogGroups.FirstSpecialLevel ? (SpecialDogType)level : SpecialDogType.None;
        dog.isSpecialDog = dog.dogType != SpecialDogType.None || level > GlobalConfig.MaxDogLevel;
        dog.canCacul = false;
        if (dog.levelText != null) dog.levelText.Content = (dog.isSpecialDog ? DogItem.specialDogLevel : level).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (dog.image != null) dog.image.Sprite = DogsManager.GetDogSpriteByLevel(level);
        board.dogsList.Add(dog);
        board.SetCarInPark(dog, park);
        return true;
    }
}
