using Pawtrek.Game.Game.Record;
using SorvikGames.Template;
using SVFramework;

namespace Pawtrek.Game.Game.Board;

public static class WarehouseRules
{
    /// <summary>Level 1 holds fifteen dogs; each level one more. Counted dog by dog, not row by row.</summary>
    public static int Capacity(int warehouseLevel) => warehouseLevel + GlobalConfig.StorageMaxCapacity - 1;

    /// <summary>The account's warehouse level, from the live log-in answer; 1 before there is one.</summary>
    public static int CurrentLevel() => Math.Max(CurrentLogin.Data?.warehouseLevel ?? 1, 1);

    /// <summary>What the next place costs, from the level table row of the current level; 0 when the row is missing.</summary>
    public static decimal UpgradePrice(int warehouseLevel)
    {
        var row = TemplateManager.GetData<WarehouseLevelObject>(warehouseLevel);
        if (row == null || !double.TryParse(row.needGold, System.Globalization.NumberStyles.Float,
                System.Globalization.CultureInfo.InvariantCulture, out var gold)) return 0;
        return GlobalConfig.ToDecimal(gold);
    }
}
