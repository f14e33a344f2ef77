/*
 * Announces the special dog won on the plate, looking up its picture, name and description by
 * level when it is opened. Build makes the widgets and stores them in fields; OpenDialog wires the
 * buttons and fills in the rest. The plate dialog opens it with the level and has the dog put on
 * the board itself, so nothing here touches the board.
 */
using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game.Game.Board;
using Pawtrek.Game.UI.Board;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Window;
using SorvikGames.Template;
using SVFramework;
using static Pawtrek.Game.UI.RedDog.RedDogParts;

namespace Pawtrek.Game.UI.RedDog;

/// <summary>The special dog the plate gave: its picture, its name and what it is for.</summary>
[GameDialog(DialogUIName.GetSpecialDog, GlobalConfig.GetSpecialDog, "特殊犬")]
public sealed class GetSpecialDogDialog : DialogUiBase
{
    public Image? dogImage;
    public Text? des1Text;
    public Text? des2Text;
    public Button? OkBtn;
    public Button? CloseBtn;
    public int shownLevel;

    public static GameObject Build()
    {
        var frame = DialogFrame.Build("GetSpecialDogsDialog", L("特殊犬"), 720);
        var d = frame.Root.AddComponent<GetSpecialDogDialog>();
        d.dialogUiName = DialogUIName.GetSpecialDog;
        d.CloseBtn = frame.Close;
        d.dogImage = BoardDialogParts.DogPicture(frame.Content, new Vector2(0, 10), 260);
        d.des1Text = Line(frame.Content, "Des1", 300, new Vector2(536, 52), GameUi.TitleSize - 4, Palette.Ink, bold: true);
        d.des2Text = Line(frame.Content, "Des2", 364, new Vector2(536, 110), GameUi.BodySize, Palette.Ink);
        d.OkBtn = Primary(frame.Content, "OkBtn", "确定");
        return frame.Root;
    }

    public override void OpenDialog(int doglevel, Action? btnOnClick, Action? closeBtn, double number)
    {
        shownLevel = doglevel;
        // Both buttons do the same thing: close the dialog. Old listeners go first, since a
        // reopened dialog would otherwise keep them.
        foreach (var b in new[] { OkBtn, CloseBtn })
        {
            b?.OnClick.RemoveAllListeners();
            b?.OnClick.AddListener(() => CloseDialog());
        }
        if (dogImage != null) dogImage.Sprite = DogsManager.GetDogSpriteByLevel(doglevel);
        var row = TemplateManager.GetData<DogGoldObject>(doglevel);
        // A level without a template row still opens the dialog, with an empty name and
        // description.
        if (des1Text != null) des1Text.Content = Words(L("恭喜获得"), "<color=red>" + (row != null ? L(row.dogdName) : "") + "</color>");
        if (des2Text != null) des2Text.Content = row != null ? L(row.dogDes) : "";
        OpenDialogAnimation();
    }
}
