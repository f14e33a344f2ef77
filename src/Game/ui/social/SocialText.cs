using System.Globalization;
using SorvikGames.Localization;
using SVFramework;

namespace Pawtrek.Game.UI.Social;

/// <summary>How the social screens write times and amounts.</summary>
public static class SocialText
{
    /// <summary>
    /// A server time as the lists show it: the domestic edition reads it on Beijing time, the abroad one on
    /// UTC, whatever the device's own zone.
    /// </summary>
    public static DateTime ConvertTimeMillis(long timeInMillis) =>
        new DateTime(1970, 1, 1, GlobalConfig.isAbroad ? 0 : 8, 0, 0, DateTimeKind.Unspecified).AddMilliseconds(timeInMillis);

    /// <summary>Three significant digits, as a single-precision number writes them; below a cent, "0.00".</summary>
    public static string QFormat(double dblQ)
    {
        if (dblQ < 0.01) return "0.00";
        var g3 = dblQ.ToString("G3", CultureInfo.InvariantCulture);
        return float.Parse(g3, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The cash sign, a little smaller than the amount after it.</summary>
    public static string Money(string amount) => "<size=30>" + LanguageLocalizationManager.GetString("¥") + "</size>" + amount;

    public static string Format(string key, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, LanguageLocalizationManager.GetString(key), args);
}
