using Pawtrek.Gateway;

namespace Pawtrek.FrontTests;

public class GatewayRoutingTests
{
    // body, then the player it names (-1 for none).
    [Theory]
    [InlineData("{\"userID\":42,\"dogLevel\":3}\0\0\0\0", 42)]
    [InlineData("{\"dogLevel\":[1,2],\"nested\":{\"userID\":7},\"userID\":\"43\"}", 43)]
    [InlineData("{\"nested\":{\"userID\":7}}", -1)]
    [InlineData("{\"userID\":1.5}", -1)]
    [InlineData("{\"code\":\"abc\",\"deviceudid\":\"d\"}\0\0\0\0", -1)]
    [InlineData("not json", -1)]
    [InlineData("[{\"userID\":1}]", -1)]
    [InlineData("", -1)]
    public void The_player_is_the_top_level_userID_of_a_framed_body(string body, long expected)
    {
        long? got = PlayerKey.Of(System.Text.Encoding.UTF8.GetBytes(body));
        Assert.Equal(expected < 0 ? null : expected, got);
    }

    [Fact]
    public void A_player_goes_home_moves_while_it_is_down_and_no_live_instance_means_nowhere()
    {
        var picker = new InstancePicker(3);
        Assert.Equal([0, 1, 2, 0, 1, 2], Enumerable.Range(0, 6).Select(i => picker.For(i)));
        picker.MarkDown(0);
        // Home 0's players (0, 3, 6, 9) are dealt over 1 and 2; the others stay.
        Assert.Equal([1, 1, 2, 2, 1, 2, 1, 1, 2, 2], Enumerable.Range(0, 10).Select(i => picker.For(i)));
        Assert.All(Enumerable.Range(0, 9), _ => Assert.NotEqual(0, picker.For(null)));
        picker.MarkDown(1);
        picker.MarkDown(2);
        Assert.Equal(-1, picker.For(5));
        Assert.Equal(-1, picker.For(null));
        picker.MarkLive(0);
        Assert.Equal(0, picker.For(4));
    }

    [Theory]
    [InlineData("--port 5000", "no --instance")]
    [InlineData("--instance http://10.0.0.2:5001", "on loopback")]
    [InlineData("--instance https://127.0.0.1:5001", "on loopback")]
    [InlineData("--instance http://127.0.0.1:5001 --port 70000", "0 to 65535")]
    [InlineData("--instance --port 5000", "needs a value")]
    [InlineData("--instance http://127.0.0.1:5001 --route x", "unknown option")]
    public void Bad_options_are_refused_with_a_reason(string line, string reason)
    {
        var e = Assert.Throws<ArgumentException>(() => GatewayOptions.Parse(line.Split(' ')));
        Assert.Contains(reason, e.Message);
    }
}
