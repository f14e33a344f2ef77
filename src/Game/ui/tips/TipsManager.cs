using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.Tweens;
using Pawtrek.Engine.UI;
using SorvikGames.Localization;
using SorvikGames.Singleton;
using SVFramework;
using Pawtrek.Game.UI.Kit;

namespace Pawtrek.Game.UI.Tips;

/// <summary>
/// The one transient line of the game that reports a result or a refusal. At most one tip shows; a tip asked
/// for while another shows is dropped, since a queue of stale messages would only confuse.
/// </summary>
public sealed class TipsManager : SingletonComponent<TipsManager>
{
    /// <summary>Widest the box grows; a longer text wraps inside it.</summary>
    public const float BoxWidth = 640;
    public const float LineHeight = 88;
    public const float Padding = 24;
    /// <summary>Narrowest box, so a one-word tip still reads as a bubble rather than a tag.</summary>
    public const float MinWidth = 240;
    /// <summary>
    /// Centre of the box in canvas units from the top: the middle of the walk strip, the one band of the
    /// main screen where nothing waits for a tap, so a tip never covers a park, a dog or the buy button.
    /// </summary>
    public const float CentreY = 310;
    /// <summary>Fully opaque: text under a see-through box shows between the letters of the tip.</summary>
    public const float BoxAlpha = 1f;
    public static readonly Color BoxColor = Color.FromHex("#3A2A1A");

    public Text? _tips;
    public Image? _tipsFather;
    public bool _tipIsPlaying;

    protected override void SingletonAwake()
    {
        if (_tips != null && _tipsFather != null) return;
        var canvas = GameObject.AddComponent<Canvas>();
        canvas.SortOrder = 1000;
        _tipsFather = GameUi.Picture(Transform, "TipsBox", "ui/bubble", new Vector2(BoxWidth, LineHeight), BoxColor);
        _tipsFather.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f), new Vector2(0, CentreY));
        _tips = GameUi.Label(_tipsFather.Transform, "TipsText", "", new Vector2(BoxWidth, LineHeight), GameUi.BodySize, Color.White, bold: true);
        _tips.Transform.Stretch(Padding, 8, Padding, 12);
        _tipsFather.Alpha = 0;
        _tips.Alpha = 0;
        _tipsFather.GameObject.SetActive(false);
    }

    public void ShowTips(string s, bool isNeedLang)
    {
        if (_tipIsPlaying || _tips == null || _tipsFather == null) return;
        if (isNeedLang && GlobalConfig.isAbroad) s = LanguageLocalizationManager.GetString(s);
        s ??= "";
        _tipIsPlaying = true;
        _tipsFather.Alpha = 0;
        _tips.Alpha = 0;
        _tips.Content = s;

        // One line when the measured text fits, the box hugging it; otherwise the widest box, as high as
        // the wrapped lines need and no higher, so a long tip does not grow an empty band.
        float inner = BoxWidth - 2 * Padding;
        float textWidth = _tips.PreferredWidth;
        _tipsFather.Transform.SizeDelta = textWidth <= inner
            ? new Vector2(MathF.Max(MinWidth, textWidth + 2 * Padding + 8), LineHeight)
            : new Vector2(BoxWidth, MathF.Max(LineHeight, _tips.GetPreferredHeight(inner) + 2 * Padding + 20));

        _tipsFather.GameObject.SetActive(true);
        var box = _tipsFather;
        var text = _tips;
        // A new fade of the box replaces the running one, so the way out starts only once the way in is done.
        box.TweenFade(BoxAlpha, GlobalConfig.TipFadeInTime).OnComplete(() =>
        {
            box.TweenFade(0f, GlobalConfig.TipFadeOutTime).SetDelay(GlobalConfig.TipShowTime).OnComplete(Hide);
            text.TweenFade(0f, GlobalConfig.TipFadeOutTime).SetDelay(GlobalConfig.TipShowTime);
        });
        text.TweenFade(1f, GlobalConfig.TipFadeInTime);
    }

    private void Hide()
    {
        if (_tips != null) _tips.Alpha = 0;
        _tipsFather?.GameObject.SetActive(false);
        _tipIsPlaying = false;
    }
}
