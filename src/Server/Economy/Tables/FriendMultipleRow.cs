namespace Pawtrek.Server.Economy.Tables;

/// <summary>A stage of the tour group: reached when friends have brought <c>Money</c>, it sets the multiplier <c>Multi</c>.</summary>
public sealed record FriendMultipleRow(int Id, double Multi, double Money = 0)
{
    public const string Table = "FriendMultiple";

    public static FriendMultipleRow Read(string[] r) =>
        new(CsvTable.Int(r, 0, Table), CsvTable.NumberText(r, 3, Table), CsvTable.NumberText(r, 2, Table));
}
