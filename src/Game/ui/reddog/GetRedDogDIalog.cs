using System.Globalization;
using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game.UI.Board;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Window;
using SVFramework;
using static Pawtrek.Game.UI.RedDog.RedDogParts;

namespace Pawtrek.Game.UI.RedDog;

/// <summary>Greets a timed dividend dog: how long it produces and for how many minutes it keeps earning.</summary>
[GameDialog(DialogUIName.GetRedDog, GlobalConfig.GetRedDog, "分红犬")]
public sealed class GetRedDogDIalog : DialogUiBase
{
    public Text? CountDownText;
    public Text? minDesText;
    public Button? OpenRedPageBtn;

    public static GameObject Build()
    {
        var frame = DialogFrame.Build("GetRedDogDialog", L("分红犬"), 720);
        var d = frame.Root.AddComponent<GetRedDogDIalog>();
        d.dialogUiName = DialogUIName.GetRedDog;
        frame.Close.OnClick.AddListener(() => d.CloseDialog());
        BoardDialogParts.DogPicture(frame.Content, new Vector2(0, 0), 240).Sprite = GameUi.Sprite("dog/38");
        var chip = GameUi.Picture(frame.Content, "CountDown", "ui/dialog", new Vector2(240, 72), Palette.Cash);
        chip.Color = Palette.Cash;
        chip.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 268));
        d.CountDownText = GameUi.Label(chip.Transform, "CountDownText", "00:00", new Vector2(240, 72), GameUi.NumberSize + 6, Color.White, bold: true, shadow: true);
        d.CountDownText.Wrap = false;
        d.minDesText = Line(frame.Content, "MinDes", 364, new Vector2(536, 44), GameUi.BodySize, Palette.Ink, bold: true);
        d.OpenRedPageBtn = Primary(frame.Content, "OpenRedPageBtn", "分红犬");
        return frame.Root;
    }

    public override void OpenDialog(double coinNum, Action? button)
    {
        if (CountDownText != null) CountDownText.Content = GlobalConfig.TimeConvert((float)coinNum);
        long minutes = (RedDogBehaviour.Instance?.Count ?? 0) / 60;
        if (minDesText != null) minDesText.Content = string.Format(CultureInfo.InvariantCulture, L("持续获得"), minutes);
        OpenRedPageBtn?.OnClick.RemoveAllListeners();
        OpenRedPageBtn?.OnClick.AddListener(() =>
        {
            GameUiManager.Instance?.OpenInsertUI(InsertUIName.RedDogDescribe);
            CloseDialog();
        });
        OpenDialogAnimation();
    }
}
