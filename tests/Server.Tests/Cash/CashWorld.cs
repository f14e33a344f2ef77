/*
 * Sets up one logged-in player for the cash tests and keeps the dog count that the server compares
 * with its own. A test calls StartAsync, then BoardAsync to lay out dogs and MergeAsync to merge
 * them, and finally Ledger to compare the stored balance with its rows.
 */
using Pawtrek.Server;
using Pawtrek.Tests.Support.Engines;
using System.Text.Json.Nodes;
using Pawtrek.Server.Storage;
using Pawtrek.Tests.Support;

namespace Pawtrek.Tests.Cash;

/// <summary>A development server with one device player whose board the debug route sets, and its stored cash read back.</summary>
public sealed class CashWorld : IAsyncDisposable
{
    private CashWorld(ServerFixture server, GameClient client) { Server = server; Client = client; }

    public ServerFixture Server { get; }
    public GameClient Client { get; }
    /// <summary>The dogs the client counts (board plus permanent dogs), as the merge and buy routes expect.</summary>
    public int DogCount { get; set; }

    public static async Task<CashWorld> StartAsync(string device = "cash")
    {
        var server = await ServerFixture.StartAsync(development: true);
        var c = server.Client();
        var login = await c.PostAsync("/login", new { deviceudid = device });
        c.UserId = login["id"]!.GetValue<long>();
        // A new account starts with two dogs.
        return new CashWorld(server, c) { DogCount = 2 };
    }

    public async Task BoardAsync(params int[] levels)
    {
        var answer = await Client.PostAsync("/debug/board", new { dogList = "[" + string.Join(",", levels) + "]" });
        Assert.True(answer.B("result"), answer.ToJsonString());
        // The server's count includes permanent dogs, so they are added to the board's.
        DogCount = levels.Length + PermanentDogs;
    }

    /// <summary>
    /// Nothing here updates this: a test that earns a permanent dog must set it before its next
    /// BoardAsync, or the count comes out too low.
    /// </summary>
    public int PermanentDogs { get; set; }

    public async Task<JsonObject> MergeAsync(int level, int mergeType = 1)
    {
        var answer = await Client.PostAsync("/synthetize", new { dogLevel = level, dogCount = DogCount, mergeType });
        // A wrong count fails here with the full answer as message. DogCount is not lowered after
        // a merge; the caller does that unless BoardAsync comes next.
        Assert.True(answer.B("accord"), answer.ToJsonString());
        return answer;
    }

    public (List<CashLedger.Entry> Entries, long Stored) Ledger()
    {
        // Reads the database directly, so tests see exact millionths and not the amounts in an
        // answer.
        using var conn = TestDatabase.Open(Server.DataDir);
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT cash_micros FROM players WHERE id = @id";
        cmd.Parameters.AddWithValue("@id", Client.UserId);
        return (CashLedger.Read(conn, Client.UserId), Convert.ToInt64(cmd.ExecuteScalar()));
    }

    public async ValueTask DisposeAsync()
    {
        // The client goes first, while its server is still running.
        Client.Dispose();
        await Server.DisposeAsync();
    }
}
