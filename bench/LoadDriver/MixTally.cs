using System.Collections.Concurrent;
using System.Text.Json.Nodes;

namespace Pawtrek.LoadDriver;

/// <summary>What the mixed players saw: faults they provoked on purpose, what each instance answered, and every broken invariant.</summary>
public sealed class MixTally(int instances)
{
    public int LookAlikeBatches, RepeatedBatches, LateCopies, StaleBatches, WrongTokens, Resyncs, BatchesSentAgainAfterLoss, FrontErrors;
    public readonly ConcurrentQueue<string> Problems = new();

    /// <summary>Answers by instance: every request sent, 5xx, transport errors while it lived, answers lost to its kill.</summary>
    public readonly int[] Requests = new int[instances], ServerErrorsBy = new int[instances], TransportErrorsBy = new int[instances], LostToKillBy = new int[instances];

    public int ServerErrors => ServerErrorsBy.Sum();
    public int TransportErrors => TransportErrorsBy.Sum() + FrontErrors;
    public int LostToKill => LostToKillBy.Sum();

    public void Broken(string what) => Problems.Enqueue(what);

    /// <summary>The server's count of merges must be the count of merges it told this player it accepted.</summary>
    public void CheckMergeCount(MixedPlayer player, JsonObject answer, string action)
    {
        if (answer["totalMergeCount"] is not { } count) return;
        int server = count.GetValue<int>();
        if (server != player.AcceptedMerges)
            Broken($"player {player.Id}: the server counts {server} merges, its answers accepted {player.AcceptedMerges}, after {action} answered {answer.ToJsonString()}");
    }
}
