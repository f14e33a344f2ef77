using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game.Game.Record;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Tips;
using Pawtrek.Game.UI.Window;
using SorvikGames.Localization;
using SVFramework;
using Pawtrek.Game.Game.Board;

namespace Pawtrek.Game.UI.Board;

/// <summary>Shows what one more warehouse place costs, and buys it.</summary>
[GameDialog(DialogUIName.UpgradeStorage, GlobalConfig.UpgradeStorage, "仓库扩容")]
public sealed class UpgradeStorageLevelDialog : DialogUiBase
{
    public Button? closeBtn;
    public Button? okBtn;
    public Text? goldText;

    public static GameObject Build()
    {
        var frame = DialogFrame.Build("UpgradeStorageLevelDialog", LanguageLocalizationManager.GetString("仓库扩容"), 460);
        var d = frame.Root.AddComponent<UpgradeStorageLevelDialog>();
        d.dialogUiName = DialogUIName.UpgradeStorage;
        d.closeBtn = frame.Close;
        var icon = GameUi.Picture(frame.Content, "Icon", "icon/warehouse", new Vector2(120, 120), Palette.Primary);
        icon.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 0));
        d.goldText = GameUi.Label(frame.Content, "GoldText", "", new Vector2(536, 60), GameUi.BodySize, Palette.Ink, bold: true);
        d.goldText.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 132));
        d.okBtn = GameUi.PrimaryButton(frame.Content, "OkBtn", LanguageLocalizationManager.GetString("确定"), new Vector2(360, 100));
        d.okBtn.Transform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero);
        return frame.Root;
    }

    public override void OpenDialog()
    {
        Init();
        OpenDialogAnimation();
    }

    public void Init()
    {
        closeBtn?.OnClick.RemoveAllListeners();
        closeBtn?.OnClick.AddListener(CloseDialog);
        okBtn?.OnClick.RemoveAllListeners();
        okBtn?.OnClick.AddListener(AddStorageCapacity);
        var price = GlobalConfig.GoldAnalysis(WarehouseRules.UpgradePrice(WarehouseRules.CurrentLevel()));
        if (goldText != null)
            goldText.Content = string.Format(LanguageLocalizationManager.GetString("多少金币"), " <color=orange>" + price + "</color>");
    }

    public void AddStorageCapacity() =>
        new CGUpgradeStorageLevel().AddMessageEvent(data => OnAnswer(data as GCUpGradeStorage)).SendMessage(false, 5000);

    private void OnAnswer(GCUpGradeStorage? answer)
    {
        if (answer == null) return;
        if (!answer.result)
        {
            TipsManager.Instance?.ShowTips(answer.tip, true);
            return;
        }
        if (CurrentLogin.Data is { } login)
        {
            login.warehouseLevel = answer.warehouseLevel;
            login.currentGold = answer.currentGold;
        }
        // The upgrade's price left the server's balance; the shown gold follows at once, not at the next answer.
        Pawtrek.Game.Game.Record.PlayDataManager.Instance?.SetGold(answer.currentGold);
        TipsManager.Instance?.ShowTips("扩容成功", true);
        var storage = GameUiManager.Instance?.GetDialogUiScript<StorageUiDialog>(DialogUIName.Storage);
        if (storage != null) storage.StorageLevel = answer.warehouseLevel;
        CloseDialog();
    }
}
