using System.Numerics;
using Pawtrek.Game.UI.Travel;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Window;
using Pawtrek.Tests.Board;
using SorvikGames.ad;
using SorvikGames.Localization;
using SorvikGames.Template;
using SVFramework;

namespace Pawtrek.Tests.Rewards;

/// <summary>The travel map, the arrival of a city and the city gifts, against the real server.</summary>
public sealed class TravelMapTests
{
    private const string Page = "PageCanvas/WindowMove/TravelMapPage";

    private static Task<BoardGame> StartAsync(string? travelTable = null)
    {
        // Started outside the awaits below, so the game is this test's current one.
        var starting = RewardsGame.StartAsync(travelTable: travelTable);
        return OnMapAsync(starting);

        static async Task<BoardGame> OnMapAsync(Task<BoardGame> starting)
        {
            var g = await starting;
            // The log-in's step for the map page, after the record has the answer.
            TravelMapPage.InitOnLogIn();
            g.Record.SetCity(g.Login.currentCity);
            return g;
        }
    }

    private static TravelMapPage Open(BoardGame g)
    {
        g.Tap("MainCanvas/WindowMove/CityStrip/TravelMapBtn");
        g.Game.Host.RunFor(0.5f);
        return TravelMapPage.Current!;
    }

    /// <summary>One watched ad as the ad network confirms it, then the gold place that spends it.</summary>
    private static GCAdGetGold WatchAd(BoardGame g)
    {
        // A confirmation the network sent just now: older ones have run out of their lifetime.
        RewardsGame.ServerSql(g, $"INSERT INTO ad_rewards (transaction_id, player_id, ad_unit, confirmed_ms) VALUES ('{Guid.NewGuid():N}', $id, 'unit', {DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()});");
        GCAdGetGold? answer = null;
        new CGAdGetGold().AddMessageEvent(a => answer = a as GCAdGetGold).SendMessage(false, 5000);
        Assert.True(g.Game.PumpUntil(() => answer != null), "the ad place answered");
        AdCounters.Apply(answer!);
        return answer!;
    }

    [Theory]
    [InlineData(1, 7, 0.7f)]
    [InlineData(3, 25, 0f)]    // 25 - (10 + 20) is below zero: nothing counted yet
    [InlineData(2, 20, 0.5f)]
    public async Task The_bar_shows_the_ads_of_the_current_city_over_its_need(int city, int totalAds, float fill)
    {
        await using var g = await StartAsync(
            "id,cityName,needAdCount,showDistance,showAddRedDogProgress,changeCitycanGetredDogprogress,goldIncrease,unLockNeedAmountAd\n" +
            "1,北京,10,450,1%,1%,2%,5\n2,上海,20,600,1%,1%,4%,13\n3,东京,30,750,1%,1%,6%,24\n4,首尔,40,900,2%,1%,8%,38\n");
        g.Record.SetTotalAdCount(totalAds);
        g.Record.PlayerData.currentCity = city;
        var page = Open(g);
        Assert.Equal(fill, page.cityProgressBar!.FillAmount, 4);
    }

    [Fact]
    public async Task Reaching_a_city_announces_it_once_and_tells_the_server()
    {
        await using var g = await StartAsync();
        Assert.Equal(1, g.Login.showCityNum);
        RewardsGame.ServerSql(g, "UPDATE players SET total_ad_count = 4 WHERE id = $id;");
        Assert.Equal(1, WatchAd(g).currentCity - 1);
        g.Settle();
        Assert.True(g.IsOpen(DialogUIName.UnlockCity));
        var arrival = GameUiManager.Instance!.GetDialogUiScript<UnlockCityDialog>(DialogUIName.UnlockCity)!;
        Assert.Equal(LanguageLocalizationManager.GetString("上海"), arrival.unlockCityName!.Content);
        Assert.Equal("2%→4%", arrival.unlockCityCoinChangeText!.Content);
        Assert.True(g.Game.PumpUntil(() => g.Login.showCityNum == 2), "the server was told");
        Assert.Single(g.Sent("GCShowCity"));

        g.Tap("DialogCanvas/UnlockCityDialog/Panel/Content/OkBtn");
        g.Settle();
        Assert.False(g.IsOpen(DialogUIName.UnlockCity));
        WatchAd(g);   // still city 2: nothing to announce
        g.Settle();
        Assert.False(g.IsOpen(DialogUIName.UnlockCity));
        Assert.Single(g.Sent("GCShowCity"));
    }

    [Fact]
    public async Task The_rise_of_the_first_city_starts_from_nothing()
    {
        await using var g = await StartAsync();
        Assert.Equal("0%→2%", UnlockCityDialog.RiseText(1));
        Assert.Equal("4%→6%", UnlockCityDialog.RiseText(3));
    }

