using Microsoft.AspNetCore.Builder;
using Pawtrek.Server.Economy;
using Pawtrek.Server.Protocol;

namespace Pawtrek.Server.Routes;

public static class BuySellRoutes
{
    public static void Map(WebApplication app, ServerContext server)
    {
        app.MapPost("/buy", GameEndpoint.Player(server, "/buy", Buy));
        app.MapPost("/sell", GameEndpoint.Player(server, "/sell", Sell));
    }

    public static BuyAnswer Buy(PlayerRequest r)
    {
        var p = r.Player;
        int level = r.Body.Int32("dogLevel");
        int dogCount = r.Body.Int32("dogCount");
        if (dogCount != p.ClientDogCount)
            return new BuyAnswer(false, p.Gold, r.Rules.NextPrice(p), TipKeys.TryAgain, false, BoardView.Packed(p));
        var refusal = TryBuy(r, level, out _);
        return new BuyAnswer(refusal is null, p.Gold, r.Rules.NextPrice(p), refusal ?? "", true, "");
    }

    /// <summary>Buys one dog of a level the player may buy; null when bought, else the refusal tip.</summary>
    public static string? TryBuy(PlayerRequest r, int level, out double price)
    {
        var p = r.Player;
        price = 0;
        if (level < 1 || level > r.Rules.BuyableLevel(p.MaxDogLevel)) return TipKeys.TryAgain;
        if (p.FreeSlots <= 0) return TipKeys.BoardFull;
        int bought = p.BuyCounts.GetValueOrDefault(level);
        price = r.Rules.Price(level, bought);
        if (p.Gold < price) return TipKeys.NotEnoughGold;
        p.SpendGold(price, GoldReasons.Buy);
        p.BuyCounts[level] = bought + 1;
        p.Board.TryAdd(level, p.ForeverRedDogs);
        BoardView.NoteLevel(p, level);
        return null;
    }

    public static SellAnswer Sell(PlayerRequest r)
    {
        var p = r.Player;
        int level = r.Body.Int32("dogLevel");
        // The dividend dog pays cash over time; recycling it would throw that away.
        if (!Board.IsDogLevel(level) || level == Board.RedDog || !p.Board.TryRemove(level))
            return new SellAnswer(false, p.Gold, p.Money, 0, 0);
        if (level == Board.EnvironmentalDog)
        {
            p.Money += GameRules.EnvironmentalDogCash;
            p.TotalMoney += GameRules.EnvironmentalDogCash;
            return new SellAnswer(true, p.Gold, p.Money, GameRules.EnvironmentalDogCash, 2);
        }
        double gold = r.Rules.SaleGold(level);
        Production.Credit(p, gold, GoldReasons.Sale);
        return new SellAnswer(true, p.Gold, p.Money, gold, 1);
    }
}
