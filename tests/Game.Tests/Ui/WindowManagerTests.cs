using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game.Game.Record;
using Pawtrek.Game.UI.Dialogs;
using Pawtrek.Game.UI.Tips;
using Pawtrek.Game.UI.Window;
using Pawtrek.Tests.Record;

namespace Pawtrek.Tests.Ui;

public sealed class WindowManagerTests
{
    [Fact]
    public void A_dialog_asked_for_while_another_shows_waits_and_opens_when_the_first_closes()
    {
        using var f = new MainSceneFixture();
        f.Ui.OpenDialog(DialogUIName.Storage);
        f.Host.RunFor(0.35f);

        f.Ui.QueueAction(() => f.Ui.OpenDialog(DialogUIName.LuckPlate));
        f.Host.RunFor(1f);
        Assert.False(f.IsOpen(DialogUIName.LuckPlate));

        f.Close(DialogUIName.Storage);
        Assert.False(f.IsOpen(DialogUIName.Storage));
        Assert.True(f.IsOpen(DialogUIName.LuckPlate));
        Assert.True(f.Ui.DialogCanvas!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Each_closed_dialog_lets_one_queued_action_out_in_order()
    {
        using var f = new MainSceneFixture();
        f.Ui.OpenDialog(DialogUIName.Storage);
        f.Ui.OpenDialog(DialogUIName.LuckPlate);
        f.Host.RunFor(0.35f);
        var ran = new List<int>();
        f.Ui.QueueAction(() => ran.Add(1));
        f.Ui.QueueAction(() => ran.Add(2));
        f.Ui.QueueAction(() => ran.Add(3));

        f.Close(DialogUIName.LuckPlate);
        Assert.Equal([1], ran);
        f.Close(DialogUIName.Storage);
        Assert.Equal([1, 2], ran);
        f.Host.RunFor(1f);
        Assert.Equal([1, 2], ran); // the third waits for the next close of any dialog

        f.Ui.OpenDialog(DialogUIName.Explain);
        f.Host.RunFor(0.35f);
        f.Close(DialogUIName.Explain);
        Assert.Equal([1, 2, 3], ran);
    }

    [Fact]
    public void With_no_dialog_open_a_queued_action_runs_at_once_and_a_repeated_one_waits_only_once()
    {
        using var f = new MainSceneFixture();
        int ran = 0;
        f.Ui.QueueAction(() => ran++);
        Assert.Equal(1, ran);

        f.Ui.OpenDialog(DialogUIName.Storage);
        f.Host.RunFor(0.35f);
        f.Record.SetHighestDog(2);
        f.Record.SetHighestDog(3);
        Assert.Single(f.Ui.windowCloseQueue!);

        f.Close(DialogUIName.Storage);
        Assert.True(f.IsOpen(DialogUIName.GetNewDog));
        Assert.Empty(f.Ui.windowCloseQueue!);
    }

    [Fact]
    public void The_dimming_layer_takes_the_taps_meant_for_the_screen_behind_a_dialog()
    {
        using var f = new MainSceneFixture();
        var gear = f.World.Find("MainCanvas")!.Find("WindowMove/TopBar/SettingBtn")!;
        var setting = f.Page(InsertUIName.Setting);

        f.Ui.OpenDialog(DialogUIName.Storage);
        f.Host.RunFor(0.35f);
        var at = MainSceneFixture.CentreOf(gear);
        Assert.Equal("BlackGround", Pawtrek.Engine.UI.EventSystem.Get(f.World).Raycast(at)!.Name);
        f.Tap(at);
        f.Host.RunFor(0.4f);
        Assert.False(setting.ActiveSelf);

        f.Close(DialogUIName.Storage);
        f.Host.RunFor(0.35f);
        f.Tap(at);
        f.Host.RunFor(0.4f);
        Assert.True(setting.ActiveSelf); // with the dialog gone the same tap reaches the button
    }

    [Fact]
    public void The_dimming_stays_under_the_remaining_dialog_and_goes_with_the_last()
    {
        using var f = new MainSceneFixture();
        var dim = f.Ui.DialogBackGround!;
        f.Ui.OpenDialog(DialogUIName.Storage);
        f.Ui.OpenDialog(DialogUIName.LuckPlate);
        f.Host.RunFor(0.35f);
        Assert.Equal(0.7f, dim.Alpha, 3);

        f.Close(DialogUIName.LuckPlate);
        var storage = f.Dialog(DialogUIName.Storage)!.Transform;
        Assert.Equal(storage.GetSiblingIndex() - 1, dim.Transform.GetSiblingIndex());
        Assert.Equal(0.7f, dim.Alpha, 3);
        Assert.True(f.Ui.DialogCanvas!.GameObject.ActiveSelf);

        f.Close(DialogUIName.Storage);
        f.Host.RunFor(0.35f);
        Assert.Equal(0f, dim.Alpha, 3);
        Assert.False(f.Ui.DialogCanvas!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_dialog_opened_by_the_closing_one_keeps_the_dimming()
    {
        using var f = new MainSceneFixture();
        f.Ui.OpenDialog(DialogUIName.Storage);
        f.Host.RunFor(0.35f);
        f.Dialog(DialogUIName.Storage)!.GetComponent<DialogUiBase>()!.CloseDialog(() => f.Ui.OpenDialog(DialogUIName.LuckPlate));
        f.Host.RunFor(1f);
        Assert.True(f.IsOpen(DialogUIName.LuckPlate));
        Assert.Equal(0.7f, f.Ui.DialogBackGround!.Alpha, 3);
        Assert.True(f.Ui.DialogCanvas!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_dialog_pops_in_with_an_overshoot_and_a_reopen_starts_the_pop_again()
    {
        using var f = new MainSceneFixture();
        f.Ui.OpenDialog(DialogUIName.Storage);
        var t = f.Dialog(DialogUIName.Storage)!.Transform;
        Assert.Equal(Vector2.Zero, t.LocalScale);
        float largest = 0;
        for (int i = 0; i < 20; i++) { f.Host.Step(); largest = MathF.Max(largest, t.LocalScale.X); }
        Assert.True(largest > 1.01f, "back-out easing overshoots");
        Assert.Equal(1f, t.LocalScale.X, 3);

        f.Ui.OpenDialog(DialogUIName.Storage);
        Assert.Equal(Vector2.Zero, t.LocalScale);
        Assert.Equal(0f, f.Ui.DialogBackGround!.Alpha, 3);
    }

    [Fact]
    public void Closing_a_closed_dialog_at_once_does_nothing_and_an_open_one_goes_without_running_the_queue()
    {
        using var f = new MainSceneFixture();
        f.Ui.CloseDialogObj(DialogUIName.Storage);
        Assert.False(f.IsOpen(DialogUIName.Storage));

        f.Ui.OpenDialog(DialogUIName.Storage);
        f.Host.RunFor(0.35f);
        int ran = 0;
        f.Ui.QueueAction(() => ran++);
        f.Ui.CloseDialogObj(DialogUIName.Storage);
        f.Host.RunFor(0.5f);
        Assert.False(f.IsOpen(DialogUIName.Storage));
        Assert.Equal(0, ran);
    }

    [Fact]
    public void Every_dialog_has_a_template_with_its_frame_title_and_close_button_and_every_page_is_registered()
    {
        using var f = new MainSceneFixture();
        foreach (var name in Enum.GetValues<DialogUIName>())
        {
            if (name is DialogUIName.DialogBase or DialogUIName.TravelGroupPlayWay) continue;
            var d = f.Ui.GetDialogObj(name);
            Assert.NotNull(d);
            Assert.NotNull(d.GetComponent<DialogUiBase>());
            Assert.NotNull(d.Find("Panel/CloseBtn")?.GetComponent<Button>());
            Assert.NotNull(d.Find("Panel/Ribbon/TitleText")?.GetComponent<Text>());
            Assert.False(d.ActiveSelf); // made, not shown
        }
        Assert.Equal(35, f.Ui.DialogDic.Count);
        Assert.Equal(Enum.GetValues<InsertUIName>().Order(), f.Ui.PageDic.Keys.Order());
        Assert.All(f.Ui.PageDic.Values, p => Assert.False(p.ActiveSelf));
    }

    [Fact]
    public void A_dialog_not_yet_built_says_so_and_closes_with_its_close_button()
    {
        using var f = new MainSceneFixture();
        // Every dialog of the game is built now; the stand-in a later one would wear is made directly.
        var d = ComingSoonDialog.Build(DialogUIName.TravelGroupPlayWay, "旅行团玩法");
        d.Transform.SetParent(f.Ui.dialogCanvas!.Transform);
        d.GetComponent<DialogUiBase>()!.OpenDialog();
        f.Host.RunFor(0.35f);
        Assert.Equal("敬请期待", d.Find("Panel/Content/Note")!.GetComponent<Text>()!.Content); // the table of this test lacks the row
        f.Tap(MainSceneFixture.CentreOf(d.Find("Panel/CloseBtn")!));
        f.Host.RunFor(0.35f);
        Assert.False(d.ActiveSelf);
    }

    [Fact]
    public void Sharing_in_the_abroad_edition_goes_to_facebook_and_shows_no_dialog()
    {
        using var f = new MainSceneFixture();
        CurrentLogin.Source = () => new GCLogin { shareUrl = "https://share.example/p" };
        f.Ui.OpenDialog(DialogUIName.Share);

        Assert.Equal("SharePhotohttps://share.example/p", Pawtrek.Game.Platform.Accounts.FacebookComponent.Instance.status);
        Assert.Null(f.Dialog(DialogUIName.Share));
    }

    [Fact]
    public void A_page_asked_for_during_a_slide_in_is_ignored_and_so_is_a_close()
    {
        using var f = new MainSceneFixture();
        f.Ui.OpenInsertUI(InsertUIName.Setting);
        f.Host.RunFor(0.1f);
        f.Ui.OpenInsertUI(InsertUIName.Rank);
        f.Ui.CloseInsertUi();
        f.Host.RunFor(0.1f);
        Assert.False(f.Page(InsertUIName.Rank).ActiveSelf);
        Assert.True(f.Page(InsertUIName.Setting).ActiveSelf);

        f.Host.RunFor(0.2f);
        Assert.Equal(Vector2.Zero, f.Ui.PageMove!.Position);
        Assert.Equal(Vector2.Zero, f.Ui.MainMove!.Position); // back behind the page once it arrived
        Assert.True(f.Ui.NormalTitle!.ActiveSelf);
        Assert.False(f.Ui.SpecialTitle!.ActiveSelf);
        Assert.Equal("Settings", f.Ui.NormalTitleText!.Content);

        f.Ui.OpenInsertUI(InsertUIName.Rank); // after the slide a request is taken
        f.Host.RunFor(0.35f);
        Assert.True(f.Page(InsertUIName.Rank).ActiveSelf);
        Assert.False(f.Ui.NormalTitle!.ActiveSelf);
        Assert.True(f.Ui.SpecialTitle!.ActiveSelf);
    }

    [Fact]
    public void Closing_a_page_slides_it_out_and_deactivates_every_page()
    {
        using var f = new MainSceneFixture();
        f.Ui.OpenInsertUI(InsertUIName.Setting);
        f.Host.RunFor(0.35f);

        f.Ui.CloseInsertUi();
        Assert.Equal(f.Ui.MainOutPos, f.Ui.MainMove!.Position);
        f.Host.RunFor(0.35f);

        Assert.All(f.Ui.PageDic.Values, p => Assert.False(p.ActiveSelf));
        Assert.Equal(f.Ui.PageInPos, f.Ui.PageMove!.Position);
        Assert.Equal(Vector2.Zero, f.Ui.MainMove.Position);
    }

    [Fact]
    public void A_page_without_its_slide_shows_at_once_while_the_main_screen_slides_out_and_stays_out()
    {
        using var f = new MainSceneFixture();
        var page = f.Page(InsertUIName.MyWallet).GetComponent<InsertUIBase>()!;
        page.isHaveOpenAnim = false;

        page.Open();
        Assert.Equal(Vector2.Zero, f.Ui.PageMove!.Position);
        f.Host.RunFor(1f);
        Assert.Equal(f.Ui.MainOutPos, f.Ui.MainMove!.Position);
    }

    [Fact]
    public void Opening_an_unknown_page_logs_and_opens_nothing()
    {
        using var f = new MainSceneFixture();
        f.Ui.OpenInsertUI((InsertUIName)99);
        Assert.Contains(f.Logs, l => l.Type == LogType.Error && l.Message == "找不到该窗口");
        Assert.False(f.Ui.PageCanvas!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0.05, 7200L, false, "")]                 // not above the threshold
    [InlineData(10.0, 3599L, true, "You earned <color=orange>59</color> minutes of income!")]
    [InlineData(10.0, 3600L, true, "You earned <color=orange>1</color> hours of income!")]
    [InlineData(10.0, 7300L, true, "You earned <color=orange>2</color> hours of income!")]
    public void Gold_earned_while_away_is_offered_in_hours_or_minutes(double gold, long seconds, bool offered, string description)
    {
        using var f = new MainSceneFixture();
        CurrentLogin.Source = () => new GCLogin { offlineGold = gold, offlineTime = seconds };

        f.Ui.StartOffLine();
        f.Host.RunFor(0.35f);

        Assert.Equal(offered, f.IsOpen(DialogUIName.GetGoldWindow));
        if (!offered) return;
        var dialog = f.Ui.GetDialogUiScript<Pawtrek.Game.UI.Board.GetGoldDialog>(DialogUIName.GetGoldWindow)!;
        Assert.Equal(description, dialog.desText!.Content);
        Assert.Equal("Offline Earnings", dialog.titleText!.Content);
        Assert.Equal("10.00", dialog.goldText!.Content);
    }

    [Fact]
    public void The_offline_offer_waits_for_an_open_dialog_and_its_double_button_says_no_video_is_ready()
    {
        using var f = new MainSceneFixture();
        CurrentLogin.Source = () => new GCLogin { offlineGold = 500, offlineTime = 120 };
        f.Ui.OpenDialog(DialogUIName.Storage);
        f.Host.RunFor(0.35f);
        f.Ui.StartOffLine();
        Assert.False(f.IsOpen(DialogUIName.GetGoldWindow));
        f.Close(DialogUIName.Storage);
        f.Host.RunFor(0.35f);
        Assert.True(f.IsOpen(DialogUIName.GetGoldWindow));

        var button = f.Dialog(DialogUIName.GetGoldWindow)!.Find("Panel/Content/Button")!;
        f.Tap(MainSceneFixture.CentreOf(button));
        var tips = TipsManager.Instance!;
        Assert.True(tips._tipIsPlaying);
        Assert.Equal("暂时没有广告", tips._tips!.Content); // this test's table has no row for it: the key shows
        Assert.True(f.IsOpen(DialogUIName.GetGoldWindow));
    }

    [Fact]
    public void The_gold_texts_follow_the_record()
    {
        using var f = new MainSceneFixture();
        var gold = f.Ui.goldCountText!;
        Assert.Equal("1000.0", gold.Content);
        Assert.Equal("0.00/s", f.Ui.getGoldBySec!.Content);

        f.Record.SetGold(123456);
        Assert.Equal("123.46k", gold.Content);
        f.Host.RunFor(0.3f);
        Assert.Equal(1.3f, gold.Transform.LocalScale.X, 2);
        f.Host.RunFor(0.35f);
        Assert.Equal(1f, gold.Transform.LocalScale.X, 2);
    }
}
