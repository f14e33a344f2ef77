using System.Globalization;
using System.Text;
using SorvikGames.Template;
using SVFramework;

namespace Pawtrek.Tests.Record;

public sealed class GoldFormatTests
{
    // Requests, answers and formatting read the state of a running game: each test has a game of its own.
    public GoldFormatTests() => _ = new Pawtrek.Engine.World();

    [Theory]
    [InlineData("0", "0.00", "")]
    [InlineData("0.1", "1.00", "")]              // below 100000 amounts are rounded up
    [InlineData("500", "500.00", "")]
    [InlineData("1234.2", "1235.0", "")]
    [InlineData("12345", "12345", "")]
    [InlineData("99998.2", "99999", "")]            // the ceiling still has five digits
    [InlineData("99999.5", "100.00k", "k")]
    [InlineData("123456", "123.46k", "k")]
    [InlineData("1234567", "1234.6k", "k")]
    [InlineData("12345678", "12346k", "k")]
    [InlineData("123456789", "123.46m", "m")]
    [InlineData("1000000", "1000.0k", "k")]
    [InlineData("1000000000", "1000.0m", "m")]
    [InlineData("1000000000000000", "1000.0t", "t")]
    [InlineData("1000000000000000000", "1000.0aa", "aa")]
    [InlineData("79228162514264337593543950335", "79228ad", "ad")] // the largest decimal
    public void Gold_amounts_are_shown_with_three_to_five_digits_and_a_unit(string amount, string text, string unit)
    {
        var value = decimal.Parse(amount, CultureInfo.InvariantCulture);
        Assert.Equal(text, GlobalConfig.GoldAnalysis(value));
        Assert.Equal(unit, GlobalConfig.unit);
    }

    [Fact]
    public void Gold_text_does_not_follow_the_device_s_number_format()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("pt-BR");
            Assert.Equal("123.46k", GlobalConfig.GoldAnalysis(123456m));
            Assert.Equal(250m, GlobalConfig.ChangeDataToD("2.5E+02"));
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Theory]
    [InlineData("2.5E+02", "250")]
    [InlineData("1.5E+03", "1500")]
    [InlineData("-4E-01", "-0.4")]
    [InlineData("250", "0")]           // table amounts always carry an exponent; anything else is not one
    [InlineData("", "0")]
    [InlineData("1.2.3E", "0")]        // unreadable: counted as nothing rather than stopping the screen
    [InlineData("9E+40", "0")]         // beyond the decimal range
    public void Table_amounts_are_read_from_exponent_notation(string cell, string expected)
    {
        Assert.Equal(decimal.Parse(expected, CultureInfo.InvariantCulture), GlobalConfig.ChangeDataToD(cell));
    }

    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(59.9f, "00:59")]
    [InlineData(61f, "01:01")]
    [InlineData(3600f, "00:00")]    // hours are dropped
    [InlineData(3725f, "02:05")]
    public void Durations_are_shown_as_minutes_and_seconds(float seconds, string text)
    {
        Assert.Equal(text, GlobalConfig.TimeConvert(seconds));
    }

    [Theory]
    [InlineData(double.NaN, "0")]
    [InlineData(1e30, "79228162514264337593543950335")]
    [InlineData(-1e30, "-79228162514264337593543950335")]
    [InlineData(1234.5, "1234.5")]
    public void Gold_beyond_the_decimal_range_saturates_instead_of_throwing(double gold, string expected)
    {
        Assert.Equal(decimal.Parse(expected, CultureInfo.InvariantCulture), GlobalConfig.ToDecimal(gold));
    }

    [Theory]
    [InlineData(1, 7, 7)]
    [InlineData(3, 18, 3)]      // cities 1 and 2 need 5 and 10 ads
    [InlineData(3, 12, 0)]      // never below zero
    [InlineData(2, 9, 4)]
    [InlineData(0, 6, 6)]
    public void Ads_of_the_current_city_are_those_beyond_the_earlier_cities(int city, int watched, int expected)
    {
        var csv = "id,cityName,needAdCount,showDistance,showAddRedDogProgress,changeCitycanGetredDogprogress,goldIncrease,unLockNeedAmountAd\n" +
                  "1,Paris,5,100,0.1,0.1,0.1,0\n2,Rome,10,200,0.1,0.1,0.2,5\n3,Oslo,20,300,0.1,0.1,0.3,15\n";
        TemplateService.Instance.Parse<TravelMapObject>(Encoding.UTF8.GetBytes(csv));
        Assert.Equal(expected, GlobalConfig.CalculateCityAdCount(city, watched));
    }
}
