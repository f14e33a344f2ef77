using System.Globalization;
using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Game.Game.Board;
using Pawtrek.Game.UI.Kit;
using SorvikGames.Localization;
using SVFramework;

namespace Pawtrek.Game.Scenes.Main;

/// <summary>Where the free-gold button floats, and what a tap on it says while it counts down.</summary>
internal static class FreeGoldButton
{
    /// <summary>
    /// Right edge and top of the button in canvas units: the button and its countdown chip under it stay
    /// inside the walk strip and the screen's margin, clear of the first row of parks.
    /// </summary>
    public const float RightMargin = 32, Top = 272;

    public static void Arrange(Transform mainMove)
    {
        var icon = mainMove.Find("Board/GetGoldIcon")?.GameObject.GetComponent<GetGoldIconBehaviour>();
        if (icon == null) return;
        icon.Transform.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-RightMargin, Top - MainBoardArea.Top));
        icon.OpenBtn?.OnClick.AddListener(() =>
        {
            if (icon.canGet) return;
            MainScreenTips.Show(string.Format(CultureInfo.InvariantCulture, LanguageLocalizationManager.GetString("免费金币倒计时"),
                GlobalConfig.TimeConvert(Math.Max(icon.count, 0))));
        });
    }
}
