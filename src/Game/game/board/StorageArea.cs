using Pawtrek.Engine;
using Pawtrek.Game.Game.Record;
using Pawtrek.Game.UI.Tips;
using Pawtrek.Game.UI.Window;
using SVFramework;

namespace Pawtrek.Game.Game.Board;

/// <summary>The warehouse button of the bottom bar, as a drop target: a dog released here is offered for storing.</summary>
public sealed class StorageArea : MergeSystem
{
    public override void Revcive(DogItem? dog)
    {
        var manager = DogsManager.instance;
        if (dog == null || manager == null) return;
        if (dog.dogLevel == (int)SpecialDogType.RedDog)
        {
            manager.PutBack(dog);
            return;
        }
        var record = PlayDataManager.Instance;
        int stored = record?.GetStorageDogCount() ?? 0;
        if (stored < WarehouseRules.Capacity(WarehouseRules.CurrentLevel()))
        {
            Log.Info("放进仓库");
            var ui = GameUiManager.Instance;
            if (ui == null) { manager.PutBack(dog); return; }
            ui.OpenDialog(DialogUIName.InStorage, dog.dogLevel, () =>
            {
                Deposit(dog);
                ui.GetDialogUiScript<DialogUiBase>(DialogUIName.InStorage)?.CloseDialog();
            }, () => manager.PutBack(dog), 0);
        }
        else
        {
            TipsManager.Instance?.ShowTips("仓库已满", true);
            manager.PutBack(dog);
        }
    }

    public void Deposit(DogItem dog)
    {
        Log.Info("回收");
        int level = dog.dogLevel;
        new CGSorageIn(level).AddMessageEvent(data =>
        {
            var manager = DogsManager.instance;
            if (data is not GCSorageIn answer || manager == null || dog.IsDestroyed) return;
            if (!answer.result)
            {
                TipsManager.Instance?.ShowTips("请重试", true);
                manager.PutBack(dog);
                return;
            }
            int slot = dog.parent?.index ?? -1;
            manager.dogsList.Remove(dog);
            GameObject.DestroyImmediate(dog.GameObject);
            var record = PlayDataManager.Instance;
            record?.RemoveDog(level, slot);
            record?.AddStorage(level);
            Log.Info("仓库中的狗: " + (record?.GetStorageDogCount() ?? 0));
        }).SendMessage(false, 5000);
    }
}
