using Pawtrek.Game.Game.Board;
using Pawtrek.Game.UI.Window;
using SorvikGames.Localization;
using SorvikGames.Template;

namespace Pawtrek.Tests.Board;

/// <summary>The buy button, pressed on the screen, against the reference server.</summary>
public sealed class BuyTests
{
    // Requests, answers and formatting read the state of a running game: each test has a game of its own.
    public BuyTests() => _ = new Pawtrek.Engine.World();

    private const string BuyButton = "MainCanvas/WindowMove/MergeBottomBtns/BuyDogBtn";

    [Fact]
    public async Task A_buy_places_the_dog_and_takes_the_servers_next_price()
    {
        await using var g = await BoardGame.StartAsync([3], gold: 100000);
        double before = g.Buy.DogPrice;
        g.Tap(BuyButton);
        Assert.True(g.Game.PumpUntil(() => g.Board.dogsList.Count == 2));
        Assert.Single(g.Sent("GCBuyDog"));
        Assert.Equal(g.ServerLevels(), g.ClientLevels());
        Assert.True(g.Buy.DogPrice > before, "the price of a level rises with each one bought");
        Assert.InRange(g.Record.PlayerData.coin, 0, 100000 - before + 100);
    }

    [Fact]
    public async Task Too_little_gold_offers_gold_for_an_ad_and_sends_nothing()
    {
        await using var g = await BoardGame.StartAsync([3], gold: 0);
        g.Tap(BuyButton);
        g.Settle();
        Assert.Empty(g.Sent("GCBuyDog"));
        Assert.Equal(LanguageLocalizationManager.GetString(BuyRules.GoldShortTip), g.LastTip);
        Assert.True(g.IsOpen(DialogUIName.GetGoldWindow));
        var dialog = GameUiManager.Instance!.GetDialogUiScript<Pawtrek.Game.UI.Board.GetGoldDialog>(DialogUIName.GetGoldWindow)!;
        Assert.Equal(LanguageLocalizationManager.GetString("看视频获取金币"), dialog.buttonText!.Content);
        Assert.Equal(LanguageLocalizationManager.GetString("金币不足"), dialog.titleText!.Content);

        // The offer plays an ad for its place; once it pays, the server adds the gold.
        string? place = null;
        BuyDogManager.PlayRewardAd = (tag, paid) => { place = tag; paid(); };
        try
        {
            g.Tap("DialogCanvas/GetGoldDialog/Panel/Content/Button");
            Assert.True(g.Game.PumpUntil(() => g.Record.PlayerData.coin > 0));
        }
        finally { BuyDogManager.PlayRewardAd = null; }
        Assert.Equal(BuyDogManager.GoldNotEnoughAdTag, place);
        Assert.Single(g.Sent("GCAdGetGold"));
    }

    [Fact]
    public async Task A_full_board_refuses_a_buy_with_its_tip()
    {
        await using var g = await BoardGame.StartAsync([1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12], gold: 1e12);
        g.Tap(BuyButton);
        g.Game.PumpFor(0.2);
        Assert.Empty(g.Sent("GCBuyDog"));
        Assert.Equal(LanguageLocalizationManager.GetString(BuyRules.BoardFullTip), g.LastTip);
        Assert.Equal(12, g.Board.dogsList.Count);
    }

    [Fact]
    public async Task A_press_while_a_merge_waits_does_nothing()
    {
        await using var g = await BoardGame.StartAsync([4, 4], gold: 100000);
        g.Game.Host.Step();
        // Hold the answer back so the merge stays in flight.
        g.Board.isMergeDog = true;
        g.Board.lastMergeDogTime = g.Board.Clock();
        g.Tap(BuyButton);
        Assert.Empty(g.Sent("GCBuyDog"));
        g.Advance(5.1);   // a merge older than five seconds no longer blocks
        g.Game.Host.RunFor(0.4f);
        g.Tap(BuyButton);
        Assert.True(g.Game.PumpUntil(() => g.Board.dogsList.Count == 3));
        Assert.Single(g.Sent("GCBuyDog"));
    }

    [Fact]
    public async Task A_buy_answer_that_never_comes_frees_the_button_again()
    {
        await using var g = await BoardGame.StartAsync([3], gold: 100000);
        await g.Server.StopAsync();
        g.Tap(BuyButton);
        Assert.Single(g.Sent("GCBuyDog"));
        Assert.False(g.Buy.canBuy);
        g.Game.Host.RunFor(BuyDogManager.AnswerTimeout + 0.1f);
        Assert.True(g.Buy.canBuy);
    }

    [Theory]
    [InlineData(10.2, 11)]
    [InlineData(10.0, 10)]
    [InlineData(1234.01, 1235)]
    public void A_price_shows_the_next_whole_gold(double price, int shown) =>
        Assert.Equal(SVFramework.GlobalConfig.GoldAnalysis(shown), BuyRules.PriceText(price));

    [Fact]
    public void The_level_on_sale_follows_the_highest_level_reached()
    {
        TemplateService.Instance.Parse<DogGoldObject>(System.Text.Encoding.UTF8.GetBytes(
            "id,dogdName,singleOutput,singleOutputInternal,secondOutput,canBuyHighestDogLevel,needGoldStart,buyGoldRate,goldAddMaxCount,saleGold,watchAdGetGold,rewardRedType,rewardRedTime,dogDes\n" +
            "10,x,1,5,1,7,1,1.07,40,1,135,0,0,d\n"));
        Assert.Equal(7, BuyRules.BuyableLevel(10));
        Assert.Equal(1, BuyRules.BuyableLevel(11));   // no row: the first level
    }
}
