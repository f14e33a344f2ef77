using Pawtrek.Engine.Hosting;
using Pawtrek.Game.Game.Board;
using Pawtrek.Game.UI.Board;
using Pawtrek.Game.UI.Window;
using SorvikGames.Localization;
using SVFramework;

namespace Pawtrek.Tests.Board;

/// <summary>The free-gold button's countdown and collection, and the walking dog's card.</summary>
public sealed class FreeGoldTests
{
    private const string Icon = "MainCanvas/WindowMove/Board/GetGoldIcon";

    [Theory]
    [InlineData(0, true)]
    [InlineData(-5, true)]
    [InlineData(90, false)]
    public async Task The_countdown_decides_whether_the_button_is_ready(long seconds, bool ready)
    {
        await using var g = await BoardGame.StartAsync([1], gold: 0);
        var icon = GetGoldIconBehaviour.Instance!;
        icon.DownCount = seconds;
        Assert.Equal(ready, icon.canGet);
        Assert.Equal(ready, icon.canGetObj!.ActiveSelf);
        Assert.Equal(!ready, icon.countDownText!.Transform.Parent!.GameObject.ActiveSelf);
    }

    [Fact]
    public async Task The_countdown_counts_whole_seconds_of_the_clock()
    {
        await using var g = await BoardGame.StartAsync([1], gold: 0);
        var clock = new ManualClock(new DateTimeOffset(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Local)));
        g.World.Clock = clock;
        var icon = GetGoldIconBehaviour.Instance!;
        icon.DownCount = 90;
        clock.Advance(TimeSpan.FromSeconds(1.2));
        g.Game.Host.RunFor(1.1f);
        Assert.Equal("01:29", icon.countDownText!.Content);
        clock.Advance(TimeSpan.FromSeconds(100));
        g.Game.Host.RunFor(1.1f);
        Assert.True(icon.canGet);
    }

    [Fact]
    public async Task Free_gold_is_collected_from_the_server_and_the_button_counts_again()
    {
        await using var g = await BoardGame.StartAsync([5, 6], gold: 0);
        var icon = GetGoldIconBehaviour.Instance!;
        icon.DownCount = 0;
        g.Tap(Icon);
        Assert.True(g.Game.PumpUntil(() => g.IsOpen(DialogUIName.GetGoldWindow)));
        Assert.True(g.Record.PlayerData.coin > 0);
        Assert.False(icon.canGet);                       // the server's wait comes with the answer
        g.Settle();
        g.Tap("DialogCanvas/GetGoldDialog/Panel/Content/Button");
        g.Game.Host.RunFor(0.8f);
        Assert.False(g.IsOpen(DialogUIName.GetGoldWindow));
        Assert.False(icon.canGet);
        Assert.True(icon.DownCount > 0);

        // A second press before the wait is over sends nothing.
        g.Tap(Icon);
        g.Game.PumpFor(0.2);
        Assert.Single(g.Sent("GCGetFreeGold"));
    }

    [Fact]
    public async Task The_card_of_a_special_walking_dog_reads_38_and_offline_is_a_fifth()
    {
        await using var g = await BoardGame.StartAsync([40], gold: 0);
        GameUiManager.Instance!.OpenDialog(DialogUIName.NormalDogInfo, 40, null, null, -1);
        g.Settle();
        var card = GameUiManager.Instance.GetDialogUiScript<NormalDogInfoDialog>(DialogUIName.NormalDogInfo)!;
        Assert.StartsWith("Lv.38  ", card.dogName!.Content);

        GameUiManager.Instance.OpenDialog(DialogUIName.NormalDogInfo, 20, null, null, -1);
        var perSecond = GlobalConfig.ChangeDataToD(SorvikGames.Template.TemplateManager.GetData<SorvikGames.Template.DogGoldObject>(20)!.secondOutput);
        var format = LanguageLocalizationManager.GetString("几秒");
        Assert.Equal(string.Format(format, GlobalConfig.GoldAnalysis(perSecond)), card.dogOnlineIncome!.Content);
        Assert.Equal(string.Format(format, GlobalConfig.GoldAnalysis(perSecond / 5)), card.dogOffLineIncome!.Content);
    }
}
