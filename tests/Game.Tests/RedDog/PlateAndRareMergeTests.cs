using Pawtrek.Game.UI.RedDog;
using Pawtrek.Game.UI.Window;
using Pawtrek.Tests.Board;
using SorvikGames.Localization;

namespace Pawtrek.Tests.RedDog;

/// <summary>The plate, the wedding, the recycled environmental dog and the five elements, played on the board against the server.</summary>
public sealed class PlateAndRareMergeTests
{
    private const string Plate = "DialogCanvas/SpecialDogPlateDialog/Panel";
    private const string Bin = "MainCanvas/WindowMove/MergeBottomBtns/RecycleBin";

    private static T Dialog<T>(DialogUIName name) where T : class => GameUiManager.Instance!.GetDialogUiScript<T>(name)!;

    [Fact]
    public async Task Two_top_dogs_give_the_servers_special_dog_and_the_wheel_stops_on_its_picture()
    {
        await using var g = await BoardGame.StartAsync([37, 37, 5], gold: 1000);
        g.DragToSlot(1, 0);
        g.Settle();
        Assert.True(g.IsOpen(DialogUIName.SpecialDogPlate));
        // Until the wheel has chosen, both dogs stay where they stood.
        Assert.Equal([37, 37, 5], g.Slots()[..3]);
        var plate = Dialog<SpecialDogPlateDialog>(DialogUIName.SpecialDogPlate);

        g.Tap(Plate + "/Content/StartBtn");
        g.Tap(Plate + "/Content/StartBtn");
        Assert.True(g.Game.PumpUntil(() => plate.playing), "the wheel did not start");
        Assert.Single(g.Sent("GCMergeDog"));
        int won = plate.dogLevel;
        Assert.InRange(won, 38, 46);
        g.Tap(Plate + "/CloseBtn");
        Assert.True(g.IsOpen(DialogUIName.SpecialDogPlate), "the plate closed while its wheel ran");

        Assert.True(g.Game.Host.RunUntil(() => !plate.playing, 20), "the wheel did not stop");
        Assert.Equal(won, SpecialDogPlateDialog.WheelDogs[plate.markIndex]);
        g.Settle();
        Assert.True(g.IsOpen(DialogUIName.GetSpecialDog));
        Assert.Equal(won, Dialog<GetSpecialDogDialog>(DialogUIName.GetSpecialDog).shownLevel);
        Assert.DoesNotContain(37, g.ClientLevels());
        Assert.Contains(won, g.ClientLevels());
        Assert.Equal(g.ServerLevels(), g.ClientLevels());
    }

    [Fact]
    public async Task A_special_dog_the_wheel_does_not_hold_closes_the_plate_with_a_tip_and_the_board_follows_the_servers_list()
    {
        await using var g = await BoardGame.StartAsync([37, 37, 12], gold: 1000);
        // A server of another version answers with a level past the special dogs.
        using var odd = new Pawtrek.Tests.Support.LoopbackHttp(r => Pawtrek.Tests.Support.LoopbackHttp.Reply.Json(r.Path.Contains("synthetize")
            ? """{"result":true,"accord":true,"rareDogLevel":50,"dogList":"[12,40]","currentMoney":0,"tip":""}"""
            : """{"result":true}"""));
        SVFramework.NetworkManager.Init([new SVFramework.UrlGroup { urls = [odd.BaseUrl] }]);
        g.DragToSlot(1, 0);
        g.Settle();
        g.Tap(Plate + "/Content/StartBtn");
        Assert.True(g.Game.PumpUntil(() => !g.IsOpen(DialogUIName.SpecialDogPlate)), "the plate stayed open");
        Assert.Equal(LanguageLocalizationManager.GetString(SpecialDogPlateDialog.BadDogTip), g.LastTip);
        g.Game.Host.RunFrames(3);
        Assert.Equal([12, 40], g.ClientLevels());
        Assert.False(Dialog<SpecialDogPlateDialog>(DialogUIName.SpecialDogPlate).playing);
    }

    [Fact]
    public void Each_special_dog_has_its_pictures_on_the_wheel_and_one_of_two_is_chosen_evenly()
    {
        var random = new Random(5);
        for (int level = 38; level <= 46; level++) Assert.True(SpecialDogPlateDialog.StopIndexOf(level, random) >= 0, "no picture of " + level);
        var stops = Enumerable.Range(0, 400).Select(_ => SpecialDogPlateDialog.StopIndexOf(43, random)).ToList();
        Assert.Equal([2, 10], stops.Distinct().Order());
        Assert.InRange(stops.Count(s => s == 10), 160, 240);
        Assert.Equal(-1, SpecialDogPlateDialog.StopIndexOf(37, random));
        Assert.Equal(-1, SpecialDogPlateDialog.StopIndexOf(47, random));
    }

