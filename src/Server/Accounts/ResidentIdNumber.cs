using System.Globalization;

namespace Pawtrek.Server.Accounts;

/// <summary>
/// The 18-character resident identity number: six digits of region, the birth date as yyyyMMdd, three of
/// sequence and a check character (0-9 or X) over the first seventeen, weighted mod 11.
/// </summary>
public static class ResidentIdNumber
{
    private static readonly int[] Weights = [7, 9, 10, 5, 8, 4, 2, 1, 6, 3, 7, 9, 10, 5, 8, 4, 2];
    private const string CheckCharacters = "10X98765432";

    public static bool IsValid(string? number, DateOnly today)
    {
        if (number is not { Length: 18 }) return false;
        int sum = 0;
        for (int i = 0; i < 17; i++)
        {
            if (number[i] is < '0' or > '9') return false;
            sum += (number[i] - '0') * Weights[i];
        }
        if (char.ToUpperInvariant(number[17]) != CheckCharacters[sum % 11]) return false;
        if (!DateOnly.TryParseExact(number.AsSpan(6, 8), "yyyyMMdd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var born)) return false;
        return born.Year >= 1900 && born <= today;
    }
}
