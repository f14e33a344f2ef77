using Pawtrek.Engine.UI;
using Pawtrek.Game.UI.Window;

namespace Pawtrek.Game.Game.Board;

/// <summary>The walk strip above the board: a dog dropped here becomes the walking dog; a tap shows its card.</summary>
public sealed class ChangeDogArea : MergeSystem, IPointerClickHandler
{
    public override void Revcive(DogItem? uICar)
    {
        var manager = DogsManager.instance;
        if (uICar == null || manager == null) return;
        manager.ChangeDog(uICar.dogLevel, false);
        manager.PutBack(uICar);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        var manager = DogsManager.instance;
        if (manager == null || manager.cantChange || manager.currentShowDogLevel <= 0) return;
        GameUiManager.Instance?.OpenDialog(DialogUIName.NormalDogInfo, manager.currentShowDogLevel, null, null, -1);
    }
}
