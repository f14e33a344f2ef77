using Pawtrek.Server;
using Pawtrek.Tests.Support;
using Pawtrek.Tests.Support.Engines;

namespace Pawtrek.Tests;

/// <summary>
/// An operator's command writes the database beside the running server; the server keeps players in memory between
/// requests, and must neither answer from nor save over a copy that the outside write made stale.
/// </summary>
public sealed class OutsideWriteTests
{
    [EngineFact]
    public async Task A_player_changed_beside_the_server_is_what_its_next_requests_see_and_keep()
    {
        await using var server = await ServerFixture.StartAsync();
        using var c = server.Client();
        await c.FacebookLoginAsync("p", "Before");
        Assert.True((await c.PostAsync("/buy", new { dogLevel = 1, dogCount = 2 })).B("result"));

        using (var db = TestDatabase.Open(server.DataDir))
        using (var cmd = db.CreateCommand())
        {
            cmd.CommandText = "UPDATE players SET nickname = 'Outside', warehouse_level = 3 WHERE id = @id;";
            cmd.Parameters.AddWithValue("@id", c.UserId);
            Assert.Equal(1, cmd.ExecuteNonQuery());
        }

        Assert.True((await c.PostAsync("/buy", new { dogLevel = 1, dogCount = 3 })).B("result"));
        var login = await c.FacebookLoginAsync("p");
        Assert.Equal(("Outside", 3), (login.S("nickname"), login.I("warehouseLevel")));
        using var read = TestDatabase.Open(server.DataDir, readOnly: true);
        using var check = read.CreateCommand();
        check.CommandText = "SELECT nickname FROM players WHERE id = @id;";
        check.Parameters.AddWithValue("@id", c.UserId);
        Assert.Equal("Outside", check.ExecuteScalar());
    }
}
