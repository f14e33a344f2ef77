using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game.UI.Window;

namespace Pawtrek.Game.UI;

/// <summary>
/// The keyboard as a phone's keys: back (Escape) closes the top dialog, or else the open page;
/// submit (Enter) presses the top dialog's main button. Both act as the player's tap would, through
/// the buttons themselves, so whatever a button does on a tap (a confirmation's cancel action, a
/// reward's payout) happens on the key too, and a dialog without a close button stays open.
/// </summary>
public static class KeyboardShortcuts
{
    private const string CloseButtonName = "CloseBtn";
    private const string MainButtonSprite = "ui/button/primary";
    private const string MainButtonName = "OkBtn";

    /// <summary>Listens to the world's back and submit keys; the window manager is looked up at each press.</summary>
    public static void Install(World world)
    {
        var events = EventSystem.Get(world);
        events.BackPressed += Back;
        events.SubmitPressed += Submit;
    }

    public static void Back()
    {
        var ui = GameUiManager.Instance;
        if (ui == null) return;
        var dialog = TopDialog(ui);
        if (dialog != null)
        {
            Usable(dialog.GameObject).FirstOrDefault(b => b.GameObject.Name == CloseButtonName)?.Click();
            return;
        }
        if (ui.PageDic.Values.Any(p => !p.IsDestroyed && p.ActiveInHierarchy)) ui.CloseInsertUi();
    }

    public static void Submit()
    {
        var ui = GameUiManager.Instance;
        var dialog = ui == null ? null : TopDialog(ui);
        if (dialog == null) return;
        var buttons = Usable(dialog.GameObject).ToList();
        (buttons.FirstOrDefault(b => b.TargetGraphic is Image { Sprite.Name: MainButtonSprite })
            ?? buttons.FirstOrDefault(b => b.GameObject.Name == MainButtonName))?.Click();
    }

    /// <summary>The dialog drawn over all others: the last open one among the dialog layer's children.</summary>
    private static DialogUiBase? TopDialog(GameUiManager ui)
    {
        var layer = ui.DialogCanvas?.GameObject;
        if (layer == null || !layer.ActiveInHierarchy) return null;
        var t = layer.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i).GameObject;
            // A dialog on its way out has isActive false already; the key goes to the one under it.
            if (child.ActiveSelf && child.GetComponent<DialogUiBase>() is { isActive: true } dialog) return dialog;
        }
        return null;
    }

    /// <summary>Buttons a tap could press right now, in tree order.</summary>
    private static IEnumerable<Button> Usable(GameObject root)
    {
        foreach (var b in root.GetComponentsInChildren<Button>())
            if (b.IsActiveAndEnabled && b.IsInteractable) yield return b;
    }
}
