using System.Data.Common;
using Pawtrek.Server.Storage;
using Pawtrek.Tests.Support;

namespace Pawtrek.Tests.Storage;

/// <summary>
/// The SQLite writer commits the requests that wait together in one transaction: one that fails must take back
/// only what it wrote, and the others' work must stand and be answered.
/// </summary>
public sealed class GroupCommitTests
{
    [Theory]
    [InlineData(new[] { 2 })]
    [InlineData(new[] { 0, 4 })]
    [InlineData(new[] { 0, 1, 2, 3, 4 })]
    public async Task A_request_that_fails_in_a_shared_transaction_undoes_only_its_own_writes(int[] failing)
    {
        using var database = new SqliteDatabase(ServerFixture.NewDataDir());
        database.Initialize();
        using var writer = new GroupCommitWriter(database);
        using var hold = new ManualResetEventSlim();
        // The first request keeps the writer busy until the others wait behind it, so they share the next transaction.
        var first = writer.RunAsync((conn, tx) => { hold.Wait(); return Take(conn, tx, "first"); }, CancellationToken.None);
        var rest = Enumerable.Range(0, 5).Select(i => writer.RunAsync((conn, tx) =>
        {
            Take(conn, tx, "r" + i);
            if (failing.Contains(i)) throw new InvalidOperationException("r" + i);
            return true;
        }, CancellationToken.None)).ToArray();
        hold.Set();

        Assert.True(await first);
        for (int i = 0; i < rest.Length; i++)
        {
            if (failing.Contains(i)) Assert.Equal("r" + i, (await Assert.ThrowsAsync<InvalidOperationException>(() => rest[i])).Message);
            else Assert.True(await rest[i]);
        }
        var kept = database.Read(conn =>
        {
            using var cmd = conn.CreateCommand();
            cmd.CommandText = "SELECT name FROM leases ORDER BY name;";
            using var reader = cmd.ExecuteReader();
            var names = new List<string>();
            while (reader.Read()) names.Add(reader.GetString(0));
            return names;
        });
        Assert.Equal(["first", .. Enumerable.Range(0, 5).Where(i => !failing.Contains(i)).Select(i => "r" + i)], kept);
    }

    private static bool Take(DbConnection conn, DbTransaction tx, string name) => Leases.TryTake(conn, tx, name, "test", 0, 1000);
}
