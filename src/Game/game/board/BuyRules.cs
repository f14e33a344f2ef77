using SorvikGames.Template;
using SVFramework;

namespace Pawtrek.Game.Game.Board;

/// <summary>Why a press of the buy button buys nothing.</summary>
public enum BuyRefusal
{
    None,
    /// <summary>A request is out, the bounce runs, or a merge waits: the press is ignored.</summary>
    Busy,
    GoldShort,
    BoardFull,
}

public static class BuyRules
{
    public const string GoldShortTip = "金币不足";
    public const string ServerGoldShortTip = "金币不足!";
    public const string BoardFullTip = "格子满了,请合成或者出售小狗";
    public const string NoAdsLeftTip = "今日看广告次数用尽";
    public const string RewardRefusedTip = "奖励领取失败";

    /// <summary>The level a buy gives: what the row of the highest level reached allows, at least 1.</summary>
    public static int BuyableLevel(int highestDogLevel)
    {
        var row = TemplateManager.GetData<DogGoldObject>(highestDogLevel);
        return Math.Max(row?.canBuyHighestDogLevel ?? 1, 1);
    }

    /// <summary>The price is shown as the next whole number of gold, never below what is asked.</summary>
    public static string PriceText(double price) => GlobalConfig.GoldAnalysis(GlobalConfig.ToDecimal(Math.Ceiling(price)));

    public static BuyRefusal Check(bool busy, double price, double gold, bool haveEmptyPark)
    {
        if (busy) return BuyRefusal.Busy;
        if (price > gold) return BuyRefusal.GoldShort;
        if (!haveEmptyPark) return BuyRefusal.BoardFull;
        return BuyRefusal.None;
    }

    /// <summary>Whole hours of production the gold offer gives, for its text.</summary>
    public static int OfferHours(int seconds) => seconds / 3600;
}
