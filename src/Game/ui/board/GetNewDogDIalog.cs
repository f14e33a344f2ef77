using SVFramework;
using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Game.Platform.Native;
using Pawtrek.Engine.UI;
using Pawtrek.Game.Game.Record;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Window;
using SorvikGames.Localization;
using SorvikGames.Template;
using Pawtrek.Game.Game.Board;

namespace Pawtrek.Game.UI.Board;

/// <summary>Announces a new highest dog; on the level the configuration names it also asks for a rating.</summary>
[GameDialog(DialogUIName.GetNewDog, GlobalConfig.GetNewDog, "新狗狗")]
public sealed class GetNewDogDIalog : DialogUiBase
{
    public Image? _dogImage;
    public Text? _dogLevelText;
    public Text? _dogNameText;
    public Button? okBtn;
    private Action? _then;

    public static GameObject Build()
    {
        var frame = DialogFrame.Build("GetNewDogDialog", LanguageLocalizationManager.GetString("新狗狗"), 640);
        var d = frame.Root.AddComponent<GetNewDogDIalog>();
        d.dialogUiName = DialogUIName.GetNewDog;
        frame.Close.OnClick.AddListener(() => d.CloseDialog());
        d._dogImage = BoardDialogParts.DogPicture(frame.Content, new Vector2(0, 20), 260);
        d._dogLevelText = GameUi.Label(frame.Content, "Level", "", new Vector2(300, 48), GameUi.NumberSize, Palette.Ribbon, bold: true);
        d._dogLevelText.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 300));
        d._dogNameText = GameUi.Label(frame.Content, "Name", "", new Vector2(536, 44), GameUi.BodySize, Palette.Ink, bold: true);
        d._dogNameText.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 352));
        d.okBtn = GameUi.PrimaryButton(frame.Content, "OkBtn", LanguageLocalizationManager.GetString("确定"), new Vector2(360, 100), () => d.CloseDialog());
        d.okBtn.Transform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero);
        return frame.Root;
    }

    public override void OpenDialog()
    {
        Init();
        OpenDialogAnimation();
    }

    /// <summary>Opens with an action to run once the dialog has closed.</summary>
    public void OpenDialog(Action? then)
    {
        _then = then;
        OpenDialog();
    }

    public void Init()
    {
        int level = PlayDataManager.Instance?.PlayerData.highestDogLevel ?? 1;
        if (_dogImage != null) _dogImage.Sprite = DogsManager.GetDogSpriteByLevel(level);
        if (_dogLevelText != null) _dogLevelText.Content = "Lv." + level;
        var row = TemplateManager.GetData<DogGoldObject>(level);
        if (_dogNameText != null) _dogNameText.Content = row != null ? LanguageLocalizationManager.GetString(row.dogdName) : "";
    }

    public override void CloseDialog(Action? onComplete)
    {
        var then = _then;
        _then = null;
        base.CloseDialog(() =>
        {
            onComplete?.Invoke();
            then?.Invoke();
            int level = PlayDataManager.Instance?.PlayerData.highestDogLevel ?? 0;
            if (level > 0 && level == BoardSettings.ShowCommentLevel())
            {
                Log.Info("弹出评价");
                GamePlugin.showCommentPrompt();
            }
        });
    }

    public override void CloseDialog() => CloseDialog(null);
}
