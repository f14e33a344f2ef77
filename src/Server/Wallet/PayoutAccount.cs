using System.Text.RegularExpressions;

namespace Pawtrek.Server.Wallet;

/// <summary>
/// The accounts payouts go to. Google and Amazon pay to an e-mail address; PayPal also knows plain account
/// names. The text is checked before it is stored, so what the provider is handed later is plain ASCII
/// of a bounded length that no screen or log can be styled by.
/// </summary>
public static partial class PayoutAccount
{
    public const int MinLength = 2;
    public const int MaxLength = 64;

    /// <summary>The account as it will be stored, or null when the service would not take it.</summary>
    public static string? Validate(string account, int type)
    {
        if (!Enum.IsDefined((CashType)type)) return null;
        // The client already strips spaces; a copy sent by anything else is held to the same form.
        var s = account.Replace(" ", "");
        if (s.Length is < MinLength or > MaxLength) return null;
        if (Email().IsMatch(s)) return s;
        return (CashType)type == CashType.PayPal && AccountName().IsMatch(s) ? s : null;
    }

    /// <summary>The stored account for a service: PayPal has its own, Google and Amazon share the second.</summary>
    public static bool UsesFirstAccount(int type) => (CashType)type == CashType.PayPal;

    [GeneratedRegex(@"^[A-Za-z0-9_+\-]+(\.[A-Za-z0-9_+\-]+)*@[A-Za-z0-9\-]+(\.[A-Za-z0-9\-]+)+$")]
    private static partial Regex Email();

    [GeneratedRegex(@"^[A-Za-z0-9][A-Za-z0-9._\-]*$")]
    private static partial Regex AccountName();
}
