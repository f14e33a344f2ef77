/*
 * Builds the box dialog's objects in code and fills its one text at every opening. Build makes the
 * frame, the glow, the box picture, an empty text and a confirm button, and gives both buttons the
 * same CloseDialog. OpenDialog runs Init before the opening animation, so the text is ready when
 * the dialog appears. Init looks up the row of the player's current city and writes that city's
 * red dog progress into the localized sentence.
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

/// <summary>What a city gift gave: the step toward the guaranteed dividend dog.</summary>
[GameDialog(DialogUIName.OpenCityBox, GlobalConfig.OpenCityBox, "城市宝箱")]
public sealed class OepenCitgyBoxDialog : DialogUiBase
{
    public Text? desTEext;
    public Button? Okbtn;

    public static GameObject Build()
    {
        var frame = DialogFrame.Build("OpenCityBoxDialog", LanguageLocalizationManager.GetString("城市宝箱"), 620);
        var d = frame.Root.AddComponent<OepenCitgyBoxDialog>();
        d.dialogUiName = DialogUIName.OpenCityBox;
        frame.Close.OnClick.AddListener(d.CloseDialog);
        var glow = GameUi.Picture(frame.Content, "Glow", "ui/glow", new Vector2(280, 280), Palette.Gold.WithAlpha(0.6f));
        glow.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, -10));
        var box = GameUi.Picture(frame.Content, "Box", MapGiftItem.ColorPicture, new Vector2(200, 200), Palette.Gold);
        box.PreserveAspect = true;
        box.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 30));
        d.desTEext = GameUi.Label(frame.Content, "DesText", "", new Vector2(536, 120), GameUi.BodySize, Palette.Ink, bold: true);
        // Init puts the gain inside a colour tag, which would show as plain characters if rich
        // text were off.
        d.desTEext.RichText = true;
        d.desTEext.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 250));
        d.Okbtn = GameUi.PrimaryButton(frame.Content, "Okbtn", LanguageLocalizationManager.GetString("确定"), new Vector2(360, 100), d.CloseDialog);
        d.Okbtn.Transform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero);
        return frame.Root;
    }

    public override void OpenDialog()
    {
        Init();
        OpenDialogAnimation();
    }

    public void Init()
    {
        int c = PlayDataManager.Instance?.PlayerData.currentCity ?? 1;
        // Without a player record the city counts as 1, and without a row the gain is empty, so
        // the sentence still appears.
        string gain = TemplateManager.GetData<TravelMapObject>(c)?.showAddRedDogProgress ?? "";
        if (desTEext != null)
            desTEext.Content = string.Format(CultureInfo.InvariantCulture, LanguageLocalizationManager.GetString("您旅行了一段路程"), "<color=green>" + gain + "</color>");
    }
}
