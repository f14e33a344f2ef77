using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.Tweens;
using Pawtrek.Engine.UI;
using SVFramework;

namespace Pawtrek.Game.UI.Window;

/// <summary>
/// Base of every dialog: its entry points and its motion. A dialog pops in over a dimmed screen and shrinks
/// away when closed; each close lets one action of the window-close queue out.
/// </summary>
public abstract class DialogUiBase : Component
{
    public const float DimAlpha = 0.7f;

    public DialogUIName dialogUiName;
    /// <summary>From the start of the opening animation to the start of the closing one.</summary>
    public bool isActive;

    public virtual void OpenDialog() => OpenDialogAnimation();

    public virtual void OpenDialog(int doglevel, Action? btnOnClick, Action? closeBtn, double number) => OpenDialogAnimation();

    public virtual void OpenDialog(string title, string des, double gold, Action? buttonOnClick, Action? closeBtnOnClick,
        string buttonText, int type, bool needShowAdSurPlus) => OpenDialogAnimation();

    public virtual void OpenDialog(string title, string content, int type) { }

    public virtual void OpenDialog(FriendEntity friendEntity) { }

    public virtual void OpenDialog(double coinNum, Action? button) => OpenDialogAnimation();

    /// <summary>The special-dog plate's form: the two top-level dogs that were merged.</summary>
    public virtual void OpenDialog(Pawtrek.Game.Game.Board.DogItem dog1, Pawtrek.Game.Game.Board.DogItem dog2) => OpenDialogAnimation();

    public virtual void CloseDialog() => CloseDialogAnimation(null);

    /// <summary>
    /// Points a confirmation's two buttons at this opening's actions: OK runs <paramref name="click"/>; the
    /// close button runs <paramref name="closeClick"/> and closes. Earlier openings' actions are dropped.
    /// </summary>
    protected void WireConfirmation(Button? ok, Button? close, Action? click, Action? closeClick)
    {
        ok?.OnClick.RemoveAllListeners();
        if (click != null) ok?.OnClick.AddListener(click);
        close?.OnClick.RemoveAllListeners();
        close?.OnClick.AddListener(() =>
        {
            closeClick?.Invoke();
            CloseDialog();
        });
    }

    public virtual void CloseDialog(Action? onComplete) => CloseDialogAnimation(onComplete);

    public virtual void OpenDialogAnimation()
    {
        isActive = true;
        var ui = GameUiManager.Instance;
        var dim = ui?.DialogBackGround;
        if (dim != null) dim.Alpha = 0;
        ui?.DialogCanvas?.GameObject.SetActive(true);
        GameObject.SetActive(true);
        dim?.Transform.SetAsLastSibling();
        Transform.SetAsLastSibling();
        dim?.TweenFade(DimAlpha, GlobalConfig.DialogOpenSpeed);
        Transform.LocalScale = Vector2.Zero;
        Transform.TweenScale(1f, GlobalConfig.DialogOpenSpeed).SetEase(Ease.OutBack);
    }

    public virtual void CloseDialogAnimation(Action? onComplete)
    {
        isActive = false;
        Transform.TweenScale(0f, GlobalConfig.DialogOpenSpeed).SetEase(Ease.InBack).OnComplete(() => AfterClose(onComplete));
    }

    private void AfterClose(Action? onComplete)
    {
        GameObject.SetActive(false);
        onComplete?.Invoke();
        var ui = GameUiManager.Instance;
        if (ui == null) return;
        var layer = ui.DialogCanvas?.GameObject;
        var dim = ui.DialogBackGround;
        if (layer == null || dim == null) { ui.RunNextWindowAction(); return; }
        int top = GetLastActiveChildIndex(layer, dim.GameObject);
        dim.Transform.SetSiblingIndex(Math.Max(top - 1, 0));
        ui.RunNextWindowAction();
        if (ui.HaveOtherDialogOpen() > 0) return;
        if (GetActiveChildCount(layer, dim.GameObject) > 0) return;
        dim.TweenFade(0f, GlobalConfig.DialogOpenSpeed).OnComplete(() => layer.SetActive(false));
    }

    /// <summary>Index of the last active child that is not <paramref name="bg"/>, or 0.</summary>
    public static int GetLastActiveChildIndex(GameObject obj, GameObject bg)
    {
        var t = obj.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var c = t.GetChild(i).GameObject;
            if (c.ActiveSelf && c != bg) return i;
        }
        return 0;
    }

    /// <summary>Active children other than <paramref name="bg"/>, not counting the last child.</summary>
    public static int GetActiveChildCount(GameObject obj, GameObject bg)
    {
        var t = obj.Transform;
        int n = 0;
        for (int i = 0; i <= t.ChildCount - 2; i++)
        {
            var c = t.GetChild(i).GameObject;
            if (c.ActiveSelf && c != bg) n++;
        }
        return n;
    }
}
