/*
 * Announces the total a timed dividend dog has earned. Build creates the packet, the texts and the
 * three buttons but binds none of them; OpenDialog fills in the amount and the duration, binds the
 * buttons and then starts the opening animation. The amount comes from the caller, the duration
 * from RedDogBehaviour.
 */
using System.Globalization;
using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Window;
using SVFramework;
using static Pawtrek.Game.UI.RedDog.RedDogParts;

namespace Pawtrek.Game.UI.RedDog;

/// <summary>The dividend dog's time is over and the server has paid it: the whole amount, large.</summary>
[GameDialog(DialogUIName.RedDone, GlobalConfig.RedDone, "红包")]
public sealed class RedDoneDialog : DialogUiBase
{
    public Text? getMoneyText;
    public Text? DesText;
    public Button? okBtn;
    public Button? closeBtn;
    public Button? openRedDes;

    public static GameObject Build()
    {
        var frame = DialogFrame.Build("RedDoneDialog", L("限时分红犬收益"), 680);
        var d = frame.Root.AddComponent<RedDoneDialog>();
        d.dialogUiName = DialogUIName.RedDone;
        d.closeBtn = frame.Close;
        var packet = Packet(frame.Content, "Packet", new Vector2(420, 220), 10);
        d.getMoneyText = GameUi.Label(packet.Transform, "GetMoneyText", "", new Vector2(400, 150), GameUi.TitleSize, Palette.Gold, bold: true, shadow: true);
        d.getMoneyText.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 70));
        // Needed for the size tag OpenDialog puts round the number.
        d.getMoneyText.RichText = true;
        d.getMoneyText.Wrap = false;
        d.DesText = Line(frame.Content, "DesText", 260, new Vector2(536, 90), GameUi.BodySize, Palette.Ink);
        d.openRedDes = GameUi.SecondaryButton(frame.Content, "OpenRedDes", L("分红犬"), new Vector2(250, 96));
        d.openRedDes.Transform.Place(new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero);
        d.okBtn = GameUi.PrimaryButton(frame.Content, "OkBtn", L("确定"), new Vector2(250, 96));
        d.okBtn.Transform.Place(new Vector2(1, 1), new Vector2(1, 1), Vector2.Zero);
        return frame.Root;
    }

    public override void OpenDialog(double coinNum, Action? button)
    {
        // Up to six decimals keep small earnings visible: 0.00025 stays 0.00025, where two
        // decimals would show 0.
        if (getMoneyText != null) getMoneyText.Content = Yuan("<size=80>" + coinNum.ToString("0.######", CultureInfo.InvariantCulture) + "</size>");
        // Whole minutes, the remainder dropped: 150 gives 2 and 59 gives 0. With no
        // RedDogBehaviour it is 0 as well.
        long minutes = (RedDogBehaviour.Instance?.productTime ?? 0) / 60;
        if (DesText != null) DesText.Content = string.Format(CultureInfo.InvariantCulture, L("持续获得平台几分钟广告分红"), minutes);
        foreach (var b in new[] { okBtn, closeBtn })
        {
            // The buttons are bound on each opening, so old listeners go first; otherwise they
            // would pile up and one click would run several.
            b?.OnClick.RemoveAllListeners();
            b?.OnClick.AddListener(() => CloseDialog());
        }
        openRedDes?.OnClick.RemoveAllListeners();
        openRedDes?.OnClick.AddListener(() =>
        {
            GameUiManager.Instance?.OpenInsertUI(InsertUIName.RedDogDescribe);
            CloseDialog();
        });
        OpenDialogAnimation();
    }
}
