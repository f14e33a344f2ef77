using System.Globalization;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game.Game.Board;
using Pawtrek.Game.Game.Record;
using Pawtrek.Game.UI.Tips;
using Pawtrek.Game.UI.Window;
using SorvikGames.Localization;
using SorvikGames.Template;
using SVFramework;

namespace Pawtrek.Game.Scenes.Main;

/// <summary>
/// Today's red money on the chip at the top right, always with its amount ("$0", "0元"): the chip shows
/// the player's record, so a zero reads as nothing earned yet rather than as a missing number. A tap opens
/// the dividend explanation (the chip's button).
/// </summary>
public sealed class CashChip : Component
{
    public Text? label;
    private string _shown = "";
    private double _value = double.NaN;

    public static string Amount(double money) =>
        string.Format(CultureInfo.InvariantCulture, LanguageLocalizationManager.GetString("几元"), money.ToString("0.##", CultureInfo.InvariantCulture));

    protected override void LateUpdate()
    {
        if (label == null) return;
        double money = PlayDataManager.Instance?.PlayerData.toDayRedMoney ?? 0;
        // The log-in handling writes the label too, in its own format; the record's value is what counts.
        if (money != _value) { _value = money; _shown = Amount(money); }
        if (!string.Equals(label.Content, _shown, StringComparison.Ordinal)) label.Content = _shown;
    }
}

/// <summary>
/// The count on the city bar ("3/10": ads watched in this city of those the next city asks for), and on a
/// tap how many are left. Counted again only when the city or the ad total changes.
/// </summary>
public sealed class CityBarLabel : Component, IPointerClickHandler
{
    public Text? label;
    private int _city = -1, _ads = -1;

    public (int Watched, int Needed) Progress()
    {
        var data = PlayDataManager.Instance?.PlayerData;
        int city = data?.currentCity ?? 0;
        int needed = TemplateManager.GetData<TravelMapObject>(city)?.needAdCount ?? 0;
        return (GlobalConfig.CalculateCurrentCityAdCount(), needed);
    }

    protected override void LateUpdate()
    {
        if (label == null) return;
        var data = PlayDataManager.Instance?.PlayerData;
        int city = data?.currentCity ?? 0, ads = data?.totalAdCount ?? 0;
        if (city == _city && ads == _ads && label.Content.Length > 0) return;
        _city = city;
        _ads = ads;
        var (watched, needed) = Progress();
        label.Content = needed > 0 ? Math.Min(watched, needed) + "/" + needed : "";
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        var (watched, needed) = Progress();
        if (needed <= 0) return;
        int left = needed - watched;
        MainScreenTips.Show(left > 0
            ? string.Format(CultureInfo.InvariantCulture, LanguageLocalizationManager.GetString("再看几个视频前往下一座城市"), left)
            : LanguageLocalizationManager.GetString("可以前往下一座城市"));
    }
}

/// <summary>A tap on a park shows the card of the dog standing there; a drag never reaches it as a tap.</summary>
public sealed class ParkTap : Component, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData)
    {
        var dog = GetComponent<DogPark>()?.Dog;
        if (dog == null) return;
        GameUiManager.Instance?.OpenDialog(DialogUIName.NormalDogInfo, dog.dogLevel, null, null, -1);
    }
}

internal static class MainScreenTips
{
    /// <summary>A tip of an already localized text.</summary>
    public static void Show(string text) => TipsManager.Instance?.ShowTips(text, false);
}
