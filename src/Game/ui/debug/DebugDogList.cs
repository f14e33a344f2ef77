using System.Globalization;

namespace Pawtrek.Game.UI.Debug;

/// <summary>The debug panel's dog entry: levels a tester may add, fitted to the free parks of the board.</summary>
public static class DebugDogList
{
    public const int RedDogLevel = 38;
    public const string RedDogTip = "38级狗不能直接添加";

    /// <summary>
    /// "5,46,1" gives "[5,46,1]". Levels above 46 become 46, below 1 become 1; the red dog cannot be added
    /// and becomes a five-element dog (42 to 46) with <paramref name="tip"/> true. Entries that are no number
    /// are left out, and only as many as the board has free parks are kept.
    /// </summary>
    public static string Parse(string text, int dogsOnBoard, Random draw, out bool tip)
    {
        tip = false;
        var levels = new List<int>();
        foreach (var piece in text.Split(','))
        {
            if (!int.TryParse(piece.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int level)) continue;
            if (level > 46) level = 46;
            if (level == RedDogLevel)
            {
                tip = true;
                level = draw.Next(42, 47);
            }
            if (level < 1) level = 1;
            levels.Add(level);
        }
        int room = Math.Max(0, 12 - dogsOnBoard);
        return "[" + string.Join(",", levels.Take(room)) + "]";
    }
}
