using Pawtrek.LoadDriver;

namespace Pawtrek.FrontTests;

public class PlayerSpreadTests
{
    private static PlayerSpread Spread(int instances) =>
        new(Enumerable.Range(0, instances).Select(i => $"http://127.0.0.1:{5000 + i}/").ToArray());

    // instances, the one down, then for players 0..11 the instance each one's requests go to.
    [Theory]
    [InlineData(2, -1, new[] { 0, 1, 0, 1, 0, 1, 0, 1, 0, 1, 0, 1 })]
    [InlineData(2, 0, new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 })]
    [InlineData(3, -1, new[] { 0, 1, 2, 0, 1, 2, 0, 1, 2, 0, 1, 2 })]
    // The players of the dead home are dealt over both live ones in turn; nobody else moves.
    [InlineData(3, 0, new[] { 1, 1, 2, 2, 1, 2, 1, 1, 2, 2, 1, 2 })]
    [InlineData(3, 2, new[] { 0, 1, 0, 0, 1, 1, 0, 1, 0, 0, 1, 1 })]
    public void Players_have_a_home_and_move_only_while_it_is_down(int instances, int down, int[] expected)
    {
        var spread = Spread(instances);
        if (down >= 0) spread.Down(down);
        var got = Enumerable.Range(0, expected.Length).Select(p => spread.For(p).Instance).ToArray();
        Assert.Equal(expected, got);
        for (int p = 0; p < expected.Length; p++) Assert.Equal($"http://127.0.0.1:{5000 + got[p]}", spread.For(p).BaseUrl);
    }

    [Fact]
    public void Players_go_home_on_its_new_address_and_answers_lost_with_a_killed_life_are_told_from_a_live_ones_faults()
    {
        var spread = Spread(2);
        var before = spread.Now;
        spread.Down(0);
        Assert.True(spread.LostWith(0, before));
        Assert.False(spread.LostWith(1, before));
        // Sent after the kill to the front, which had not noticed yet: still the kill's doing.
        Assert.True(spread.LostWith(0, spread.Now));
        Assert.Equal(1, spread.For(0).Instance);

        spread.Up(0, "http://127.0.0.1:6000/");
        Assert.Equal(new Target(0, "http://127.0.0.1:6000"), spread.For(0));
        Assert.True(spread.LostWith(0, before));
        Assert.False(spread.LostWith(0, spread.Now));
    }

    [Fact]
    public void Scattered_requests_of_one_player_reach_every_live_instance_and_never_a_dead_one()
    {
        var spread = new PlayerSpread(["http://127.0.0.1:5000", "http://127.0.0.1:5001", "http://127.0.0.1:5002"], scatter: true);
        Assert.Equal([0, 1, 2], Enumerable.Range(0, 300).Select(_ => spread.For(7).Instance).Distinct().Order());
        spread.Down(1);
        Assert.Equal([0, 2], Enumerable.Range(0, 300).Select(_ => spread.For(7).Instance).Distinct().Order());
    }

    [Fact]
    public void With_every_instance_down_there_is_nowhere_to_send()
    {
        var spread = Spread(2);
        spread.Down(0);
        spread.Down(1);
        Assert.Throws<InvalidOperationException>(() => spread.For(3));
    }
}
