using Pawtrek.Engine;
using Pawtrek.Game.Game.Record;
using SVFramework;

namespace Pawtrek.Game.UI.Window;

// Opening dialogs by name, in each of the forms their callers use.
public sealed partial class GameUiManager
{
    public void OpenDialog(DialogUIName name)
    {
        if (name == DialogUIName.Share && GlobalConfig.isAbroad)
        {
            // The abroad edition shares straight to Facebook instead of showing the share card.
            Pawtrek.Game.Platform.Accounts.FacebookComponent.Instance.ShareContentUrl(CurrentLogin.Data?.shareUrl ?? "", null);
            return;
        }
        Script(name)?.OpenDialog();
    }

    public void OpenDialog(DialogUIName name, int dogLevel, Action? buttonOnClick, Action? closeBtnOnClick, double number) =>
        Script(name)?.OpenDialog(dogLevel, buttonOnClick, closeBtnOnClick, number);

    public void OpenDialog(string title, string des, double gold, Action? buttonOnClick, Action? closeBtnOnClick, string buttonText, int type, DialogUIName name)
    {
        var d = Script(name, deactivate: true);
        d?.OpenDialog(title, des, gold, buttonOnClick, closeBtnOnClick, buttonText, type, false);
    }

    public void OpenDialog(string title, string content) => Script(DialogUIName.Explain, deactivate: true)?.OpenDialog(title, content, -1);

    public void OpenDialog(FriendEntity friendEntity) => Script(DialogUIName.FriendInfo, deactivate: true)?.OpenDialog(friendEntity);

    public void OpenDialog(DialogUIName name, double coinNum, Action? button) => Script(name, deactivate: true)?.OpenDialog(coinNum, button);

    public void OpenDialog(DialogUIName name, Pawtrek.Game.Game.Board.DogItem dog1, Pawtrek.Game.Game.Board.DogItem dog2) =>
        Script(name, deactivate: true)?.OpenDialog(dog1, dog2);

    /// <summary>The dialog's object, made from its template the first time.</summary>
    public GameObject? GetDialogObj(DialogUIName name)
    {
        if (dialogUIObj.TryGetValue(name, out var existing) && !existing.IsDestroyed)
        {
            Log.Info("有" + name);
            return existing;
        }
        Log.Info("没有" + name);
        if (!diaLogUIDicPath.TryGetValue(name, out var path))
        {
            Log.Error("No template is registered for the dialog " + name);
            return null;
        }
        var made = World.Resources.Instantiate(path, dialogCanvas?.Transform);
        if (made == null) return null;
        made.Transform.SetAsLastSibling();
        // Made but not yet opened: it is not on screen, so it must not count as an open dialog.
        made.SetActive(false);
        dialogUIObj[name] = made;
        return made;
    }

    public T? GetDialogUiScript<T>(DialogUIName name) where T : class =>
        dialogUIObj.TryGetValue(name, out var obj) && !obj.IsDestroyed ? obj.GetComponent<T>() : null;

    /// <summary>Hides a dialog at once: no animation, no dimming change, no queued action.</summary>
    public void CloseDialogObj(DialogUIName name)
    {
        var obj = GetDialogObj(name);
        if (obj != null && obj.ActiveSelf) obj.SetActive(false);
    }

    private DialogUiBase? Script(DialogUIName name, bool deactivate = false)
    {
        var obj = GetDialogObj(name);
        if (obj == null) return null;
        if (deactivate) obj.SetActive(false);
        var script = obj.GetComponent<DialogUiBase>();
        if (script == null) Log.Error("The template of " + name + " carries no dialog");
        return script;
    }
}
