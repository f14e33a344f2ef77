namespace Pawtrek.Server.Economy.Tables;

/// <param name="GiftProgress">What one of the city's gifts adds toward the guaranteed dividend dog (a fraction).</param>
/// <param name="GoldIncrease">How much the city raises production (a fraction).</param>
public sealed record TravelMapRow(int Id, int NeedAdCount, double GiftProgress = 0, double GoldIncrease = 0)
{
    public const string Table = "TravelMap";

    public static TravelMapRow Read(string[] r) => new(CsvTable.Int(r, 0, Table), CsvTable.Int(r, 2, Table),
        Fraction(r, 4), Fraction(r, 6));

    // Single-precision table values are widened through their text, so 0.02 stays 0.02.
    private static double Fraction(string[] r, int col) =>
        Math.Max(0, double.Parse(CsvTable.Float(r, col, Table).ToString(System.Globalization.CultureInfo.InvariantCulture), System.Globalization.CultureInfo.InvariantCulture));
}
