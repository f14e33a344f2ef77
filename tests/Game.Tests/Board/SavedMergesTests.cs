using Pawtrek.Game.Game.Board;

namespace Pawtrek.Tests.Board;

public sealed class SavedMergesTests
{
    // 2+2 -> 3, then 3+3 -> 4: the board 2,2,3,5 becomes 4,5.
    private static SavedMerges Saved() => new() { before = new() { 2, 2, 3, 5 }, levels = new() { 2, 3 } };

    [Theory]
    [InlineData(new[] { 5, 3, 2, 2 }, SavedMerges.Fate.Resume)]
    [InlineData(new[] { 5, 2, 38, 3, 2 }, SavedMerges.Fate.Resume)]   // permanent red dogs are not counted
    [InlineData(new[] { 5, 4 }, SavedMerges.Fate.AlreadyApplied)]
    [InlineData(new[] { 5, 4, 1 }, SavedMerges.Fate.Stale)]
    [InlineData(new int[0], SavedMerges.Fate.Stale)]
    public void The_servers_board_tells_what_became_of_saved_merges(int[] server, SavedMerges.Fate fate) =>
        Assert.Equal(fate, Saved().Judge(server));

    [Fact]
    public void Replay_fails_when_a_merge_finds_no_pair()
    {
        Assert.Null(SavedMerges.Replay(new[] { 2, 3 }, new[] { 2 }));
        Assert.Equal(new[] { 4, 5 }, SavedMerges.Replay(new[] { 2, 2, 3, 5 }, new[] { 2, 3 }));
    }
}
