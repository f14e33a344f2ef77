using System.Data.Common;

namespace Pawtrek.Server.Rewards;

/// <summary>
/// What the plate, the daily question and the travel gifts keep about one player. Kept in its own table
/// beside the player's row, loaded and saved inside the same request transaction.
/// </summary>
public sealed class RewardsState
{
    public const string Schema = """
        CREATE TABLE player_rewards (
            player_id INTEGER PRIMARY KEY REFERENCES players(id),
            day INTEGER NOT NULL,
            tickets INTEGER NOT NULL,
            ticket_adds_today INTEGER NOT NULL,
            box_multiple INTEGER NOT NULL,
            open_box_slot INTEGER NOT NULL,
            answered_day INTEGER NOT NULL,
            show_city INTEGER NOT NULL,
            gift_progress REAL NOT NULL,
            claimed_gifts TEXT NOT NULL
        );
        """;

    public long PlayerId { get; init; }
    /// <summary>The day (as the player's counters name it) the daily allowances below belong to; 0 before the first.</summary>
    public int Day { get; set; }
    public int Tickets { get; set; }
    public int TicketAddsToday { get; set; }
    /// <summary>The multiplier the next gold prize of the plate is paid with; a box raises it, a gold prize spends it.</summary>
    public int BoxMultiple { get; set; } = 1;
    /// <summary>The box slot the last spin landed on, still waiting for its ad; 0 when there is none.</summary>
    public int OpenBoxSlot { get; set; }
    public int AnsweredDay { get; set; }
    /// <summary>The last city whose arrival the client has shown.</summary>
    public int ShowCity { get; set; } = 1;
    /// <summary>Progress toward the guaranteed dividend dog that the city gifts gave.</summary>
    public double GiftProgress { get; set; }
    /// <summary>Claimed gifts per city, one bit per gift.</summary>
    public Dictionary<int, int> ClaimedGifts { get; } = new();

    public bool Claimed(int city, int index) => (ClaimedGifts.GetValueOrDefault(city) & (1 << index)) != 0;

    public void Claim(int city, int index) => ClaimedGifts[city] = ClaimedGifts.GetValueOrDefault(city) | (1 << index);

    public static RewardsState Load(DbConnection conn, DbTransaction tx, long playerId)
    {
        using var cmd = conn.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = """
            SELECT day, tickets, ticket_adds_today, box_multiple, open_box_slot, answered_day, show_city, gift_progress, claimed_gifts
            FROM player_rewards WHERE player_id = @id;
            """;
        cmd.Parameters.AddWithValue("@id", playerId);
        using var r = cmd.ExecuteReader();
        var s = new RewardsState { PlayerId = playerId };
        if (!r.Read()) return s;
        s.Day = r.GetInt32(0);
        s.Tickets = r.GetInt32(1);
        s.TicketAddsToday = r.GetInt32(2);
        s.BoxMultiple = r.GetInt32(3);
        s.OpenBoxSlot = r.GetInt32(4);
        s.AnsweredDay = r.GetInt32(5);
        s.ShowCity = r.GetInt32(6);
        s.GiftProgress = r.GetDouble(7);
        foreach (var pair in r.GetString(8).Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = pair.Split(':');
            if (parts.Length == 2 && int.TryParse(parts[0], out var city) && int.TryParse(parts[1], out var mask)) s.ClaimedGifts[city] = mask;
        }
        return s;
    }

    public void Save(DbConnection conn, DbTransaction tx)
    {
        using var cmd = conn.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = """
            INSERT INTO player_rewards (player_id, day, tickets, ticket_adds_today, box_multiple, open_box_slot, answered_day, show_city, gift_progress, claimed_gifts)
            VALUES (@id, @day, @tickets, @adds, @box, @slot, @answered, @show, @progress, @gifts)
            ON CONFLICT(player_id) DO UPDATE SET day = @day, tickets = @tickets, ticket_adds_today = @adds, box_multiple = @box,
                open_box_slot = @slot, answered_day = @answered, show_city = @show, gift_progress = @progress, claimed_gifts = @gifts;
            """;
        cmd.Parameters.AddWithValue("@id", PlayerId);
        cmd.Parameters.AddWithValue("@day", Day);
        cmd.Parameters.AddWithValue("@tickets", Tickets);
        cmd.Parameters.AddWithValue("@adds", TicketAddsToday);
        cmd.Parameters.AddWithValue("@box", BoxMultiple);
        cmd.Parameters.AddWithValue("@slot", OpenBoxSlot);
        cmd.Parameters.AddWithValue("@answered", AnsweredDay);
        cmd.Parameters.AddWithValue("@show", ShowCity);
        cmd.Parameters.AddWithValue("@progress", GiftProgress);
        cmd.Parameters.AddWithValue("@gifts", string.Join(' ', ClaimedGifts.OrderBy(g => g.Key).Select(g => g.Key + ":" + g.Value)));
        cmd.ExecuteNonQuery();
    }
}
