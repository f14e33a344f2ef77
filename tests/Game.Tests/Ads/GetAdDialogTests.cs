using Pawtrek.Engine.UI;
using Pawtrek.Game.Game.Record;
using Pawtrek.Game.UI.Window;
using Pawtrek.Tests.Ui;
using SorvikGames.ad;

namespace Pawtrek.Tests.Ads;

/// <summary>The ad offer dialog on the main scene's window manager, with the live log-in answer's counters.</summary>
public sealed class GetAdDialogTests : IDisposable
{
    private const string Table = "几个小时后重置视频次数#{0}后重置视频次数#Videos reset in {0}#x\n剩余#剩余{0}#{0} left#x\n";
    private readonly GCLogin _login = new() { todaySurplusAdNum = 28, todayAdCount = 2 };
    private readonly MainSceneFixture _f;

    public GetAdDialogTests()
    {
        _f = new MainSceneFixture();
        CurrentLogin.Source = () => _login;
        var strings = SorvikGames.Localization.LanguageLocalizationManager.GetInstance()!;
        SorvikGames.Localization.LocalizationTable.Parse(Table, strings.currentLanguage + 1, strings.localization!);
    }

    private GetAdDialog Open(Action? ok = null, Action? close = null, int type = 2)
    {
        _f.Ui.OpenDialog("Title", "Description", 0, ok, close, "unused", type, DialogUIName.AdGet);
        _f.Host.RunFor(0.05f);
        return _f.Ui.GetDialogUiScript<GetAdDialog>(DialogUIName.AdGet)!;
    }

    [Fact]
    public void Shows_the_offer_with_todays_count_and_follows_the_record()
    {
        var d = Open();
        Assert.Equal("Title", d.des1Text!.Content);
        Assert.Equal("Description", d.des2Text!.Content);
        Assert.Same(d.titelImage[1], d.titleImage!.Sprite);
        Assert.EndsWith("(28/30 left)", d.surPlusAdCount!.Content);

        // An answer's counters raise the record's notification, which refreshes the open dialog at once.
        _login.todayAdCount = 3;
        _f.Record.SetSurplusAdCount(27);
        Assert.EndsWith("(27/30 left)", d.surPlusAdCount.Content);
    }

    [Fact]
    public void The_count_shows_the_time_until_the_reset()
    {
        _login.countDown = DateTimeOffset.UtcNow.AddHours(2).ToUnixTimeSeconds() + 30;
        var d = Open();
        Assert.StartsWith("Videos reset in 02:00:", d.surPlusAdCount!.Content);
    }

    [Fact]
    public void The_close_button_arrives_a_second_after_the_offer_and_runs_the_close_action()
    {
        int closed = 0, ok = 0;
        var d = Open(() => ok++, () => closed++);
        var closeImage = d.closeBtn!.GetComponent<Image>()!;
        Assert.Equal(0, closeImage.Alpha);
        _f.Host.RunFor(0.9f);
        Assert.Equal(0, closeImage.Alpha);
        _f.Host.RunFor(0.5f);
        Assert.Equal(1, closeImage.Alpha, 3);

        d.okBtn!.Click();
        Assert.Equal(1, ok);
        Assert.True(_f.IsOpen(DialogUIName.AdGet), "the offer stays while its ad plays");
        d.closeBtn.Click();
        _f.Host.RunFor(0.4f);
        Assert.Equal(1, closed);
        Assert.False(_f.IsOpen(DialogUIName.AdGet));
    }

    [Fact]
    public void Without_an_action_the_ok_button_closes_and_a_reopened_dialog_drops_the_old_actions()
    {
        int first = 0;
        var d = Open(() => first++);
        d.closeBtn!.Click();
        _f.Host.RunFor(0.4f);
        d = Open(ok: null);
        d.okBtn!.Click();
        _f.Host.RunFor(0.4f);
        Assert.Equal(0, first);
        Assert.False(_f.IsOpen(DialogUIName.AdGet));
    }

    public void Dispose()
    {
        _f.Dispose();
    }
}
