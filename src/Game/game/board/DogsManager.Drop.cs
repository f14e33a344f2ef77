using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game.Game.Record;
using Pawtrek.Game.UI.Window;
using SVFramework;

namespace Pawtrek.Game.Game.Board;

// Where a released dog lands, and selling.
public sealed partial class DogsManager
{
    /// <summary>A dragged dog was released over <paramref name="under"/>.</summary>
    public void Drop(DogItem dog, GameObject? under)
    {
        var target = EventSystem.Find<MergeSystem>(under);
        switch (target)
        {
            case null:
                Log.Info("null接收");
                PutBack(dog);
                break;
            case DogPark park:
                Log.Info("狗位接收");
                park.Revcive(dog);
                break;
            case DogItem other:
                Log.Info("狗接收");
                if (other == dog)
                {
                    Log.Info("自己接收");
                    PutBack(dog);
                }
                else
                {
                    Log.Info("其他狗接收");
                    other.Revcive(dog);
                }
                break;
            case RecycleBin bin:
                Log.Info("回收站接收");
                bin.Revcive(dog);
                break;
            case StorageArea area:
                Log.Info("仓库接收");
                area.Revcive(dog);
                break;
            case ChangeDogArea walk:
                Log.Info("切换遛狗接收");
                walk.Revcive(dog);
                break;
            default:
                Log.Info("其他接收");
                PutBack(dog);
                break;
        }
    }

    /// <summary><paramref name="dragged"/> was released on <paramref name="target"/>.</summary>
    public void DropOnDog(DogItem dragged, DogItem target)
    {
        var draggedPark = dragged.parent;
        var targetPark = target.parent;
        switch (DropRules.OnDog(dragged.dogLevel, target.dogLevel))
        {
            case DogDrop.Merge:
                if (targetPark == null) { PutBack(dragged); return; }
                targetPark.changeCar = true;
                var kept = MixCarUpLevel(dragged, target, draggedPark, targetPark);
                if (kept != null) targetPark.Revcive(kept);
                else targetPark.changeCar = false;
                break;
            case DogDrop.Swap:
                if (draggedPark == null || targetPark == null) { PutBack(dragged); return; }
                targetPark.changeCar = true;
                draggedPark.changeCar = true;
                targetPark.Revcive(dragged);
                draggedPark.Revcive(target);
                break;
            case DogDrop.Wedding:
                SendWedding(dragged, target);
                break;
            case DogDrop.FiveElements:
                GameUiManager.Instance?.OpenDialog(DialogUIName.FiveDogMerge);
                PutBack(dragged);
                PutBack(target);
                break;
            default:
                PutBack(dragged);
                PutBack(target);
                break;
        }
    }

    // ----- selling -----

    public void RecycleDog(DogItem dog)
    {
        if (dog.dogLevel == (int)SpecialDogType.RedDog)
        {
            PutBack(dog);
            return;
        }
        var ui = GameUiManager.Instance;
        if (ui == null) { PutBack(dog); return; }
        ui.OpenDialog(DialogUIName.RecycleMakeSure, dog.dogLevel, () => SendSale(dog), () => PutBack(dog), 0);
    }

    private void SendSale(DogItem dog)
    {
        int level = dog.dogLevel;
        new CGSaleDog(level).AddMessageEvent(answer => OnSaleAnswer(dog, answer as GCSaleDog)).SendMessage(false, 5000);
    }

    private void OnSaleAnswer(DogItem dog, GCSaleDog? answer)
    {
        if (answer == null || !answer.result || dog.IsDestroyed) return;
        var record = PlayDataManager.Instance;
        var ui = GameUiManager.Instance;
        int level = dog.dogLevel;
        int slot = dog.parent?.index ?? -1;
        if (level == (int)SpecialDogType.EnvironmentalDog)
        {
            if (answer.bonusType != 2) return;
            dogsList.Remove(dog);
            GameObject.DestroyImmediate(dog.GameObject);
            double bonus = answer.bonusNum;
            CloseRecycleDialog(() => ui?.OpenDialog(DialogUIName.SpecialDogReward, level, null, null, bonus));
            record?.RemoveDog(level, slot);
            CurrentLogin.Data?.SetCurrMoney(answer.currentMoney);
            if (currentShowDogLevel >= SpecialDogGroups.FirstSpecialLevel && record != null)
                ChangeDog(record.PlayerData.highestDogLevel, false);
            return;
        }
        dogsList.Remove(dog);
        GameObject.DestroyImmediate(dog.GameObject);
        CloseRecycleDialog(null);
        record?.RemoveDog(level, slot);
        record?.SetGold(answer.currentGold);
    }

    private static void CloseRecycleDialog(Action? then)
    {
        var dialog = GameUiManager.Instance?.GetDialogUiScript<DialogUiBase>(DialogUIName.RecycleMakeSure);
        if (dialog != null && dialog.isActive) dialog.CloseDialog(then);
        else then?.Invoke();
    }
}
