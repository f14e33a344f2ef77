using Pawtrek.Engine.UI;
using GetGoldDialog = Pawtrek.Game.UI.Board.GetGoldDialog;
using Pawtrek.Game.UI.Window;
using SorvikGames.Localization;

namespace Pawtrek.Tests.Board;

/// <summary>The common gold dialog as its callers open it.</summary>
public sealed class GoldGiftDialogTests
{
    private static GetGoldDialog Open(BoardGame g, string title, string button, int type, Action? action = null, Action? close = null)
    {
        GameUiManager.Instance!.OpenDialog(title, "des", 1234, action, close, button, type, DialogUIName.GetGoldWindow);
        return GameUiManager.Instance.GetDialogUiScript<GetGoldDialog>(DialogUIName.GetGoldWindow)!;
    }

    [Theory]
    [InlineData("看视频获取金币", true)]
    [InlineData("确定", false)]
    public async Task The_ads_left_show_only_for_a_video_offer(string button, bool shown)
    {
        await using var g = await BoardGame.StartAsync([1], gold: 0);
        g.Login.todaySurplusAdNum = 3;
        g.Login.todayAdCount = 7;
        var d = Open(g, "t", button, -1);
        Assert.Equal(shown, d.surPlusAdCount!.GameObject.ActiveSelf);
        Assert.EndsWith("(" + string.Format(LanguageLocalizationManager.GetString("剩余"), "3/10") + ")", d.surPlusAdCount.Content);
    }

    [Fact]
    public async Task An_empty_title_is_hidden_and_type_minus_one_keeps_the_picture()
    {
        await using var g = await BoardGame.StartAsync([1], gold: 0);
        var d = Open(g, "Title", "确定", 2);
        var picture = d.rewardImage!.Sprite;
        Assert.True(d.titleText!.GameObject.ActiveSelf);
        Open(g, "", "确定", -1);
        Assert.False(d.titleText.GameObject.ActiveSelf);
        Assert.Same(picture, d.rewardImage.Sprite);
    }

    [Fact]
    public async Task The_close_button_shows_after_a_second_but_works_at_once()
    {
        await using var g = await BoardGame.StartAsync([1], gold: 0);
        bool closed = false;
        var d = Open(g, "t", "确定", -1, close: () => closed = true);
        var image = d.closeBtn!.GameObject.GetComponent<Image>()!;
        g.Game.Host.RunFor(0.5f);
        Assert.Equal(0, image.Alpha);
        g.Game.Host.RunFor(1f);
        Assert.Equal(1, image.Alpha, 3);

        Open(g, "t", "确定", -1, close: () => closed = true);
        g.Game.Host.RunFor(0.4f);
        g.Tap("DialogCanvas/GetGoldDialog/Panel/CloseBtn");
        Assert.True(closed);
        g.Game.Host.RunFor(0.5f);
        Assert.False(g.IsOpen(DialogUIName.GetGoldWindow));
    }

    [Fact]
    public async Task A_button_without_an_action_closes_the_dialog()
    {
        await using var g = await BoardGame.StartAsync([1], gold: 0);
        Open(g, "t", "确定", -1);
        g.Settle();
        g.Tap("DialogCanvas/GetGoldDialog/Panel/Content/Button");
        g.Game.Host.RunFor(0.5f);
        Assert.False(g.IsOpen(DialogUIName.GetGoldWindow));
    }
}
