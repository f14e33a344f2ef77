using SVFramework;
using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Window;
using SorvikGames.Localization;
using Pawtrek.Game.Game.Board;

namespace Pawtrek.Game.UI.Board;

/// <summary>Asks whether a dog goes into the warehouse.</summary>
[GameDialog(DialogUIName.InStorage, GlobalConfig.InStorage, "放进仓库")]
public sealed class InStorageDialog : DialogUiBase
{
    public Image? dogImage;
    public Text? dogLevel;
    public Button? OkBtn;
    public Button? closeBtn;

    public static GameObject Build()
    {
        var frame = DialogFrame.Build("InStorageDialog", LanguageLocalizationManager.GetString("放进仓库"), 560);
        var d = frame.Root.AddComponent<InStorageDialog>();
        d.dialogUiName = DialogUIName.InStorage;
        d.closeBtn = frame.Close;
        d.dogImage = BoardDialogParts.DogPicture(frame.Content, new Vector2(0, 60), 200);
        d.dogLevel = GameUi.Label(frame.Content, "DogLevel", "", new Vector2(200, 44), GameUi.NumberSize, Palette.Ink, bold: true);
        d.dogLevel.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 272));
        d.OkBtn = GameUi.PrimaryButton(frame.Content, "OkBtn", LanguageLocalizationManager.GetString("确定"), new Vector2(360, 100));
        d.OkBtn.Transform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero);
        return frame.Root;
    }

    public override void OpenDialog(int doglevel, Action? btnOnClick, Action? closeClick, double number)
    {
        Init(doglevel, btnOnClick, closeClick);
        OpenDialogAnimation();
    }

    public void Init(int level, Action? click, Action? closeClick)
    {
        WireConfirmation(OkBtn, closeBtn, click, closeClick);
        if (dogImage != null) dogImage.Sprite = DogsManager.GetDogSpriteByLevel(level);
        if (dogLevel != null) dogLevel.Content = level.ToString();
    }
}
