using Pawtrek.Server.Storage;
using Pawtrek.Tests.Support;
using Pawtrek.Tests.Support.Engines;

namespace Pawtrek.Tests;

/// <summary>
/// The lease rows that let one server of several run the scheduled work, or own a player, on the tables a server
/// made: both kinds follow the same steps.
/// </summary>
public sealed class LeaseTests
{
    [EngineFact]
    public async Task A_lease_is_renewed_by_its_holder_refused_to_others_and_taken_over_once_it_runs_out()
    {
        await using var server = await ServerFixture.StartAsync();
        using var db = TestDatabase.Open(server.DataDir);
        (string Who, long AtMs, bool Takes)[] steps =
        [
            ("a", 0, true),
            ("b", 500, false),
            ("a", 600, true),
            ("b", 1500, false),
            ("b", 1700, true),
            ("a", 1800, false),
            ("b", 2000, true),
        ];
        (string Kind, Func<System.Data.Common.DbTransaction, string, long, bool> Take)[] kinds =
        [
            ("work", (tx, who, at) => Leases.TryTake(db, tx, "work", who, at, forMs: 1000)),
            ("player", (tx, who, at) => PlayerOwners.TryTake(db, tx, 7, who, at, forMs: 1000)),
        ];
        foreach (var (kind, take) in kinds)
        foreach (var (who, at, takes) in steps)
        {
            using var tx = db.BeginTransaction();
            Assert.True(takes == take(tx, who, at), $"{kind}: {who} at {at}");
            tx.Commit();
        }
    }
}
