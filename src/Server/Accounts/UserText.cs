using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Pawtrek.Server.Accounts;

/// <summary>
/// Cleans text one player writes and others read. Markup would restyle another player's screen,
/// and the client drops any answer holding the refusal marker, so neither may pass through.
/// </summary>
public static partial class UserText
{
    public const int MaxNicknameLength = 24;
    public const int MaxContactLength = 32;
    private const string RefusalMarker = "TIP:";

    public static string Clean(string text, int maxLength)
    {
        // Each step can join what another step left apart ("TI\u0001P:", "TI<b>P:", "TI<P:"), so the steps run
        // until nothing changes, and the marker goes last in each round.
        var s = text;
        string previous;
        do
        {
            previous = s;
            s = DropInvisible(s);
            s = Tags().Replace(s, "");
            s = s.Replace("<", "").Replace(">", "");
            s = s.Replace(RefusalMarker, "", StringComparison.OrdinalIgnoreCase);
        } while (s != previous);
        // Cutting and trimming only shorten the ends, so they cannot make the marker again.
        return Cut(s.Trim(), maxLength).Trim();
    }

    /// <summary>
    /// Control, format and line or paragraph separator characters (a right-to-left override, zero-width
    /// spaces, isolates, a byte order mark) and halves of surrogate pairs: none shows, all can hide or disguise.
    /// </summary>
    private static string DropInvisible(string s)
    {
        var kept = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                if (CharUnicodeInfo.GetUnicodeCategory(s, i) != UnicodeCategory.Format) kept.Append(c).Append(s[i + 1]);
                i++;
                continue;
            }
            if (char.IsSurrogate(c)) continue;
            switch (CharUnicodeInfo.GetUnicodeCategory(c))
            {
                case UnicodeCategory.Control:
                case UnicodeCategory.Format:
                case UnicodeCategory.LineSeparator:
                case UnicodeCategory.ParagraphSeparator:
                    continue;
                default:
                    kept.Append(c);
                    break;
            }
        }
        return kept.ToString();
    }

    /// <summary>At most <paramref name="maxLength"/> UTF-16 units, cut between whole characters so no emoji is halved.</summary>
    private static string Cut(string s, int maxLength)
    {
        if (s.Length <= maxLength) return s;
        var e = StringInfo.GetTextElementEnumerator(s);
        int end = 0;
        while (e.MoveNext())
        {
            int next = e.ElementIndex + ((string)e.Current).Length;
            if (next > maxLength) break;
            end = next;
        }
        return s[..end];
    }

    [GeneratedRegex("<[^<>]*>")]
    private static partial Regex Tags();
}
