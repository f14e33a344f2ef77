using System.Globalization;
using Pawtrek.Game.Game.Board;
using Pawtrek.Game.UI.RedDog;
using Pawtrek.Game.UI.Window;
using Pawtrek.Tests.Board;
using SorvikGames.Localization;
using SVFramework;

namespace Pawtrek.Tests.RedDog;

/// <summary>The first red packet and its doubling, and the timed dividend dog counting and settling, against the server.</summary>
public sealed class RedPacketAndDividendTests
{
    private static string L(string key) => LanguageLocalizationManager.GetString(key);
    private static string Yuan(string amount) => string.Format(CultureInfo.InvariantCulture, L("几元"), amount);
    private static T Dialog<T>(DialogUIName name) where T : class => GameUiManager.Instance!.GetDialogUiScript<T>(name)!;

    [Fact]
    public async Task The_first_packet_shows_the_servers_amount_and_doubled_for_an_ad_pays_it_twice_once()
    {
        var clock = new ServerClock();
        await using var g = await BoardGame.StartAsync([2, 2], gold: 1000, serverClock: clock);
        g.DragToSlot(1, 0);
        Assert.True(g.Game.PumpUntil(() => g.IsOpen(DialogUIName.GetNewDog)));
        g.Settle();
        g.Tap("DialogCanvas/GetNewDogDialog/Panel/Content/OkBtn");
        // The packet waited for the new dog's dialog to close.
        g.Game.Host.RunFor(0.8f);
        Assert.True(g.IsOpen(DialogUIName.DogRedPacket));
        var packet = Dialog<DogRedPacketDialog>(DialogUIName.DogRedPacket);
        Assert.True(packet.redFace!.ActiveSelf);
        Assert.Equal(Yuan("0.3"), packet.moneyText!.Content);
        Assert.Equal(0.3, g.Login.currentMoney);
        g.Tap("DialogCanvas/DogRedPacketDialog/Panel/RedFace/OpenBtn");
        Assert.False(packet.redFace.ActiveSelf);
        Assert.True(packet.doubleRewardBtn!.GameObject.ActiveSelf);
        Assert.False(packet.withDrawBtn!.GameObject.ActiveSelf);

        // Without an ad to show, the press says so and asks the server for nothing.
        g.Tap("DialogCanvas/DogRedPacketDialog/Panel/Inside/DoubleRewardBtn");
        g.Game.PumpFor(0.2);
        Assert.Equal(L(SorvikGames.ad.PlayAdManager.NoAdTip), g.LastTip);
        Assert.Empty(g.Sent("GCDoubleRedPacket"));

        // The ad network confirms the watched ad to the server; the ad's reward step sends the doubling.
        await RedDogServer.ConfirmAdAsync(g, clock);
        packet.OnDoubleAdWatched();
        Assert.True(g.Game.PumpUntil(() => g.Login.currentMoney > 0.3));
        g.Game.Host.RunFor(0.3f);
        Assert.Equal(0.6, g.Login.currentMoney, 9);
        Assert.Equal(Yuan("0.60"), packet.moneyText.Content);
        Assert.True(packet.withDrawBtn.GameObject.ActiveSelf);
        Assert.False(packet.doubleRewardBtn.GameObject.ActiveSelf);

        // A second doubling, even against a second watched ad, pays nothing.
        await RedDogServer.ConfirmAdAsync(g, clock);
        packet.OnDoubleAdWatched();
        Assert.True(g.Game.PumpUntil(() => packet.doubleRewardBtn.Interactable && g.Sent("GCDoubleRedPacket").Count == 2));
        g.Game.PumpFor(0.2);
        Assert.Equal(0.6, g.Login.currentMoney, 9);
        Assert.Equal(0.6, g.LogInAgain().currentMoney, 9);
        Assert.Equal(1, RedDogServer.LedgerRows(g, "first-packet-doubled"));
    }

