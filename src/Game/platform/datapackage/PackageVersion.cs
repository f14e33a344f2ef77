using System.Globalization;

namespace Pawtrek.Game.Platform.DataPackage;

/// <summary>Package versions compare as the number their digits make once the dots are removed ("1.0.1" is 101).</summary>
public static class PackageVersion
{
    public static long ToNumber(string? version)
    {
        var digits = (version ?? "").Replace(".", "");
        return long.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;
    }

    public static bool IsLower(string? stored, string? configured) => ToNumber(stored) < ToNumber(configured);
}
