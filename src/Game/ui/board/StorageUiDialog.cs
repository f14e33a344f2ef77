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

/// <summary>The warehouse: the stored dogs, one row per level, with take-out and the way to more places.</summary>
[GameDialog(DialogUIName.Storage, GlobalConfig.Storage, "仓库")]
public sealed class StorageUiDialog : DialogUiBase
{
    public Text? capaCityText;
    public Button? BackBtn;
    public Transform? svContent;
    public ToggleGroup? group;
    public Button? TakeOutButton;
    public GameObject? guideImage;
    public Button? addCapacityBtn;
    public readonly List<Toggle> InStorageDogs = new();
    public int storageLevel = 1;

    public int StorageLevel
    {
        get => storageLevel;
        set
        {
            storageLevel = value;
            RefreshCapacity();
        }
    }

    public int StorageCapacity => WarehouseRules.Capacity(storageLevel);

    public static GameObject Build()
    {
        var frame = DialogFrame.Build("StorageDialog", LanguageLocalizationManager.GetString("仓库"), 900);
        var d = frame.Root.AddComponent<StorageUiDialog>();
        d.dialogUiName = DialogUIName.Storage;
        d.BackBtn = frame.Close;
        frame.Close.OnClick.AddListener(d.Close);

        var capacity = GameUi.Picture(frame.Content, "Capacity", "ui/chip", new Vector2(200, 56), Palette.Chip);
        capacity.Transform.Place(new Vector2(0, 0), new Vector2(0, 0), Vector2.Zero);
        d.capaCityText = GameUi.Label(capacity.Transform, "Text", "0/15", new Vector2(200, 56), GameUi.BodySize, Color.White, bold: true, shadow: true);
        d.capaCityText.Wrap = false;
        d.addCapacityBtn = GameUi.SecondaryButton(frame.Content, "AddCapacityBtn", "+", new Vector2(72, 72));
        d.addCapacityBtn.Transform.Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(216, -8));

        var scroll = UiFactory.ScrollRect(frame.Content, "List", new Vector2(536, 560));
        scroll.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 72));
        var content = scroll.Content!;
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 8;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        d.svContent = content;
        d.group = content.GameObject.AddComponent<ToggleGroup>();
        d.group.AllowSwitchOff = true;

        var hint = GameUi.Picture(frame.Content, "GuideImage", "icon/warehouse", new Vector2(200, 200), Palette.Primary.WithAlpha(0.5f));
        hint.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 240));
        d.guideImage = hint.GameObject;

        d.TakeOutButton = GameUi.PrimaryButton(frame.Content, "TakeOutButton", LanguageLocalizationManager.GetString("确定"), new Vector2(360, 100));
        d.TakeOutButton.Transform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero);
        return frame.Root;
    }

    public override void OpenDialog()
    {
        Init();
        OpenDialogAnimation();
    }

    public void Init()
    {
        storageLevel = WarehouseRules.CurrentLevel();
        TakeOutButton?.OnClick.RemoveAllListeners();
        InStorageDogs.Clear();
        addCapacityBtn?.OnClick.RemoveAllListeners();
        addCapacityBtn?.OnClick.AddListener(() => GameUiManager.Instance?.OpenDialog(DialogUIName.UpgradeStorage));
        var record = PlayDataManager.Instance;
        var stored = record?.PlayerData.storageDogDatas ?? new List<StorageDogData>();
        foreach (var entry in stored)
        {
            var made = World.Resources.Instantiate(StorageItem.TemplatePath, svContent);
            var row = made?.GetComponent<StorageItem>();
            if (row?.chooseThisDogToggle is not { } toggle) continue;
            row.InitStorageDog(entry.dogLevel, entry.dogCount);
            toggle.Group = group;
            toggle.SetIsOnWithoutNotify(false);
            toggle.OnValueChanged.AddListener(CanTakeOut);
            InStorageDogs.Add(toggle);
        }
        if (stored.Count > 0) TakeOutButton?.OnClick.AddListener(TakeOutDog);
        RefreshCapacity();
        if (TakeOutButton != null) TakeOutButton.Interactable = false;
        guideImage?.SetActive(InStorageDogs.Count == 0);
    }

    private void RefreshCapacity()
    {
        if (capaCityText != null)
            capaCityText.Content = (PlayDataManager.Instance?.GetStorageDogCount() ?? 0) + "/" + StorageCapacity;
    }

    public void CanTakeOut(bool isOn)
    {
        if (TakeOutButton != null) TakeOutButton.Interactable = isOn;
    }

    public void TakeOutDog()
    {
        var chosen = InStorageDogs.Find(t => t.IsOn);
        var row = chosen?.GetComponent<StorageItem>();
        if (row != null)
        {
            // With no free park the dog stays stored: nothing is sent, so neither side moves it.
            if (DogsManager.instance?.HaveEmptyPark() == true) SendTakeOut(row);
            else TipsManager.Instance?.ShowTips(BuyRules.BoardFullTip, true);
        }
        foreach (var t in InStorageDogs) t.IsOn = false;
    }

    private void SendTakeOut(StorageItem row)
    {
        int level = row.DogLevel;
        new CGSorageOut(level).AddMessageEvent(data => OnTakeOut(row, level, data as GCSorageOut)).SendMessage(false, 5000);
    }

    private void OnTakeOut(StorageItem row, int level, GCSorageOut? answer)
    {
        if (answer == null) return;
        if (!answer.result)
        {
            TipsManager.Instance?.ShowTips(answer.tip, true);
            return;
        }
        // The server has taken the dog out whatever happens on this board, so the warehouse list follows it first.
        if (!row.IsDestroyed)
        {
            if (row.DogCount > 0) row.DogCount -= 1;
            if (row.DogCount <= 0)
            {
                if (row.chooseThisDogToggle != null) InStorageDogs.Remove(row.chooseThisDogToggle);
                GameObject.Destroy(row.GameObject);
            }
        }
        PlayDataManager.Instance?.RemoveStorage(level);
        RefreshCapacity();
        var board = DogsManager.instance;
        // A board that filled while the answer was out shows the dog only after the server's next rebuild.
        bool placed = board != null && (level < SpecialDogGroups.FirstSpecialLevel
            ? board.AddDog(level, -1)
            : board.AddDog(level, false, -1) != null);
        if (!placed) Log.Warning("取出的狗没有空位可放: " + level);
    }

    public void Close() => CloseDialog();

    public override void CloseDialog() => CloseDialog(null);

    public override void CloseDialog(Action? onComplete)
    {
        base.CloseDialog(onComplete);
        ClearItem();
    }

    public void ClearItem()
    {
        if (svContent != null)
            for (int i = svContent.ChildCount - 1; i >= 0; i--)
                GameObject.Destroy(svContent.GetChild(i).GameObject, GlobalConfig.DialogOpenSpeed);
        InStorageDogs.Clear();
    }
}
