using Pawtrek.Game.Game.Board;

namespace Pawtrek.Tests.Board;

public sealed class MergeBatchQueueTests
{
    // Requests, answers and formatting read the state of a running game: each test has a game of its own.
    public MergeBatchQueueTests() => _ = new Pawtrek.Engine.World();

    private static readonly DateTime T0 = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void Four_merges_below_the_highest_level_wait_and_the_fifth_sends()
    {
        var q = new MergeBatchQueue();
        for (int i = 0; i < 4; i++) Assert.False(q.Add(2, 10 - i, highestLevel: 10, maxBatch: 5));
        Assert.True(q.Add(2, 6, highestLevel: 10, maxBatch: 5));
        var batch = q.Take(1, 5, T0);
        Assert.Equal(new[] { 2, 2, 2, 2, 2 }, batch.dogLevel);
        Assert.Equal(1, batch.operate);
        Assert.Equal(5, batch.dogCount);
        Assert.False(q.HasPending);
        Assert.True(q.IsAwaiting);
    }

    [Fact]
    public void A_merge_reaching_the_highest_level_sends_at_once() =>
        Assert.True(new MergeBatchQueue().Add(9, 4, highestLevel: 10, maxBatch: 5));

    [Theory]
    [InlineData(0, 2)]
    [InlineData(2, 3)]
    public void A_buy_travels_with_the_pending_merges(int pending, int operate)
    {
        var q = new MergeBatchQueue();
        for (int i = 0; i < pending; i++) q.Add(1, 8, 10, 5);
        var batch = q.Take(3, 6, T0);
        Assert.Equal(operate, batch.operate);
        Assert.Equal(pending, batch.dogLevel.Length);
    }

    [Fact]
    public void A_late_batch_is_sent_again_unchanged_and_applied_once()
    {
        var q = new MergeBatchQueue();
        q.Add(3, 7, 10, 1);
        var first = q.Take(1, 6, T0);
        Assert.False(q.ResendDue(T0.AddSeconds(5)));
        Assert.True(q.ResendDue(T0.AddSeconds(5.1)));
        Assert.Same(first, q.Resend(T0.AddSeconds(5.1)));
        Assert.False(q.ResendDue(T0.AddSeconds(6)));

        Assert.Same(first, q.Answer());   // the first answer applies
        Assert.Null(q.Answer());          // the answer to the copy is passed over
        Assert.False(q.IsAwaiting);

        // A later batch is not mistaken for the skipped one.
        q.Add(4, 5, 10, 1);
        var second = q.Take(1, 5, T0.AddSeconds(10));
        Assert.Same(second, q.Answer());
        // Each batch has a name of its own; the copy above went out under the first one's.
        Assert.NotEqual(first.batchId, second.batchId);
        Assert.Equal("mergeBatchId", Assert.Single(second.ExtraHeaders()).Key);
        Assert.DoesNotContain("batchId", Pawtrek.Game.Net.Json.JsonMapper.ToJson(second));
    }
}
