using System.Text.Json.Nodes;
using Pawtrek.Server;
using Pawtrek.Server.Storage;
using Pawtrek.Tests.Support;
using Pawtrek.Tests.Support.Engines;

namespace Pawtrek.Tests.Faults;

/// <summary>
/// Two servers on one PostgreSQL database, as a deployment runs them, each with its own data folder and the keys
/// they share. One player's requests sent to both at once must still apply one after another: the row lock on the
/// player, and the version a kept copy is written back over, are what order them when the front sends a player to a
/// server that is not its owner.
/// </summary>
public sealed class TwoServerTests
{
    private sealed class Pair : IAsyncDisposable
    {
        public required ServerFixture A { get; init; }
        public required ServerFixture B { get; init; }
        public required GameClient OnA { get; init; }
        public required GameClient OnB { get; init; }
        /// <summary>The folder the shared schema and keys are named after.</summary>
        public required string SharedDir { get; init; }

        public GameClient Either(int i) => i % 2 == 0 ? OnA : OnB;

        public async ValueTask DisposeAsync()
        {
            OnA.Dispose();
            OnB.Dispose();
            await A.DisposeAsync();
            await B.DisposeAsync();
        }
    }

    private static async Task<Pair> StartAsync()
    {
        var shared = ServerFixture.NewDataDir();
        var connection = PostgresCluster.ConnectionFor(shared);
        void Shared(Pawtrek.Server.ServerOptions o)
        {
            o.DatabaseConnection = connection;
            o.KeysDir = Path.Combine(shared, "keys");
        }
        var a = await ServerFixture.StartAsync(development: true, configure: o => { Shared(o); o.InstanceId = "a"; });
        var b = await ServerFixture.StartAsync(development: true, configure: o => { Shared(o); o.InstanceId = "b"; });
        var onA = a.Client();
        long id = (await onA.PostAsync("/login", new { deviceudid = "both" })).I("id");
        onA.UserId = id;
        var onB = b.Client();
        onB.UserId = id;
        return new Pair { A = a, B = b, OnA = onA, OnB = onB, SharedDir = shared };
    }

    [PostgresFact]
    public async Task Cash_outs_sent_to_both_servers_at_once_take_a_balance_for_one_once()
    {
        // Set here, in the test's own flow, so the database it opens below is the servers' one too.
        TestEngine.Current = Engine.Postgres;
        await using var p = await StartAsync();
        Assert.True((await p.OnA.PostAsync("/abroad/cash", new { account = "someone@example.com", type = 1 })).B("result"));
        Assert.True((await p.OnB.PostAsync("/debug/mode", new { money = 1.5 })).B("result"));

        var answers = await Task.WhenAll(Enumerable.Range(0, 30).Select(i => p.Either(i).PostAsync("/cash", new { cashNum = 0, type = 1 })));

        Assert.Equal(1, answers.Count(a => a.B("result")));
        using var db = TestDatabase.Open(p.SharedDir);
        var entries = CashLedger.Read(db, p.OnA.UserId);
        Assert.Null(CashLedger.Disagreement(entries, 500_000));
        Assert.Equal(-1_000_000, Assert.Single(entries, e => e.Reason == "cash-out").DeltaMicros);
    }

    [PostgresFact]
    public async Task Sales_sent_to_both_servers_at_once_sell_each_dog_once_and_lose_no_gold()
    {
        // Set here, in the test's own flow, so the database it opens below is the servers' one too.
        TestEngine.Current = Engine.Postgres;
        await using var p = await StartAsync();
        double before = (await p.OnA.PostAsync("/online")).D("currentGold");

        // The fresh board holds two dogs of level 1; six sales of them race over the two servers.
        var answers = await Task.WhenAll(Enumerable.Range(0, 6).Select(i => p.Either(i).PostAsync("/sell", new { dogLevel = 1 })));

        var sold = answers.Where(a => a.B("result")).ToList();
        Assert.Equal(2, sold.Count);
        var after = await p.OnB.PostAsync("/online");
        Assert.Equal("[]", after.S("dogList"));
        Assert.Equal(before + sold.Sum(a => a.D("bonusNum")), after.D("currentGold"));
        using var db = TestDatabase.Open(p.SharedDir);
        var entries = GoldLedger.Read(db, p.OnA.UserId);
        Assert.Equal(2, entries.Count(e => e.Reason == "sale"));
        Assert.Null(GoldLedger.Disagreement(entries, after.D("currentGold")));
    }

    [PostgresFact]
    public async Task An_owner_whose_player_was_taken_over_while_it_stood_still_never_writes_over_the_newer_row()
    {
        TestEngine.Current = Engine.Postgres;
        await using var p = await StartAsync();
        // The fresh board holds two dogs; a buy names the count the client sees before it.
        Assert.True((await p.OnA.PostAsync("/buy", new { dogLevel = 1, dogCount = 2 })).B("accord"));

        // A stood still past its lease: on B's clock the row has run out, so B takes the player over and writes it.
        p.B.Clock.Advance(PlayerOwners.Lease * 2);
        Assert.True((await p.OnB.PostAsync("/buy", new { dogLevel = 1, dogCount = 3 })).B("accord"));
        Assert.Equal("b", Holder(p));

        // A still believes it owns the player, and its copy holds three dogs where the row holds four: a request
        // that the stale copy would refuse, and one it would answer wrongly, must both see the row.
        var late = await p.OnA.PostAsync("/buy", new { dogLevel = 1, dogCount = 4 });
        Assert.True(late.B("accord"));
        Assert.True(late.B("result"));
        Assert.True((await p.OnB.PostAsync("/buy", new { dogLevel = 1, dogCount = 5 })).B("accord"));
        Assert.True((await p.OnA.PostAsync("/sell", new { dogLevel = 1 })).B("result"));

        var after = await p.OnB.PostAsync("/online");
        Assert.Equal("[1,1,1,1,1]", after.S("dogList"));
        using var db = TestDatabase.Open(p.SharedDir);
        var entries = GoldLedger.Read(db, p.OnA.UserId);
        Assert.Equal((4, 1), (entries.Count(e => e.Reason == "buy"), entries.Count(e => e.Reason == "sale")));
        Assert.Null(GoldLedger.Disagreement(entries, after.D("currentGold")));
    }

    private static string? Holder(Pair p)
    {
        using var db = TestDatabase.Open(p.SharedDir);
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT holder FROM player_owners WHERE player_id = @id;";
        cmd.Parameters.AddWithValue("@id", p.OnA.UserId);
        return cmd.ExecuteScalar() as string;
    }
}
