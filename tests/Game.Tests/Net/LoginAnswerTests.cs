namespace Pawtrek.Tests.Net;

public sealed class LoginAnswerTests
{
    // Requests, answers and formatting read the state of a running game: each test has a game of its own.
    public LoginAnswerTests() => _ = new Pawtrek.Engine.World();

    [Fact]
    public void A_settled_balance_keeps_the_dividend_cash_counted_up_on_the_client()
    {
        int raised = 0;
        GCLogin.onMoneyChange = () => raised++;
        var login = new GCLogin { fakerAddMoney = 0.0123 };
        login.SetCurrMoney(2.5);
        Assert.Equal(2.5123, login.currentMoney, 10);
        login.AddCurrMoney(0.5);
        Assert.Equal(3.0123, login.currentMoney, 10);
        Assert.Equal(2, raised);
    }

    [Theory]
    [InlineData(1.23456, 2, 1.23f)]
    [InlineData(1.23556, 2, 1.24f)]
    [InlineData(1.23456, 0, 1.23456f)]
    [InlineData(0.98765, 4, 0.9877f)]
    public void Cash_is_rounded_to_the_decimals_asked_for(double money, int decimals, float expected)
    {
        Assert.Equal(expected, new GCLogin { currentMoney = money }.GetCurrMoney(decimals));
    }

    [Theory]
    [InlineData(0.5, 50f)]
    [InlineData(0.12346, 12.35f)]
    [InlineData(0, 0f)]
    public void Progress_reads_as_a_percentage_with_two_decimals(double fraction, float percent)
    {
        Assert.Equal(percent, new GCLogin { totalProgress = fraction }.GetTotalProgress());
    }

    [Fact]
    public void The_ad_cool_down_shows_the_time_left_and_nothing_once_past()
    {
        var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        var text = new GCLogin { countDown = now + 2 * 3600 + 5 * 60 + 30 }.GetADCountDown();
        Assert.Matches(@"^02:05:(2\d|30)$", text);
        Assert.Equal("", new GCLogin { countDown = now - 10 }.GetADCountDown());
    }

    [Fact]
    public void Gold_spent_on_the_client_is_taken_off_and_announced()
    {
        int raised = 0;
        GCLogin.onCoinChange = () => raised++;
        var login = new GCLogin { currentGold = 1000 };
        login.SubCurrGold(250);
        Assert.Equal(750, login.currentGold);
        Assert.Equal(1, raised);
    }
}
