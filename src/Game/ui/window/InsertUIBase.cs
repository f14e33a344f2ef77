using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.Tweens;
using SorvikGames.Localization;
using SVFramework;

namespace Pawtrek.Game.UI.Window;

/// <summary>
/// Base of every full-screen page: the page slides in from the side while the main screen slides out, and
/// wears either the normal title bar with its title or the special one.
/// </summary>
public abstract class InsertUIBase : Component
{
    public InsertUIName insertUiName;
    public bool isHaveOpenAnim = true;

    public bool isNomal => IsNormalWindow();

    public bool IsNormalWindow() => WindowNames.IsNormalPage(insertUiName);

    public virtual void Open() => OpenAnimation();

    public virtual void OpenAnimation()
    {
        var ui = GameUiManager.Instance;
        if (ui == null) return;
        if (ui.PageTweener.IsPlaying) return;
        var pageMove = ui.PageMove;
        var mainMove = ui.MainMove;
        if (pageMove == null || mainMove == null) return;

        pageMove.Position = isHaveOpenAnim ? ui.PageInPos : Vector2.Zero;
        bool normal = isNomal;
        ui.NormalTitle?.SetActive(normal);
        ui.SpecialTitle?.SetActive(!normal);
        if (normal && ui.NormalTitleText != null) ui.NormalTitleText.Content = NormalPageGetName(insertUiName);
        ui.PageCanvas?.GameObject.SetActive(true);
        GameObject.SetActive(true);
        mainMove.TweenMove(ui.MainOutPos, GlobalConfig.MainCanvasOutSpeed);
        if (!isHaveOpenAnim) return;
        ui.PageTweener = pageMove.TweenMove(Vector2.Zero, GlobalConfig.PageCanvasInSpeed).SetEase(Ease.Linear)
            .OnComplete(() => mainMove.Position = Vector2.Zero);
    }

    /// <summary>The localized title of a normal page; special pages and the daily question have none.</summary>
    public static string NormalPageGetName(InsertUIName name) =>
        WindowNames.NormalPageTitles.TryGetValue(name, out var key) && key.Length > 0
            ? LanguageLocalizationManager.GetString(key)
            : "";
}
