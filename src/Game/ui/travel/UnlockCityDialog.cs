/*
 * Builds the dialog for reaching a new city and fills it at each opening. Build creates the
 * picture, the name, the bonus chip and the buttons with placeholder content, and Start connects
 * both buttons to CloseDialog. OpenDialog runs Init before the animation; Init reads the current
 * city from the player's record, its row from the table and its picture from the list that
 * TravelMapPage.Init fills. That list must therefore be ready for the picture to change.
 */
using System.Globalization;
using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game.Game.Record;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Window;
using SorvikGames.Localization;
using SorvikGames.Template;
using SVFramework;

namespace Pawtrek.Game.UI.Travel;

/// <summary>The arrival in a new city: its picture, its name and how much more the dogs now earn there.</summary>
[GameDialog(DialogUIName.UnlockCity, GlobalConfig.UnlockCity, "解锁新城市")]
public sealed class UnlockCityDialog : DialogUiBase
{
    public Image? unlockCityImage;
    public Text? unlockCityName, unlockCityCoinChangeText;
    public Button? OkBtn, CloseBtn;

    public static GameObject Build()
    {
        var frame = DialogFrame.Build("UnlockCityDialog", LanguageLocalizationManager.GetString("解锁新城市"), 760);
        var d = frame.Root.AddComponent<UnlockCityDialog>();
        d.dialogUiName = DialogUIName.UnlockCity;
        d.CloseBtn = frame.Close;
        var glow = GameUi.Picture(frame.Content, "Glow", "ui/glow", new Vector2(420, 320), Palette.Gold.WithAlpha(0.6f));
        glow.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 0));
        // Landmark 1 stands here until Init finds the picture of the city reached.
        d.unlockCityImage = GameUi.Picture(frame.Content, "UnlockCityImage", "travel/landmark/1", new Vector2(400, 300), Palette.Ticket);
        d.unlockCityImage.PreserveAspect = true;
        d.unlockCityImage.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 8));
        d.unlockCityName = GameUi.Label(frame.Content, "UnlockCityName", "", new Vector2(536, 64), GameUi.TitleSize, Palette.Ink, bold: true);
        d.unlockCityName.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 320));
        var chip = GameUi.Picture(frame.Content, "CoinChange", "ui/chip", new Vector2(420, 64), Palette.Secondary);
        chip.Color = Palette.Secondary;
        chip.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 396));
        var coin = GameUi.Picture(chip.Transform, "Coin", "icon/coin", new Vector2(48, 48), Palette.Gold);
        coin.PreserveAspect = true;
        coin.Transform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(12, 0));
        d.unlockCityCoinChangeText = GameUi.Label(chip.Transform, "Text", "", new Vector2(340, 56), GameUi.NumberSize, Color.White, bold: true, shadow: true);
        d.unlockCityCoinChangeText.Wrap = false;
        d.unlockCityCoinChangeText.Transform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(24, 0));
        d.OkBtn = GameUi.PrimaryButton(frame.Content, "OkBtn", LanguageLocalizationManager.GetString("确定"), new Vector2(360, 100));
        d.OkBtn.Transform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero);
        return frame.Root;
    }

    protected override void Start()
    {
        OkBtn?.OnClick.AddListener(CloseDialog);
        CloseBtn?.OnClick.AddListener(CloseDialog);
    }

    public override void OpenDialog()
    {
        Init();
        OpenDialogAnimation();
    }

    public void Init()
    {
        // Without a player record the dialog shows city 1.
        int c = PlayDataManager.Instance?.PlayerData.currentCity ?? 1;
        var row = TemplateManager.GetData<TravelMapObject>(c);
        if (unlockCityCoinChangeText != null) unlockCityCoinChangeText.Content = RiseText(c);
        // Without a row the name keeps what it had, empty after Build or the city of an earlier
        // opening.
        if (unlockCityName != null && row != null) unlockCityName.Content = LanguageLocalizationManager.GetString(row.cityName);
        var pictures = GameUiManager.Instance?.UnlockCitySprites;
        // The list starts at 0, so city 1 takes picture 0. A city outside the list keeps the
        // picture already shown.
        if (unlockCityImage != null && pictures != null && c - 1 >= 0 && c - 1 < pictures.Count) unlockCityImage.Sprite = pictures[c - 1];
    }

    /// <summary>"before%→now%": the production bonus of the city left behind and of this one.</summary>
    public static string RiseText(int city)
    {
        // City 1 has none before it, so its rise starts from 0. The table holds fractions: 0.25
        // for city 2 and 0.5 for city 3 make RiseText(3) "25%→50%". A missing row counts as 0.
        float before = city - 1 > 0 ? (TemplateManager.GetData<TravelMapObject>(city - 1)?.goldIncrease ?? 0) * 100 : 0;
        float now = (TemplateManager.GetData<TravelMapObject>(city)?.goldIncrease ?? 0) * 100;
        // The invariant culture keeps a point as the decimal mark in every language.
        return string.Format(CultureInfo.InvariantCulture, "{0}%→{1}%", before, now);
    }
}
