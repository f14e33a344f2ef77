using System.Collections.Concurrent;
using System.Text.Json.Nodes;

namespace Pawtrek.LoadDriver;

/// <summary>What the mixed players saw: faults they provoked on purpose and every broken invariant.</summary>
public sealed class MixTally
{
    public int LookAlikeBatches, RepeatedBatches, LateCopies, StaleBatches, WrongTokens, ServerErrors, TransportErrors;
    public readonly ConcurrentQueue<string> Problems = new();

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
