using Pawtrek.Server.Economy;

namespace Pawtrek.Server.Wallet;

/// <summary>
/// What a player may take out, and how the stand-in payout provider behaves. The client shows the amounts it is
/// given and sends back a position in the whole list below, so the positions must stay put.
/// </summary>
public static class CashOutTable
{
    /// <summary>
    /// Whole currency units, in display order. The first is offered only to a player who never took cash out:
    /// it lets a new player see the way to the money early, and it would be the cheapest way to drain the
    /// economy if anyone could take it every time.
    /// </summary>
    public static readonly IReadOnlyList<int> Amounts = [1, 5, 10, 20, 50];

    /// <summary>How many first-only amounts lead the list.</summary>
    public const int FirstOnlyCount = 1;

    /// <summary>The amounts the player is offered; the client sends the chosen one's position in <see cref="Amounts"/>.</summary>
    public static IReadOnlyList<int> OfferedTo(int cashCount) => cashCount > 0 ? Amounts.Skip(FirstOnlyCount).ToList() : Amounts;

    /// <summary>The amount at <paramref name="position"/> in millionths, or null when this player may not take it.</summary>
    public static long? MicrosAt(int position, int cashCount)
    {
        if (position < 0 || position >= Amounts.Count) return null;
        if (position < FirstOnlyCount && cashCount > 0) return null;
        return Amounts[position] * Cash.MicrosPerUnit;
    }

    /// <summary>How long the provider takes to answer a queued payout when the server is not told otherwise.</summary>
    public static readonly TimeSpan DefaultPayoutDelay = TimeSpan.FromSeconds(20);
}

/// <summary>The payout services, as the client numbers them.</summary>
public enum CashType
{
    PayPal = 1,
    Google = 2,
    Amazon = 3,
}
