using System.Globalization;
using System.Text;
using Pawtrek.Engine;
using Pawtrek.Game.Singleton;
using Pawtrek.Game.Platform.Native;

/// <summary>Identifiers, time and small text helpers shared by many parts of the game.</summary>
public static partial class GameUtils
{
    public const string CommonUtils_UDID = "__CommonUtils_UDID___";
    public const string CommonUtils_OpenRewardAdTimes = "OpenRewardAdTimes";
    public const string CommonUtils_TRACKIO = "TrackIOInit";
    public const string CommonUtils_APPACTIVE = "APP_Active";
    public const string CommonUtils_PlayerID = "PlayerId";
    public const string CommonUtils_UserType = "Red_User_Type";
    public const string CommonUtils_SubUserType = "Red_Sub_User_Type";
    public const string AccountKey = "sorvik_account";

    public const long DAY_IN_MILLIS = 86400000;
    public const long HOUR_IN_MILLIS = 3600000;
    public const long MINUTE_IN_MILLIS = 60000;
    public static readonly DateTime Jan1st1970 = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>The installation's id for the game server; wiping the stored settings makes a new one.</summary>
    public static string GetUDID()
    {
        var stored = PlayerPrefs.GetString(CommonUtils_UDID, "");
        if (!string.IsNullOrEmpty(stored)) return stored;
        var id = Guid.NewGuid().ToString() + "-" + CurrentTimeMillis().ToString(CultureInfo.InvariantCulture);
        PlayerPrefs.SetString(CommonUtils_UDID, id);
        return id;
    }

    /// <summary>The analytics account: the platform's id where there is one, else a random one kept in the settings.</summary>
    public static string GetAccount()
    {
        var android = DeviceUtils.getDeviceIdfa();
        if (!string.IsNullOrEmpty(android)) return android;
        var stored = PlayerPrefs.GetString(AccountKey, "");
        if (!string.IsNullOrEmpty(stored)) return stored;
        var id = Guid.NewGuid().ToString("N");
        PlayerPrefs.SetString(AccountKey, id);
        return id;
    }

    public static long CurrentTimeMillis() => (long)(DateTime.UtcNow - Jan1st1970).TotalMilliseconds;

    /// <summary>No time-zone conversion: the result reads like the UTC instant.</summary>
    public static DateTime ConvertTimeMillis(long timeInMillis) => Jan1st1970.AddMilliseconds(timeInMillis);

    /// <summary>The loose text form the analytics logs use; values are inserted as they are, without escaping.</summary>
    public static string DictionaryToJson(IEnumerable<KeyValuePair<string, string?>>? dict)
    {
        var sb = new StringBuilder("{");
        bool first = true;
        if (dict != null)
            foreach (var (k, v) in dict)
            {
                if (!first) sb.Append(',');
                first = false;
                sb.AppendFormat(CultureInfo.InvariantCulture, "\"{0}\": \"{1}\"", k, v);
            }
        return sb.Append('}').ToString();
    }

    public static string Capitialize(string? s) => string.IsNullOrEmpty(s) ? "" : char.ToUpperInvariant(s[0]) + s[1..];

    public static string GetUserLabel() => PlayerPrefs.GetString(SorvikGames.Config.ConfigManager<SorvikGames.Config.GameConfig>.UserLabelKey, "");

    /// <summary>The configuration decides whether the engine's log writes anything of this game below errors.</summary>
    public static void DebugLogState(bool state)
    {
        if (World.HasCurrent) World.Current.LogEnabled = state;
    }
}
