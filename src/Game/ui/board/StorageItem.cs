using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game.UI.Kit;
using SorvikGames.Localization;
using SorvikGames.Template;
using Pawtrek.Game.Game.Board;

namespace Pawtrek.Game.UI.Board;

/// <summary>One row of the warehouse list: a level, how many are stored, and the toggle that picks it.</summary>
public sealed class StorageItem : Component
{
    public const string TemplatePath = "Item/StorageItem";
    public static readonly Vector2 RowSize = new(520, 120);

    public Text? dogLevelText;
    public Text? dogNameText;
    public Text? dogNumberText;
    public Image? dogImage;
    public Toggle? chooseThisDogToggle;
    public GameObject? chooseMark;

    private int _dogLevel;
    private int _dogCount;

    public static GameObject Build()
    {
        var root = new GameObject("StorageItem");
        root.Transform.SizeDelta = RowSize;
        var row = root.AddComponent<Image>();
        row.Sprite = GameUi.Sprite("ui/panel");
        row.Color = row.Sprite != null ? Color.White : Palette.Panel;
        if (row.Sprite != null && row.Sprite.Border != Vector4.Zero) row.Type = ImageType.Sliced;
        var item = row.GameObject.AddComponent<StorageItem>();
        var toggle = row.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = row;
        item.chooseThisDogToggle = toggle;
        var mark = GameUi.Picture(row.Transform, "ChooseMark", "ui/glow", RowSize, Palette.Gold.WithAlpha(0.45f));
        mark.Transform.Stretch();
        toggle.Graphic = mark;
        item.chooseMark = mark.GameObject;
        item.dogImage = GameUi.Picture(row.Transform, "DogImage", "dog/1", new Vector2(104, 104), Color.Clear);
        item.dogImage.PreserveAspect = true;
        item.dogImage.Transform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(16, 0));
        var badge = GameUi.Picture(row.Transform, "Badge", "icon/reddot", new Vector2(44, 44), Palette.Ribbon);
        badge.Transform.Place(new Vector2(0, 1), new Vector2(0.5f, 1), new Vector2(112, -6));
        item.dogLevelText = GameUi.Label(badge.Transform, "Level", "", new Vector2(44, 44), 24, Color.White, bold: true, shadow: true);
        item.dogLevelText.Wrap = false;
        item.dogNameText = GameUi.Label(row.Transform, "Name", "", new Vector2(260, 48), GameUi.BodySize, Palette.Ink, Alignment.Left, bold: true);
        item.dogNameText.Transform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(150, 0));
        item.dogNumberText = GameUi.Label(row.Transform, "Number", "", new Vector2(100, 48), GameUi.NumberSize, Palette.Ink, Alignment.Right, bold: true);
        item.dogNumberText.Transform.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-24, 0));
        return row.GameObject;
    }

    public int DogLevel
    {
        get => _dogLevel;
        set
        {
            _dogLevel = value;
            if (dogLevelText != null) dogLevelText.Content = Math.Min(value, DogItem.specialDogLevel).ToString();
            if (dogImage != null) dogImage.Sprite = DogsManager.GetDogSpriteByLevel(value);
        }
    }

    public int DogCount
    {
        get => _dogCount;
        set
        {
            _dogCount = value;
            if (dogNumberText != null) dogNumberText.Content = string.Format(LanguageLocalizationManager.GetString("几只"), value);
        }
    }

    public void InitStorageDog(int dogLevel, int dogCount)
    {
        chooseMark?.SetActive(false);
        DogLevel = dogLevel;
        var row = TemplateManager.GetData<DogGoldObject>(dogLevel);
        if (dogNameText != null) dogNameText.Content = row != null ? LanguageLocalizationManager.GetString(row.dogdName) : "";
        DogCount = dogCount;
    }
}
