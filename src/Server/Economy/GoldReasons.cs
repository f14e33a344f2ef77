namespace Pawtrek.Server.Economy;

/// <summary>What a change of gold was for, as the ledger names it.</summary>
public static class GoldReasons
{
    public const string Opening = "opening";
    public const string Production = "production";
    public const string Offline = "offline";
    public const string OfflineDoubled = "offline-doubled";
    public const string FreeGold = "free-gold";
    public const string AdGold = "ad-gold";
    public const string Sale = "sale";
    public const string Buy = "buy";
    public const string WarehouseLevel = "warehouse-level";
    public const string Debug = "debug";
    public const string Plate = "plate";
    public const string DailyQuestion = "daily-question";
}