    /// <summary>The gift shows its coloured box (its colour where the game runs without pictures).</summary>
    private static bool Coloured(MapGiftItem gift) =>
        gift.colorBox != null ? ReferenceEquals(gift._giftImage!.Sprite, gift.colorBox) : gift._giftImage!.Color == Palette.Gold;

    [Fact]
    public async Task A_gift_the_ads_reached_opens_once_for_its_progress()
    {
        await using var g = await StartAsync();
        WatchAd(g);   // one ad of Beijing's five opens the first two gifts
        Assert.Equal(new[] { 1, 1, 0, 0, 0, 0 }, g.Record.PlayerData.currentCityGiftState);
        var page = Open(g);
        var gifts = page.allGiftContent!.Children.Select(c => c.GameObject.GetComponent<MapGiftItem>()!).ToList();
        Assert.True(gifts[0]._openGiftBtn!.GameObject.ActiveSelf);
        Assert.True(Coloured(gifts[0]));
        Assert.False(gifts[2]._openGiftBtn!.GameObject.ActiveSelf);
        Assert.False(Coloured(gifts[2]));

        g.Tap(Page + "/Background/Content/AllGiftContent/Gift0/OpenGiftBtn");
        Assert.True(g.Game.PumpUntil(() => g.IsOpen(DialogUIName.OpenCityBox)), "the gift opened");
        Assert.Equal(GiftStateType.claimed, gifts[0].state);
        Assert.True(gifts[0].ClaimObj!.ActiveSelf);
        Assert.False(gifts[0]._openGiftBtn!.GameObject.ActiveSelf);
        Assert.Equal(2, g.Record.PlayerData.currentCityGiftState[0]);
        Assert.Equal(0.01, g.Record.PlayerData.redProgress, 6);
        Assert.Equal(string.Format(LanguageLocalizationManager.GetString("我的必得分红犬"), "1%"), page.myMustGetRedDogDesText!.Content);
        var box = GameUiManager.Instance!.GetDialogUiScript<OepenCitgyBoxDialog>(DialogUIName.OpenCityBox)!;
        Assert.Equal(string.Format(LanguageLocalizationManager.GetString("您旅行了一段路程"), "<color=green>1%</color>"), box.desTEext!.Content);

        // Asked again, the server pays nothing more and the client changes nothing.
        gifts[0].Handle();
        g.Game.PumpUntil(() => g.Sent("GCCityBox").Count == 2);
        g.Game.Host.RunFor(0.5f);
        Assert.Equal(0.01, g.Record.PlayerData.redProgress, 6);
        Assert.Equal(GiftStateType.claimed, gifts[0].state);
    }

    [Fact]
    public async Task The_map_centres_the_current_city_from_the_same_start_at_every_opening()
    {
        await using var g = await StartAsync();
        RewardsGame.ServerSql(g, "UPDATE players SET total_ad_count = 12 WHERE id = $id;");
        WatchAd(g);   // 13 ads: Shanghai done, now in Tokyo
        Assert.Equal(3, g.Record.PlayerData.currentCity);
        g.Settle();
        Assert.True(g.IsOpen(DialogUIName.UnlockCity));
        g.Tap("DialogCanvas/UnlockCityDialog/Panel/CloseBtn");
        g.Game.Host.RunFor(0.8f);   // the dialog's closing, then the dimming's fade
        Assert.False(g.IsOpen(DialogUIName.UnlockCity));
        var page = Open(g);
        Assert.True(page.GameObject.ActiveSelf);
        var first = page.map!.AnchoredPosition;
        var marker = page.currentCityPos!;
        Assert.Equal(360, marker.Position.X, 0);
        Assert.Equal(new[] { true, true, true, false }, page.allPlace!.Children.Take(4).Select(p => p.GameObject.ActiveSelf).ToArray());
        // Names: the cities reached and the next one in colour, the rest grey.
        Assert.True(page.allUnlockName!.GetChild(3).GameObject.ActiveSelf);
        Assert.False(page.allUnlockName.GetChild(4).GameObject.ActiveSelf);
        Assert.False(page.alllockName!.GetChild(3).GameObject.ActiveSelf);
        Assert.True(page.alllockName.GetChild(4).GameObject.ActiveSelf);

        GameUiManager.Instance!.CloseInsertUi();
        g.Game.Host.RunFor(0.6f);
        page.map.AnchoredPosition = new Vector2(-1234, page.map.AnchoredPosition.Y);   // the player dragged the map
        Open(g);
        Assert.Equal(first, page.map.AnchoredPosition);
    }
}
