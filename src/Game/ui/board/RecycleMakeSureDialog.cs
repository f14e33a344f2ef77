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

/// <summary>Asks before a dog is sold, showing what it fetches.</summary>
[GameDialog(DialogUIName.RecycleMakeSure, GlobalConfig.RecycleMakeSure, "回收")]
public sealed class RecycleMakeSureDialog : DialogUiBase
{
    public Image? dogImage;
    public GameObject? priceRow;
    public Text? dogPrice;
    public Text? SpecialDes;
    public Button? okBtn;
    public Button? closeBtn;
    public double salePrice;

    public static GameObject Build()
    {
        var frame = DialogFrame.Build("RecycleMakeSureDialog", LanguageLocalizationManager.GetString("回收"), 600);
        var d = frame.Root.AddComponent<RecycleMakeSureDialog>();
        d.dialogUiName = DialogUIName.RecycleMakeSure;
        d.closeBtn = frame.Close;
        d.dogImage = BoardDialogParts.DogPicture(frame.Content, new Vector2(0, 56), 200);
        var row = BoardDialogParts.GoldRow(frame.Content, "PriceRow", new Vector2(0, 268));
        d.priceRow = row.Row;
        d.dogPrice = row.Amount;
        d.SpecialDes = GameUi.Label(frame.Content, "SpecialDes", LanguageLocalizationManager.GetString("爱护环境的狗狗，回收可得现金。"), new Vector2(536, 60), GameUi.BodySize, Palette.Ink);
        d.SpecialDes.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 268));
        d.okBtn = GameUi.PrimaryButton(frame.Content, "OkBtn", LanguageLocalizationManager.GetString("确定"), new Vector2(360, 100));
        d.okBtn.Transform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero);
        return frame.Root;
    }

    public override void OpenDialog(int doglevel, Action? btnOnClick, Action? closeBtn, double number)
    {
        Init(doglevel, btnOnClick, closeBtn);
        OpenDialogAnimation();
    }

    public void Init(int dogLevel, Action? click, Action? closeClick)
    {
        WireConfirmation(okBtn, closeBtn, click, closeClick);
        var row = TemplateManager.GetData<DogGoldObject>(dogLevel);
        salePrice = row != null ? (double)GlobalConfig.ChangeDataToD(row.saleGold) : 0;
        bool environmental = dogLevel == 41;
        priceRow?.SetActive(!environmental);
        SpecialDes?.GameObject.SetActive(environmental);
        if (!environmental && dogPrice != null) dogPrice.Content = GlobalConfig.GoldAnalysis(GlobalConfig.ToDecimal(salePrice));
        if (dogImage != null) dogImage.Sprite = DogsManager.GetDogSpriteByLevel(dogLevel);
    }
}