    [Fact]
    public async Task The_tenth_merge_offers_a_packet_that_opens_only_when_its_ad_has_paid()
    {
        var clock = new ServerClock();
        await using var g = await BoardGame.StartAsync([1, 1], gold: 1000, serverClock: clock);
        RedDogServer.Execute(g, "UPDATE players SET today_merge_count = 9");
        g.DragToSlot(1, 0);
        Assert.True(g.Game.PumpUntil(() => g.IsOpen(DialogUIName.GetNewDog)));
        g.Settle();
        g.Tap("DialogCanvas/GetNewDogDialog/Panel/Content/OkBtn");
        g.Game.Host.RunFor(0.8f);
        Assert.True(g.IsOpen(DialogUIName.DogRedADPacket));
        var packet = Dialog<DogRedPacketADDialog>(DialogUIName.DogRedADPacket);
        Assert.True(packet.redFace!.ActiveSelf);
        Assert.Equal("", packet.allMoneyText!.Content);     // its worth is the server's, told once paid

        // No watched ad reached the server: the packet stays closed.
        packet.OnAdWatched();
        Assert.True(g.Game.PumpUntil(() => g.LastTip == L(DogRedPacketADDialog.FailedTip)));
        Assert.True(packet.redFace.ActiveSelf);
        Assert.Equal(0, g.Login.currentMoney);

        await RedDogServer.ConfirmAdAsync(g, clock);
        packet.OnAdWatched();
        Assert.True(g.Game.PumpUntil(() => !packet.redFace.ActiveSelf));
        Assert.Equal("+" + Yuan("0.06"), packet.allMoneyText.Content);
        Assert.Equal(0.06, g.Login.currentMoney, 9);
        Assert.Contains(Yuan("0.06"), packet.currRedMoneyDesc!.Content);
        Assert.True(packet.withDrawBtn!.GameObject.ActiveSelf);
        Assert.Equal(1, RedDogServer.LedgerRows(g, "ad-packet"));
    }

    [Fact]
    public async Task A_merge_that_earns_a_dividend_dog_puts_it_on_the_board_walking_and_greets_it()
    {
        await using var g = await BoardGame.StartAsync([2, 2], gold: 1000);
        Assert.Equal(DogsManager.FIRST_RED_PACKET, RedDogServer.Merge(g, 2, 2).redType);   // the one first packet is had
        g.SetBoard([3, 7, 7, 1], gold: 1000);
        g.DragToSlot(2, 1);
        Assert.True(g.Game.PumpUntil(() => g.IsOpen(DialogUIName.GetRedDog)));
        var dog = RedDogBehaviour.Instance!;
        Assert.Equal(6, dog.Money, 9);
        Assert.Equal(600, dog.Count);
        var red = Assert.Single(g.Board.parksList.Select(p => p.Dog), d => d is { isLimitDog: true });
        Assert.Equal(2, red!.parent!.index);           // the first free park
        Assert.DoesNotContain(red, g.Board.dogsList);    // neither saved nor producing gold
        Assert.Equal("10:00", Dialog<GetRedDogDIalog>(DialogUIName.GetRedDog).CountDownText!.Content);
        Assert.True(g.Board.cantChange);
        Assert.NotNull(g.World.Find("MainCanvas/WindowMove/TravelBg/WalkBg/DogPos/FenHongGou/Labels/MoneyBg/Text"));
        Assert.Equal(g.ServerLevels(), g.ClientLevels());
    }

    /// <summary>A dog handed out 300 s before this session's log-in, with 300 s of its ten minutes left.</summary>
    private static Task<(BoardGame, ServerClock)> HalfRunDogAsync()
    {
        var clock = new ServerClock();
        // Started outside the awaits below, so the game is this test's current one.
        return HalfRunAsync(BoardGame.StartAsync([2, 2], gold: 1000, serverClock: clock), clock);
    }

