using Pawtrek.Server.Accounts;
using Pawtrek.Tests.Support;
using Pawtrek.Tests.Support.Engines;

namespace Pawtrek.Tests;

public sealed class UserTextTests
{
    [Theory]
    [InlineData("<color=red>Boss</color>", "Boss")]
    [InlineData("TIP:hello", "hello")]
    [InlineData("TITIP:P:x", "x")]
    [InlineData("a<b", "ab")]
    [InlineData("  小明\n ", "小明")]
    // Characters dropped late must not join the halves of a marker dropped early.
    [InlineData("TI\u0001P:x", "x")]
    [InlineData("TI\u200BP:x", "x")]
    [InlineData("TI<P:x", "x")]
    [InlineData("TI<b>P:x", "x")]
    [InlineData("T\u2066I\u2069P\uFEFF:x", "x")]
    // Format and separator characters hide or reorder what others read.
    [InlineData("\u202Eevil", "evil")]
    [InlineData("a\u2028b\u2029c", "abc")]
    [InlineData("\uFEFFRex\u200B", "Rex")]
    public void Markup_and_the_refusal_marker_are_stripped(string input, string expected) =>
        Assert.Equal(expected, UserText.Clean(input, UserText.MaxNicknameLength));

    [Theory]
    [InlineData(23, "aaaaaaaaaaaaaaaaaaaaaaa")]
    [InlineData(22, "aaaaaaaaaaaaaaaaaaaaaa\U0001F436")]
    public void A_name_is_cut_at_the_limit_between_whole_characters(int letters, string expected)
    {
        var cleaned = UserText.Clean(new string('a', letters) + "\U0001F436tail", UserText.MaxNicknameLength);
        Assert.Equal(expected, cleaned);
        Assert.Equal(cleaned, System.Text.Encoding.UTF8.GetString(System.Text.Encoding.UTF8.GetBytes(cleaned)));
    }

    [Fact]
    public void Half_a_surrogate_pair_is_dropped() =>
        // Built here: a lone surrogate does not survive an attribute argument.
        Assert.Equal("lonehalf", UserText.Clean("lone" + (char)0xD800 + "half" + (char)0xDC00, UserText.MaxNicknameLength));

    [EngineFact]
    public async Task Names_from_sign_in_and_renames_reach_others_clean()
    {
        await using var server = await ServerFixture.StartAsync();
        using var c = server.Client();
        var login = await c.FacebookLoginAsync("p", "<b>TIP:Rex</b>");
        Assert.Equal("Rex", login.S("nickname"));

        var renamed = await c.PostAsync("/change/nickname", new { nickname = "<size=99>Max</size>" });
        Assert.True(renamed.B("result"));
        Assert.Equal("Max", (await c.FacebookLoginAsync("p")).S("nickname"));
        Assert.False((await c.PostAsync("/change/nickname", new { nickname = "<i></i>" })).B("result"));
    }
}
