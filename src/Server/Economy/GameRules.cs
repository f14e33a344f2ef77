using Pawtrek.Server.Economy.Tables;

namespace Pawtrek.Server.Economy;

/// <summary>The server's own balancing decisions on top of the tables.</summary>
public sealed class GameRules(TableSet tables)
{
    /// <summary>Dogs earn a fifth of their rate while the game is closed.</summary>
    public const double OfflineRateFactor = 0.2;
    /// <summary>Offline earnings stop growing after this long, so a forgotten game does not run away.</summary>
    public const long MaxOfflineSeconds = 8 * 3600;
    /// <summary>The client pings every minute; silence longer than this means it is gone.</summary>
    public const long OnlineGraceSeconds = 150;
    public const long FreeGoldIntervalSeconds = 300;
    public const int FreeGoldSecondsOfProduction = 300;
    public const int DailyAdLimit = 30;
    public const int StartingBuys = 5;
    public const double EnvironmentalDogSaleGold = 0;

    public TableSet Tables { get; } = tables;

    public int BuyableLevel(int maxDogLevel)
    {
        var row = Tables.Dog(Math.Clamp(maxDogLevel, 1, Board.MaxNormalLevel));
        int level = row?.CanBuyHighestDogLevel ?? 1;
        return Math.Clamp(level, 1, Board.MaxNormalLevel);
    }

    /// <summary>Each dog of a level bought makes the next one dearer, up to the table's cap on rises.</summary>
    public double Price(int level, int boughtBefore)
    {
        var row = Tables.Dog(level) ?? throw new ArgumentOutOfRangeException(nameof(level));
        // The rate is a single-precision table value: widen it through its text so 1.07 stays 1.07.
        double rate = row.BuyGoldRate > 0 ? double.Parse(row.BuyGoldRate.ToString(System.Globalization.CultureInfo.InvariantCulture), System.Globalization.CultureInfo.InvariantCulture) : 1;
        int rises = row.GoldAddMaxCount >= 0 ? Math.Min(boughtBefore, row.GoldAddMaxCount) : boughtBefore;
        return Math.Ceiling(Math.Round(row.NeedGoldStart * Math.Pow(rate, rises), 6));
    }

    public double NextPrice(PlayerState p)
    {
        int level = BuyableLevel(p.MaxDogLevel);
        return Price(level, p.BuyCounts.GetValueOrDefault(level));
    }

    public double StartingGold() => Price(1, 0) * StartingBuys;

    public double RatePerSecond(PlayerState p)
    {
        double sum = 0;
        foreach (var level in p.Board.Levels) sum += Tables.Dog(level)?.SecondOutput ?? 0;
        return sum;
    }

    /// <summary>The gold the client shows on its short-of-gold ad offer; paying the same keeps the two in step.</summary>
    public double AdGold(PlayerState p)
    {
        int seconds = Tables.Dog(Math.Clamp(p.MaxDogLevel, 1, Board.MaxNormalLevel))?.WatchAdGetGold ?? 0;
        return RatePerSecond(p) * Math.Max(0, seconds);
    }

    public double FreeGold(PlayerState p) => Math.Max(RatePerSecond(p) * FreeGoldSecondsOfProduction, Price(1, 0));

    public double SaleGold(int level) => Tables.Dog(level)?.SaleGold ?? 0;

    /// <summary>The city follows the total ads watched through each city's quota in turn.</summary>
    public int CityFor(int totalAdCount)
    {
        int city = 1, sum = 0;
        foreach (var row in Tables.Cities.Values.OrderBy(c => c.Id))
        {
            sum += Math.Max(0, row.NeedAdCount);
            if (totalAdCount < sum) return row.Id;
            city = row.Id;
        }
        return city;
    }

    /// <summary>The total ad count at which a city is reached, or null for a city the table does not have.</summary>
    public int? FirstAdCountOf(int city)
    {
        int sum = 0;
        foreach (var row in Tables.Cities.Values.OrderBy(c => c.Id))
        {
            if (row.Id == city) return sum;
            sum += Math.Max(0, row.NeedAdCount);
        }
        return null;
    }

    /// <summary>What the board produces a second where the player is: from the second city on, raised by the city's bonus.</summary>
    public double ProductionRate(PlayerState p)
    {
        int city = CityFor(p.TotalAdCount);
        double bonus = city >= 2 && Tables.Cities.TryGetValue(city, out var row) ? row.GoldIncrease : 0;
        return RatePerSecond(p) * (1 + bonus);
    }

    public double FriendMultiple() => Tables.FriendSteps.TryGetValue(1, out var step) ? step.Multi : 1;
}