    private static async Task<(BoardGame, ServerClock)> HalfRunAsync(Task<BoardGame> starting, ServerClock clock)
    {
        var g = await starting;
        Assert.Equal(DogsManager.FIRST_RED_PACKET, RedDogServer.Merge(g, 2, 2).redType);
        // Setting the board sets the cash to 0 too, so the dog's cash is all the balance holds.
        g.SetBoard([3, 7, 7], gold: 1000);
        Assert.Equal(DogsManager.TIME_RED_PACKET, RedDogServer.Merge(g, 7, 3).redType);
        g.LayOut([3, 8]);
        clock.Advance(TimeSpan.FromSeconds(300));
        var login = g.LogInAgain(adopt: true);
        Assert.Equal(0, login.currentMoney);
        Assert.True(TimeDivideDog.Start(login.timeDivideDogInfo));
        Assert.True(g.IsOpen(DialogUIName.GetRedDog));
        Assert.Equal("10:00", Dialog<GetRedDogDIalog>(DialogUIName.GetRedDog).CountDownText!.Content);
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, L("持续获得"), 5), Dialog<GetRedDogDIalog>(DialogUIName.GetRedDog).minDesText!.Content);
        return (g, clock);
    }

    [Fact]
    public async Task A_dog_with_300_s_left_shows_3_at_once_counts_to_6_and_settles_once_at_the_servers_balance()
    {
        var (g, clock) = await HalfRunDogAsync();
        await using var _ = g;
        var dog = RedDogBehaviour.Instance!;
        string prefix = L("分红中") + "\n" + L("¥");
        Assert.Equal(300, dog.Count);
        Assert.Equal(3, g.Login.currentMoney, 9);
        Assert.Equal(prefix + "3.0000", dog.WalkGetDogMoney!.Content);
        Assert.Equal("05:00", dog.MergeDogCountDownText!.Content);

        g.Game.Host.RunFor(0.15f, 0.05f);
        Assert.Equal("04:59", dog.MergeDogCountDownText.Content);
        Assert.Equal("04:59", dog.WalkRedDogCountDownText!.Content);
        g.Settle();
        g.Tap("DialogCanvas/GetRedDogDialog/Panel/CloseBtn");
        g.Game.Host.RunFor(0.7f);
        g.Game.Host.RunFor(150, 0.1f);
        Assert.Equal(4.5, g.Login.currentMoney, 1);
        Assert.Equal(g.Login.currentMoney, g.Login.fakerAddMoney, 6);

        // The running dog's dialog, opened from the walking dog, shows what has been counted.
        g.Tap("MainCanvas/WindowMove/TravelBg/WalkBg/DogPos/FenHongGou/Labels/SpecialRedDogImage");
        g.Settle();
        Assert.True(g.IsOpen(DialogUIName.CheckReding));
        var check = Dialog<CheckRedingDogDialog>(DialogUIName.CheckReding);
        Assert.Equal(L("分红中") + " " + Yuan(dog.CountedMoney.ToString("F4", CultureInfo.InvariantCulture)), check.moneyCount!.Content);
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, L("几分钟限时分红犬"), 5), check.des1!.Content);

        clock.Advance(TimeSpan.FromSeconds(300));
        // The walking dog shows the whole amount once the count is over; the settlement that follows may take
        // the labels away in the same pump, so they are read as the count runs.
        string? shownAtTheEnd = null;
        for (int i = 0; i < 1600 && shownAtTheEnd == null; i++)
        {
            g.Game.Host.RunFor(0.1f, 0.1f);
            if (dog.WalkGetDogMoney?.Content == prefix + "6.0000") shownAtTheEnd = dog.WalkGetDogMoney.Content;
        }
        Assert.Equal(prefix + "6.0000", shownAtTheEnd);
        Assert.True(g.Game.PumpUntil(() => dog.currCountState == CountState.over));
        Assert.Single(g.Sent("GCGetRedReward"));
        Assert.Equal(6, g.Login.currentMoney, 9);
        Assert.Equal(0, g.Login.fakerAddMoney);
        Assert.Equal(6, g.LogInAgain().currentMoney, 9);
        Assert.DoesNotContain(g.Board.parksList.Select(p => p.Dog), d => d is { isLimitDog: true });
        Assert.False(g.Board.cantChange);
        g.Settle();
        Assert.True(g.IsOpen(DialogUIName.RedDone));
        Assert.Contains("6", Dialog<RedDoneDialog>(DialogUIName.RedDone).getMoneyText!.Content);
    }

    [Fact]
    public async Task An_early_ask_gets_the_servers_timing_and_a_request_sent_again_pays_once()
    {
        var (g, clock) = await HalfRunDogAsync();
        await using var _ = g;
        var dog = RedDogBehaviour.Instance!;
        // The client's clock runs ahead of the server's: its time is up, the server's is not.
        g.Game.Host.RunFor(300.2f, 0.1f);
        Assert.True(g.Game.PumpUntil(() => dog.currCountState == CountState.couting && g.Sent("GCGetRedReward").Count == 1));
        Assert.Equal(300, dog.Count);
        Assert.Equal(6, dog.Money, 9);
        // The recount starts from the server's balance: nothing of the first count is counted twice. The new
        // count may have taken a step or two (0.001 each) by the time the pump looks.
        Assert.InRange(g.Login.currentMoney, 3, 3.01);

        clock.Advance(TimeSpan.FromSeconds(300));
        // The request goes again while the first is still out, as the 5-s retry sends it.
        dog.OverCount();
        dog.OverCount();
        Assert.True(g.Game.PumpUntil(() => dog.currCountState == CountState.over && dog.redDog == null));
        g.Game.PumpFor(0.5);
        Assert.Equal(3, g.Sent("GCGetRedReward").Count);
        Assert.Equal(6, g.Login.currentMoney, 9);
        Assert.Equal(1, RedDogServer.LedgerRows(g, "red-dog"));
        Assert.Equal(6, g.LogInAgain().currentMoney, 9);
    }
}
