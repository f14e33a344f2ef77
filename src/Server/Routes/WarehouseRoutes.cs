using Microsoft.AspNetCore.Builder;
using Pawtrek.Server.Economy;
using Pawtrek.Server.Protocol;

namespace Pawtrek.Server.Routes;

public sealed record StoreInAnswer(bool Result);

public sealed record StoreOutAnswer(bool Result, string Tip);

public sealed record StorageUpgradeAnswer(bool Result, double CurrentGold, int WarehouseLevel, string Tip);

public static class WarehouseRoutes
{
    public static void Map(WebApplication app, ServerContext server)
    {
        app.MapPost("/warehouse/in", GameEndpoint.Player(server, "/warehouse/in", In));
        app.MapPost("/warehouse/out", GameEndpoint.Player(server, "/warehouse/out", Out));
        app.MapPost("/warehouse/levelup", GameEndpoint.Player(server, "/warehouse/levelup", LevelUp));
    }

    public static StoreInAnswer In(PlayerRequest r)
    {
        var p = r.Player;
        int level = r.Body.Int32("dogLevel");
        if (!Board.IsDogLevel(level) || level == Board.RedDog || p.Warehouse.Count >= p.WarehouseCapacity || !p.Board.TryRemove(level))
            return new StoreInAnswer(false);
        p.Warehouse.Add(level);
        return new StoreInAnswer(true);
    }

    public static StoreOutAnswer Out(PlayerRequest r)
    {
        var p = r.Player;
        int level = r.Body.Int32("dogLevel");
        if (!Board.IsDogLevel(level) || !p.Warehouse.Contains(level)) return new StoreOutAnswer(false, TipKeys.TryAgain);
        if (!p.Board.TryAdd(level, p.ForeverRedDogs)) return new StoreOutAnswer(false, TipKeys.BoardFull);
        p.Warehouse.Remove(level);
        return new StoreOutAnswer(true, "");
    }

    public static StorageUpgradeAnswer LevelUp(PlayerRequest r)
    {
        var p = r.Player;
        if (!r.Rules.Tables.WarehouseLevels.TryGetValue(p.WarehouseLevel, out var row) ||
            !r.Rules.Tables.WarehouseLevels.ContainsKey(p.WarehouseLevel + 1))
            return new StorageUpgradeAnswer(false, p.Gold, p.WarehouseLevel, TipKeys.WarehouseTopLevel);
        if (p.Gold < row.NeedGold) return new StorageUpgradeAnswer(false, p.Gold, p.WarehouseLevel, TipKeys.NotEnoughGold);
        p.SpendGold(row.NeedGold, GoldReasons.WarehouseLevel);
        p.WarehouseLevel++;
        return new StorageUpgradeAnswer(true, p.Gold, p.WarehouseLevel, "");
    }
}
