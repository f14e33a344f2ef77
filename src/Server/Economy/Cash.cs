using System.Globalization;

namespace Pawtrek.Server.Economy;

/// <summary>
/// Cash is counted in whole millionths of the currency, so sums and repeats never drift; it becomes a
/// decimal number only on the wire, where the client reads amounts as doubles.
/// </summary>
public static class Cash
{
    public const long MicrosPerUnit = 1_000_000;

    public static double ToAmount(long micros) => (double)((decimal)micros / MicrosPerUnit);

    /// <summary>An amount given as a decimal number (the debug panel), rounded to the nearest millionth.</summary>
    public static long FromAmount(double amount) => (long)Math.Round((decimal)amount * MicrosPerUnit, MidpointRounding.AwayFromZero);

    /// <summary>The amount as text with no trailing zeros ("0.3"), for answers that carry it as text.</summary>
    public static string Text(long micros) => ((decimal)micros / MicrosPerUnit).ToString("0.######", CultureInfo.InvariantCulture);
}

/// <summary>One change of a player's cash, in millionths, with what it was for and the balance it left.</summary>
public sealed record CashChange(string Reason, long DeltaMicros, long BalanceMicros);

/// <summary>What a change of cash was for, as the ledger names it.</summary>
public static class CashReasons
{
    public const string Opening = "opening";
    public const string FirstPacket = "first-packet";
    public const string FirstPacketDoubled = "first-packet-doubled";
    public const string AdPacket = "ad-packet";
    public const string RedDog = "red-dog";
    public const string Wedding = "wedding";
    public const string Recycle = "recycle";
    public const string DailyDividend = "daily-dividend";
    public const string CashOut = "cash-out";
    /// <summary>A cash-out the payout provider refused, put back.</summary>
    public const string CashOutRefunded = "cash-out-refunded";
    public const string Debug = "debug";
    /// <summary>The shares of invitees' earnings, collected by the inviter in its own turn.</summary>
    public const string TourGroup = "tour-group";
    /// <summary>What a simulated player of the community earns by itself.</summary>
    public const string Community = "community";
}
