namespace Pawtrek.Server.Rewards;

/// <summary>The lucky plate's slots as the server draws them: what each pays and how often it comes up.</summary>
public static class Plate
{
    public const int DailyFreeTickets = 3;
    public const int TicketsPerAd = 5;
    public const int MaxTicketAddsPerDay = 5;

    /// <param name="Seconds">Gold slots: seconds of production paid (before the box multiplier).</param>
    /// <param name="BoxMultiple">Box slots: the multiplier its ad sets for the next gold prize; 0 for gold slots.</param>
    public sealed record Slot(int Id, int Weight, int Seconds, int BoxMultiple);

    /// <summary>Small prizes come up most; the dearest gold slot and the triple box least.</summary>
    public static readonly IReadOnlyList<Slot> Slots =
    [
        new(1, 30, 300, 0),
        new(2, 20, 600, 0),
        new(3, 8, 1200, 0),
        new(4, 4, 1800, 0),
        new(5, 18, 600, 0),
        new(6, 8, 1200, 0),
        new(7, 8, 0, 2),
        new(8, 4, 0, 3),
    ];

    public static Slot Draw(Random random)
    {
        int roll = random.Next(Slots.Sum(s => s.Weight));
        foreach (var slot in Slots)
        {
            if (roll < slot.Weight) return slot;
            roll -= slot.Weight;
        }
        return Slots[^1];
    }

    public static Slot? Find(int id) => Slots.FirstOrDefault(s => s.Id == id);
}
