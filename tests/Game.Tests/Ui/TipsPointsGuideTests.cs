using Pawtrek.Engine;
using Pawtrek.Game.UI.Tips;
using Pawtrek.Tests.Record;
using SVFramework;

namespace Pawtrek.Tests.Ui;

public sealed class TipsPointsGuideTests
{
    [Fact]
    public void A_tip_asked_for_while_one_shows_is_dropped_and_the_box_goes_after_its_time()
    {
        using var f = new MainSceneFixture();
        var tips = TipsManager.Instance!;
        tips.ShowTips("仓库已满", true);
        tips.ShowTips("设置", true);
        Assert.Equal("The warehouse is full", tips._tips!.Content);

        f.Host.RunFor(0.35f);
        // Opaque: through a see-through box the screen under it shows between the letters.
        Assert.Equal(1f, tips._tipsFather!.Alpha, 2);
        Assert.Equal(1f, tips._tips.Alpha, 2);
        f.Host.RunFor(1.7f);
        Assert.False(tips._tipsFather.GameObject.ActiveSelf);
        Assert.False(tips._tipIsPlaying);

        tips.ShowTips("设置", true);
        Assert.Equal("Settings", tips._tips.Content);
    }

    [Theory]
    [InlineData(true, true, "The warehouse is full")]
    [InlineData(false, true, "仓库已满")]      // the domestic edition shows the key text itself
    [InlineData(true, false, "仓库已满")]      // an already formatted text is shown as given
    public void Tips_are_looked_up_only_abroad_and_only_when_asked(bool abroad, bool needLang, string shown)
    {
        using var f = new MainSceneFixture();
        GlobalConfig.isAbroad = abroad;
        TipsManager.Instance!.ShowTips("仓库已满", needLang);
        Assert.Equal(shown, TipsManager.Instance._tips!.Content);
    }

    [Fact]
    public void A_tip_too_long_for_one_line_gets_a_taller_box_that_holds_its_lines()
    {
        using var f = new MainSceneFixture();
        var tips = TipsManager.Instance!;
        tips.ShowTips("short", false);
        Assert.Equal(TipsManager.LineHeight, tips._tipsFather!.Transform.SizeDelta.Y);
        Assert.True(tips._tipsFather.Transform.SizeDelta.X < TipsManager.BoxWidth, "a short tip gets the widest box");
        f.Host.RunFor(2.5f);
        tips.ShowTips(new string('x', 40) + " " + new string('x', 20), false);
        Assert.Equal(TipsManager.BoxWidth, tips._tipsFather.Transform.SizeDelta.X);
        Assert.True(tips._tipsFather.Transform.SizeDelta.Y > TipsManager.LineHeight);
        Assert.True(tips._tips!.PreferredHeight <= tips._tips.Transform.Size.Y + 1, "the wrapped lines do not fit the box");
    }

    [Fact]
    public void The_lucky_plate_dot_follows_the_tickets_and_the_news_dot_its_event()
    {
        using var f = new MainSceneFixture();
        var points = RedPointManager.Instance!;
        Assert.False(points.luckPlatePoint!.ActiveSelf);

        f.Record.SetTicketCount(1);
        Assert.True(points.GetRedPointState(RedPointType.luckPlate));
        Assert.True(points.luckPlatePoint.ActiveSelf);
        f.Record.SetTicketCount(0);
        Assert.False(points.luckPlatePoint.ActiveSelf);

        f.Record.playerHaveNews?.Invoke(true);
        Assert.True(points.newsPoint!.ActiveSelf);
        points.RefreshRedPoint((RedPointType)7, true); // not a dot: ignored
        Assert.False(points.GetRedPointState((RedPointType)7));
    }

    [Theory]
    [InlineData(1080, 1920, 1f, 0f, 0f)]        // 16:9 phone
    [InlineData(1080, 2160, 1f, 0f, -0.2f)]     // 2:1
    [InlineData(1080, 1800, 1f, 0f, 0.14f)]     // 5:3
    [InlineData(1080, 2400, 1f, 0f, -0.36f)]    // 20:9
    [InlineData(1536, 2048, 0.73f, -0.29f, -0.13f)] // 3:4 tablet: step 0 of the first rule
    public void The_guide_hole_is_placed_by_the_screen_shape(int width, int height, float step, float x, float y)
    {
        using var f = new MainSceneFixture();
        var go = new GameObject("Step");
        var h = go.AddComponent<GuideHighlight>();
        GuideController.SetHighlight(h, 0, (float)height / width);
        Assert.Equal((step, x, y), (h._Step, h._offsetX, h._offsetY));
    }

    [Fact]
    public void A_tablet_gets_its_own_hole_for_each_step()
    {
        using var f = new MainSceneFixture();
        var steps = Enumerable.Range(0, 3).Select(_ => new GameObject("Step").AddComponent<GuideHighlight>()).ToArray();
        for (int i = 0; i < 3; i++) GuideController.SetHighlight(steps[i], i, 1.3333f);
        Assert.Equal((0.73f, 0f, 0f), (steps[1]._Step, steps[1]._offsetX, steps[1]._offsetY));
        Assert.Equal((1.12f, -0.06f, -0.15f), (steps[2]._Step, steps[2]._offsetX, steps[2]._offsetY));
    }

    [Fact]
    public void Two_taps_show_the_next_steps_and_the_third_closes_the_guide_for_good()
    {
        using var f = new MainSceneFixture();
        f.Record.canSave = true;
        f.Ui.GuideCanvas!.GameObject.SetActive(true);
        f.Host.Step();
        var steps = f.World.Find("GuideCanvas")!.Find("Guide/GuideSteps")!;
        bool[] Shown() => Enumerable.Range(0, 3).Select(i => steps.Transform.GetChild(i).GameObject.ActiveSelf).ToArray();
        Assert.Equal([true, false, false], Shown());

        var at = MainSceneFixture.CentreOf(steps);
        f.Tap(at);
        Assert.Equal([false, true, false], Shown());
        f.Tap(at);
        Assert.Equal([false, false, true], Shown());
        Assert.False(f.Record.PlayerData.guideOver);
        f.Tap(at);

        Assert.False(steps.Transform.Parent!.GameObject.ActiveSelf);
        Assert.True(f.Record.PlayerData.guideOver);
        Assert.Contains("\"guideOver\":true", f.World.Settings.GetString("playerData"));
    }
}
