using System.Globalization;
using System.Text;
using Pawtrek.Engine;
using Pawtrek.Game.Game.Record;
using SorvikGames.Template;

namespace SVFramework;

/// <summary>
/// Display text of gold amounts, times and table values. Amounts are formatted as decimals so that very
/// large gold stays exact digit by digit; every pattern is culture-invariant so a device language never
/// turns the point into a comma.
/// </summary>
public static partial class GlobalConfig
{
    public static readonly string[] units = ["", "k", "m", "b", "t", "aa", "ab", "ac", "ad", "ae", "af"];

    private static readonly WorldLocal<string> _unit = new(static () => "");

    /// <summary>The suffix chosen by the current game's last <see cref="GoldAnalysis"/>.</summary>
    public static string unit { get => _unit.Value; set => _unit.Value = value; }

    // One builder per routine and thread: two games formatting at once on their own threads never share one mid-use.
    [ThreadStatic] private static StringBuilder? _goldTextSb;
    [ThreadStatic] private static StringBuilder? _timeSb;
    public static StringBuilder goldTextSb => _goldTextSb ??= new();
    public static StringBuilder timeSb => _timeSb ??= new();

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>
    /// Small amounts are shown rounded up (a player never sees less than they have); from six digits on
    /// the amount is divided into thousands with a suffix, keeping three to five digits before the point.
    /// </summary>
    public static string GoldAnalysis(decimal num)
    {
        var ceiling = decimal.Ceiling(num);
        int length = ceiling.ToString(Invariant).Length;
        goldTextSb.Clear();
        if (length <= 5)
        {
            unit = units[0];
            goldTextSb.Append(DecimalToString(ceiling));
            return goldTextSb.ToString();
        }
        int groups = length / 3;
        int index = Math.Min(groups - 1, units.Length - 1);
        var shown = num / Pow10(3 * groups - 3);
        unit = units[index];
        goldTextSb.Append(DecimalToString(shown)).Append(unit);
        return goldTextSb.ToString();
    }

    /// <summary>Two decimals for short numbers, one for four digits, none beyond; rounding half away from zero.</summary>
    public static string DecimalToString(decimal d)
    {
        int k = decimal.Ceiling(d).ToString(Invariant).Length;
        var pattern = k > 4 ? "#0" : k == 4 ? "#0.0" : "#0.00";
        return d.ToString(pattern, Invariant);
    }

    /// <summary>
    /// Table amounts are written in exponent form (1.5E+03). A cell without an exponent is not an amount
    /// and counts as 0; a cell that cannot be read is logged and counts as 0 rather than stopping the screen.
    /// </summary>
    public static decimal ChangeDataToD(string strData)
    {
        if (string.IsNullOrEmpty(strData) || !strData.Contains('E')) return 0m;
        if (decimal.TryParse(strData.Trim(), NumberStyles.Float, Invariant, out var value)) return value;
        Log.Error("Unreadable amount in a table: " + strData);
        return 0m;
    }

    /// <summary>Minutes and seconds of a duration; hours are dropped.</summary>
    public static string TimeConvert(float num)
    {
        long whole = (long)Math.Truncate(num);
        long minutes = whole / 60 % 60;
        long seconds = whole % 60;
        timeSb.Clear();
        timeSb.Append(minutes.ToString("#00", Invariant)).Append(':').Append(seconds.ToString("#00", Invariant));
        return timeSb.ToString();
    }

    /// <summary>A server time stamp (milliseconds since 1970) as local date-time.</summary>
    public static DateTime TimeStampConvert(long createTime)
    {
        var start = TimeZoneInfo.ConvertTimeFromUtc(new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc), TimeZoneInfo.Local);
        return start.AddMilliseconds(createTime);
    }

    /// <summary>Ads the player has watched since reaching the current city.</summary>
    public static int CalculateCurrentCityAdCount()
    {
        var data = PlayDataManager.Instance?.PlayerData;
        if (data == null) return 0;
        return CalculateCityAdCount(data.currentCity, data.totalAdCount);
    }

    public static int CalculateCityAdCount(int city, int totalAdCount)
    {
        int needed = 0;
        if (city == 1) needed = NeedAdCount(1);
        else if (city >= 2)
            for (int c = 1; c < city; c++) needed += NeedAdCount(c);
        Log.Info("当前玩家看的总广告次数为：" + totalAdCount + "需要广告数为：" + needed);
        return city == 1 ? Math.Max(0, totalAdCount) : Math.Max(0, totalAdCount - needed);
    }

    private static int NeedAdCount(int city) => TemplateManager.GetData<TravelMapObject>(city)?.needAdCount ?? 0;

    /// <summary>
    /// Gold as a decimal for display. A double beyond the decimal range (or not a number) would throw on a
    /// plain conversion; the display then saturates instead of taking the screen down.
    /// </summary>
    public static decimal ToDecimal(double value)
    {
        if (double.IsNaN(value)) return 0m;
        if (value >= (double)decimal.MaxValue) return decimal.MaxValue;
        if (value <= (double)decimal.MinValue) return decimal.MinValue;
        return (decimal)value;
    }

    private static decimal Pow10(int exponent)
    {
        var p = 1m;
        for (int i = 0; i < exponent; i++) p *= 10m;
        return p;
    }
}
