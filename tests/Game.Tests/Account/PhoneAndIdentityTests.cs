using Pawtrek.Engine.UI;
using Pawtrek.Game.Game.Record;
using Pawtrek.Game.UI.Window;
using Pawtrek.Game.UI.Account;
using Pawtrek.Tests.Board;
using SorvikGames.Localization;

namespace Pawtrek.Tests.Account;

/// <summary>Phone binding and the identity check on the main scene, against the reference server.</summary>
public sealed class PhoneAndIdentityTests
{
    private static string L(string key) => LanguageLocalizationManager.GetString(key);

    private static BindPhoneNumberDialog OpenPhone(BoardGame g)
    {
        GameUiManager.Instance!.OpenDialog(DialogUIName.BindPhoneNumber);
        g.Settle();
        return GameUiManager.Instance.GetDialogUiScript<BindPhoneNumberDialog>(DialogUIName.BindPhoneNumber)!;
    }

    private static void Type(InputField field, string text)
    {
        field.Text = text;
        field.OnEndEdit.Invoke(text);
    }

    [Fact]
    public async Task The_code_button_stays_locked_for_the_minute_across_a_reopening_and_the_code_binds_the_number()
    {
        await using var g = await BoardGame.StartAsync([1], gold: 100);
        var d = OpenPhone(g);
        Type(d.numberInput!, "1380013800");
        Assert.False(d.getCodeBtn!.Interactable);   // ten digits
        Type(d.numberInput!, "13800138000");
        Assert.True(d.getCodeBtn.Interactable);
        d.getCodeBtn.Click();
        Assert.True(g.Game.PumpUntil(() => d.isHaveCode), "the code was sent");
        Assert.Equal(L("已发送"), d.getCodeText!.Content);

        d.CloseDialog();
        g.Settle();
        g.Advance(20);
        d = OpenPhone(g);
        Assert.Equal(string.Format(L("{0}秒后重试"), 40), d.getCodeText!.Content);
        g.Game.Host.RunFor(1.05f);
        Assert.Equal(string.Format(L("({0})秒后重试"), 39), d.getCodeText.Content);
        Assert.False(d.getCodeBtn!.Interactable);

        var code = File.ReadAllLines(Path.Combine(g.ServerDataDir, "sms-outbox.log")).Last()[^6..];
        Type(d.codeInput!, code);
        Assert.True(d.confrimBtn!.Interactable);
        d.confrimBtn.Click();
        Assert.True(g.Game.PumpUntil(() => g.LastTip == L("绑定成功")), "bound: " + g.LastTip);
        Assert.Equal("13800138000", CurrentLogin.Data!.phoneCheck);
    }

    [Theory]
    [InlineData("", "110101199003071233", "请输入你的姓名", false)]
    [InlineData("Maria Silva", "110101199003071234", "输入信息有误", false)]
    [InlineData("Maria Silva", "110101199003071233", "", true)]
    public async Task The_identity_form_is_checked_by_the_server(string name, string number, string tip, bool done)
    {
        await using var g = await BoardGame.StartAsync([1], gold: 100);
        GameUiManager.Instance!.OpenInsertUI(InsertUIName.RealNameConfirm);
        g.Game.Host.RunFor(0.6f);
        var page = GameUiManager.Instance.PageDic[InsertUIName.RealNameConfirm].GetComponent<RealNameConfirmPage>()!;
        Assert.True(page.inputPage!.ActiveSelf);
        Type(page.realNameInputField!, name);
        Type(page.cardIdInputField!, number);
        page.OkBtn!.Click();
        g.Game.PumpUntil(() => page.completePage!.ActiveSelf || g.LastTip.Length > 0, 5);
        g.Settle();
        Assert.Equal(done, page.completePage!.ActiveSelf);
        Assert.Equal(done, CurrentLogin.Data!.trueName);
        if (tip.Length > 0) Assert.Equal(L(tip), g.LastTip);
    }
}
