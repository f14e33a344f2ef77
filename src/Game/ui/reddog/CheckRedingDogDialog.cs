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

/// <summary>The running dividend dog, opened from the walking dog: its minutes and the cash it has counted so far.</summary>
[GameDialog(DialogUIName.CheckReding, GlobalConfig.CheckRedingDog, "分红中")]
public sealed class CheckRedingDogDialog : DialogUiBase
{
    public Text? des1;
    public Text? des2;
    public Text? moneyCount;
    public Button? openRedDesPageBtn;
    public long min;

    public static GameObject Build()
    {
        var frame = DialogFrame.Build("CheckRedingDog", L("分红中"), 720);
        var d = frame.Root.AddComponent<CheckRedingDogDialog>();
        d.dialogUiName = DialogUIName.CheckReding;
        frame.Close.OnClick.AddListener(() => d.CloseDialog());
        BoardDialogParts.DogPicture(frame.Content, new Vector2(0, 0), 220).Sprite = GameUi.Sprite("dog/38");
        d.des1 = Line(frame.Content, "Des1", 244, new Vector2(536, 48), GameUi.TitleSize - 6, Palette.Ink, bold: true);
        d.des2 = Line(frame.Content, "Des2", 300, new Vector2(536, 44), GameUi.BodySize - 2, Palette.Ink);
        var chip = GameUi.Picture(frame.Content, "MoneyBg", "ui/dialog", new Vector2(440, 76), Palette.Cash);
        chip.Color = Palette.Cash;
        chip.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 362));
        d.moneyCount = GameUi.Label(chip.Transform, "MoneyCount", "", new Vector2(420, 76), GameUi.NumberSize, Color.White, bold: true, shadow: true);
        d.moneyCount.Wrap = false;
        d.moneyCount.MinFontSize = 22;
        d.openRedDesPageBtn = Primary(frame.Content, "OpenRedDesPageBtn", "分红犬");
        return frame.Root;
    }

    public override void OpenDialog()
    {
        var dog = RedDogBehaviour.Instance;
        min = (dog?.Count ?? 0) / 60;
        if (des1 != null) des1.Content = string.Format(CultureInfo.InvariantCulture, L("几分钟限时分红犬"), min);
        if (des2 != null) des2.Content = string.Format(CultureInfo.InvariantCulture, L("持续获得平台几分钟广告分红"), min);
        RefreshMoney();
        openRedDesPageBtn?.OnClick.RemoveAllListeners();
        openRedDesPageBtn?.OnClick.AddListener(() =>
        {
            GameUiManager.Instance?.OpenInsertUI(InsertUIName.RedDogDescribe);
            CloseDialog();
        });
        base.OpenDialog();
    }

    // The line follows the count while the dialog is open, as the walking dog's label does.
    protected override void Update()
    {
        if (isActive) RefreshMoney();
    }

    private void RefreshMoney()
    {
        if (moneyCount == null) return;
        double counted = RedDogBehaviour.Instance?.CountedMoney ?? 0;
        moneyCount.Content = L("分红中") + " " + Yuan(counted, "F4");
    }
}
