using Pawtrek.Engine;
using SVFramework;

namespace Pawtrek.Game.Game.Board;

/// <summary>
/// Merges the client made ahead of the server, collected into batches. A batch stays in flight until its
/// first answer; it is sent again, unchanged, while that answer is late, and the answers to those copies are
/// passed over so the batch is applied once.
/// </summary>
public sealed class MergeBatchQueue
{
    public const double ResendSeconds = 5;

    private readonly Queue<CGMergeDog> _pending = new();
    private int _answersToSkip;
    private int _sends;

    public CGMergeDogList? InFlight { get; private set; }
    public DateTime LastSendTime { get; private set; }
    public bool IsAwaiting => InFlight != null;
    public bool HasPending => _pending.Count > 0;
    public int PendingCount => _pending.Count;

    public IEnumerable<int> PendingLevels => _pending.Select(m => m.dogLevel);

    /// <summary>
    /// Queues a merge of two dogs of <paramref name="level"/>; true when the batch should go now, because it is
    /// full or the merge reached the highest level so far.
    /// </summary>
    public bool Add(int level, int dogCount, int highestLevel, int maxBatch)
    {
        Log.Info("入队列一只" + level + "等级的狗");
        _pending.Enqueue(new CGMergeDog(level, 1, dogCount));
        return _pending.Count >= maxBatch || level + 1 >= highestLevel;
    }

    /// <summary>Moves every pending merge into a new batch; a buy with nothing to report becomes operation 2.</summary>
    public CGMergeDogList Take(int operate, int dogCount, DateTime now)
    {
        var assembly = new Queue<CGMergeDog>();
        int position = 0;
        while (_pending.TryDequeue(out var merge))
        {
            Log.Info("出列" + position++);
            assembly.Enqueue(merge);
        }
        var levels = new List<int>(assembly.Count);
        while (assembly.TryDequeue(out var merge))
        {
            Log.Info("队列消息发送" + merge.dogLevel);
            levels.Add(merge.dogLevel);
        }
        if (operate == 3 && levels.Count == 0) operate = 2;
        InFlight = new CGMergeDogList(levels, dogCount, operate);
        LastSendTime = now;
        _sends = 1;
        return InFlight;
    }

    public bool ResendDue(DateTime now) =>
        InFlight != null && Math.Abs((now - LastSendTime).TotalSeconds) > ResendSeconds;

    /// <summary>The batch in flight, to be sent again as it was; the server answers a repeat without applying it.</summary>
    public CGMergeDogList? Resend(DateTime now)
    {
        if (InFlight == null) return null;
        LastSendTime = now;
        _sends++;
        return InFlight;
    }

    /// <summary>
    /// Takes an answer off the wire: the batch it belongs to when it is the first answer to that batch, or
    /// null for the answer to a repeated copy.
    /// </summary>
    public CGMergeDogList? Answer()
    {
        if (InFlight == null)
        {
            if (_answersToSkip > 0) _answersToSkip--;
            return null;
        }
        var batch = InFlight;
        InFlight = null;
        _answersToSkip = _sends - 1;
        _sends = 0;
        return batch;
    }

    /// <summary>Gives up on the batch in flight (its exchange failed), so merging and buying work again.</summary>
    public CGMergeDogList? Abandon()
    {
        var batch = InFlight;
        InFlight = null;
        _answersToSkip += Math.Max(0, _sends - 1);
        _sends = 0;
        return batch;
    }

    /// <summary>Forgets every merge, pending or in flight: the board they were made on has been replaced.</summary>
    public void Clear()
    {
        _pending.Clear();
        Abandon();
    }

    public void Restore(IEnumerable<CGMergeDog> merges)
    {
        foreach (var m in merges) _pending.Enqueue(m);
    }
}
