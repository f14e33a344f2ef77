using System.Globalization;

namespace Pawtrek.Game.Game.Board;

/// <summary>
/// Lists of integers as the server writes them: "[3,0,7]". The one reader of them in the game: brackets and
/// spaces are dropped, blank-line doubles folded, and each piece must be a whole 32-bit number.
/// </summary>
public static class IntList
{
    /// <summary>The list; a piece that is not an integer throws <see cref="FormatException"/> (or <see cref="OverflowException"/>).</summary>
    public static int[] Parse(string? text)
    {
        var cleaned = (text ?? "").Replace("[", "").Replace("]", "").Replace(" ", "").Replace("\r\n\r\n", "\r\n");
        if (cleaned.Length == 0) return [];
        return cleaned.Split(',').Select(p => int.Parse(p, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture)).ToArray();
    }

    public static bool TryParse(string? text, out int[] list)
    {
        try
        {
            list = Parse(text);
            return true;
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            list = [];
            return false;
        }
    }
}
