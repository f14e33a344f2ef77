using Pawtrek.Server.Storage;
using Pawtrek.Tests.Support;
using Pawtrek.Tests.Support.Engines;

namespace Pawtrek.Tests;

/// <summary>The lease row that lets one server of several run the scheduled work, on the tables a server made.</summary>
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
        foreach (var (who, at, takes) in steps)
        {
            using var tx = db.BeginTransaction();
            Assert.True(takes == Leases.TryTake(db, tx, "work", who, at, forMs: 1000), $"{who} at {at}");
            tx.Commit();
        }
    }
}