    [Fact]
    public async Task A_wedding_and_a_recycled_environmental_dog_pay_the_servers_cash()
    {
        await using var g = await BoardGame.StartAsync([39, 40, 41], gold: 1000);
        var reward = Dialog<SpecialDogRewardDialog>(DialogUIName.SpecialDogReward);
        g.DragToSlot(0, 1);
        Assert.True(g.Game.PumpUntil(() => g.IsOpen(DialogUIName.SpecialDogReward)));
        reward = Dialog<SpecialDogRewardDialog>(DialogUIName.SpecialDogReward);
        Assert.Equal(LanguageLocalizationManager.GetString("喜结良缘"), reward.titalText!.Content);
        Assert.Contains("0.5", reward.des2Text!.Content);
        Assert.Equal(0.5, g.Login.currentMoney);
        g.Settle();
        g.Tap("DialogCanvas/SpecialDogRewardDialog/Panel/Content/OkBtn");
        g.Game.Host.RunFor(0.7f);

        g.Drag(2, g.PositionOf(Bin));
        g.Settle();
        g.Tap("DialogCanvas/RecycleMakeSureDialog/Panel/Content/OkBtn");
        Assert.True(g.Game.PumpUntil(() => g.IsOpen(DialogUIName.SpecialDogReward) && g.Board.dogsList.Count == 0));
        Assert.Equal(LanguageLocalizationManager.GetString("回收成功"), reward.titalText.Content);
        Assert.Contains("0.3", reward.des2Text.Content);
        Assert.Equal(0.8, g.Login.currentMoney, 9);
        Assert.Equal(0.8, g.LogInAgain().currentMoney, 9);
    }

    [Fact]
    public async Task Five_element_dogs_leave_a_permanent_red_dog_and_the_other_dogs()
    {
        await using var g = await BoardGame.StartAsync([42, 43, 44, 45, 46, 42], gold: 1000);
        g.DragToSlot(0, 1);
        g.Settle();
        Assert.True(g.IsOpen(DialogUIName.FiveDogMerge));
        var five = Dialog<FiveDogMergeDialog>(DialogUIName.FiveDogMerge);
        Assert.True(five.canMerge);
        g.Tap("DialogCanvas/FiveDogMergeDialog/Panel/Content/MergeBtn");
        Assert.True(g.Game.PumpUntil(() => g.IsOpen(DialogUIName.SpecialDogReward)));
        Assert.Equal([38, 42], g.ClientLevels());
        Assert.False(g.Board.dogsList.Single(d => d.dogLevel == 38).isLimitDog);
        Assert.Equal(g.ServerLevels(), g.ClientLevels());
        Assert.Equal(LanguageLocalizationManager.GetString("永久全球分红犬"), Dialog<SpecialDogRewardDialog>(DialogUIName.SpecialDogReward).des2Text!.Content);
    }

    [Fact]
    public async Task Without_all_five_the_merge_is_refused_on_the_spot_and_the_missing_one_is_a_silhouette()
    {
        await using var g = await BoardGame.StartAsync([42, 43, 44, 46], gold: 1000);
        g.DragToSlot(0, 1);
        g.Settle();
        var five = Dialog<FiveDogMergeDialog>(DialogUIName.FiveDogMerge);
        Assert.False(five.canMerge);
        Assert.Equal(Pawtrek.Engine.Color.Black, five.fiveDogs[3].Color);
        Assert.Equal(Pawtrek.Engine.Color.White, five.fiveDogs[0].Color);
        g.Tap("DialogCanvas/FiveDogMergeDialog/Panel/Content/MergeBtn");
        g.Game.PumpFor(0.3);
        Assert.Equal(LanguageLocalizationManager.GetString(FiveDogMergeDialog.MissingTip), g.LastTip);
        Assert.Empty(g.Sent("GCMergeDog"));
        Assert.Equal([42, 43, 44, 46], g.ClientLevels());
    }
}

public sealed class TimeDivideInfoTests
{
    [Fact]
    public void A_dog_started_at_the_epoch_starts_two_seconds_later_in_local_time()
    {
        var start = new timeDivideDogInfo { startTime = 0 }.GetStartTime();
        var epochLocal = TimeZoneInfo.ConvertTimeFromUtc(new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc), TimeZoneInfo.Local);
        Assert.Equal(epochLocal.AddSeconds(2), start);
    }
}
