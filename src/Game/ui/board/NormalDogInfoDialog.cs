using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Window;
using SorvikGames.Localization;
using SorvikGames.Template;
using SVFramework;
using Pawtrek.Game.Game.Board;

namespace Pawtrek.Game.UI.Board;

/// <summary>The card of the walking dog: its picture, name and what it earns online and offline.</summary>
[GameDialog(DialogUIName.NormalDogInfo, GlobalConfig.NormalDogInfo, "图鉴")]
public sealed class NormalDogInfoDialog : DialogUiBase
{
    /// <summary>Dogs earn a fifth of their online rate while the game is closed.</summary>
    public const double OfflineShare = 0.2;

    public Image? dogImage;
    public Text? dogName;
    public Text? dogOnlineIncome;
    public Text? dogOffLineIncome;
    public Button? closeBtn;

    public static GameObject Build()
    {
        var frame = DialogFrame.Build("NormalDogsInfoDialog", LanguageLocalizationManager.GetString("图鉴"), 620);
        var d = frame.Root.AddComponent<NormalDogInfoDialog>();
        d.dialogUiName = DialogUIName.NormalDogInfo;
        d.closeBtn = frame.Close;
        frame.Close.OnClick.AddListener(() => d.CloseDialog());
        d.dogImage = BoardDialogParts.DogPicture(frame.Content, new Vector2(0, 10), 220);
        d.dogName = GameUi.Label(frame.Content, "Name", "", new Vector2(536, 48), GameUi.BodySize, Palette.Ink, bold: true);
        d.dogName.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 250));
        var online = BoardDialogParts.GoldRow(frame.Content, "Online", new Vector2(0, 310));
        d.dogOnlineIncome = online.Amount;
        var offline = BoardDialogParts.GoldRow(frame.Content, "Offline", new Vector2(0, 394));
        d.dogOffLineIncome = offline.Amount;
        return frame.Root;
    }

    public override void OpenDialog(int doglevel, Action? btnOnClick, Action? closeBtn, double number)
    {
        Init(doglevel);
        OpenDialogAnimation();
    }

    public void Init(int dogLevel)
    {
        var row = TemplateManager.GetData<DogGoldObject>(dogLevel);
        if (dogImage != null) dogImage.Sprite = DogsManager.GetDogSpriteByLevel(dogLevel);
        var name = row != null ? LanguageLocalizationManager.GetString(row.dogdName) : "";
        if (dogName != null) dogName.Content = "Lv." + Math.Min(dogLevel, DogItem.specialDogLevel) + "  " + name;
        decimal perSecond = row != null ? GlobalConfig.ChangeDataToD(row.secondOutput) : 0;
        var format = LanguageLocalizationManager.GetString("几秒");
        if (dogOnlineIncome != null) dogOnlineIncome.Content = string.Format(format, GlobalConfig.GoldAnalysis(perSecond));
        if (dogOffLineIncome != null) dogOffLineIncome.Content = string.Format(format, GlobalConfig.GoldAnalysis(perSecond * (decimal)OfflineShare));
    }
}
