using System.Text.RegularExpressions;
using SorvikGames.Localization;

namespace Pawtrek.Game.UI.Kit;

/// <summary>
/// How a player's name is shown. An account signed in without a chosen name carries the sign-in service's
/// default, "Player" and a number; the server keeps it as given, so the word is put into the player's
/// language where it is shown. Any other name is looked up as a text key (the record's own default) and
/// otherwise shown as it is.
/// </summary>
public static partial class PlayerNames
{
    public const string NumberedKey = "玩家几号";

    [GeneratedRegex(@"^Player (\d{1,9})$", RegexOptions.CultureInvariant)]
    private static partial Regex Numbered();

    public static string Shown(string? nickName)
    {
        if (string.IsNullOrEmpty(nickName)) return "";
        var m = Numbered().Match(nickName);
        if (!m.Success) return LanguageLocalizationManager.GetString(nickName);
        var pattern = LanguageLocalizationManager.GetString(NumberedKey);
        return pattern.Contains("{0}", StringComparison.Ordinal) ? pattern.Replace("{0}", m.Groups[1].Value, StringComparison.Ordinal) : nickName;
    }
}
