using Pawtrek.Engine;
using System.Globalization;
using Pawtrek.Game.Net.Json;

/// <summary>
/// The log-in answer. The last one received is the live view of the player's gold, cash and counters
/// between answers, so it also carries the cash the running dividend dog has counted up but not settled.
/// </summary>
public class GCLogin : PlayerSnapshot
{
    public long countDown;
    public string abroadAccount = "";
    public int[] cashList = [];
    public string noticeUrl = "";
    public string shareUrl = "";
    public string phoneCheck = "";
    public string abroadAccount2 = "";
    public int warehouseLevel;

    // Kept on the client only; never sent by the server.
    [NonSerialized] public DateTime adCountDownDate;
    [NonSerialized] public double fakerAddMoney;

    /// <summary>Raised after the gold changes here; the player record listens.</summary>
    public static Action? onCoinChange { get => _onCoinChange.Value; set => _onCoinChange.Value = value; }
    /// <summary>Raised after the cash changes here; the player record listens.</summary>
    public static Action? onMoneyChange { get => _onMoneyChange.Value; set => _onMoneyChange.Value = value; }
    private static readonly WorldLocal<Action?> _onCoinChange = new(static () => null), _onMoneyChange = new(static () => null);

    /// <summary>The time left of the ad cool-down as "hh:mm:ss", or "" once it has passed.</summary>
    public string GetADCountDown()
    {
        adCountDownDate = DateTime.UnixEpoch.AddMilliseconds(countDown * 1000.0).ToLocalTime();
        var left = adCountDownDate - DateTime.Now;
        return left > TimeSpan.Zero ? FormatLeftTime(left) : "";
    }

    internal static string FormatLeftTime(TimeSpan left) =>
        string.Format(CultureInfo.InvariantCulture, "{0}:{1}:{2}",
            ((int)left.TotalHours).ToString("00", CultureInfo.InvariantCulture),
            left.Minutes.ToString("00", CultureInfo.InvariantCulture),
            left.Seconds.ToString("00", CultureInfo.InvariantCulture));

    public void SubCurrGold(double num)
    {
        currentGold -= num;
        onCoinChange?.Invoke();
    }

    /// <summary>A settled balance from the server, with the dividend cash not yet settled kept on top.</summary>
    public void SetCurrMoney(double num)
    {
        currentMoney = fakerAddMoney + num;
        onMoneyChange?.Invoke();
    }

    public void AddCurrMoney(double num)
    {
        currentMoney += num;
        onMoneyChange?.Invoke();
    }

    public float GetCurrMoney(int baoliu)
    {
        if (baoliu <= 0) return (float)currentMoney;
        var text = currentMoney.ToString("F" + baoliu, CultureInfo.InvariantCulture);
        return float.Parse(text, CultureInfo.InvariantCulture);
    }
}

/// <summary>Reads the structured records that answers carry as JSON text inside a text field.</summary>
internal static class EntityText
{
    public static T? Read<T>(string? text) where T : class
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        return JsonMapper.FromJson<T>(text);
    }
}
