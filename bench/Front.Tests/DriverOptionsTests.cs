using Pawtrek.LoadDriver;

namespace Pawtrek.FrontTests;

public class DriverOptionsTests
{
    private static DriverOptions Parse(string line, string? dbVariable = null) =>
        DriverOptions.Parse([.. line.Split(' ', StringSplitOptions.RemoveEmptyEntries), "--tables", "/tmp/t"],
            name => name == DriverOptions.DbVariable ? dbVariable : null);

    [Theory]
    [InlineData("--kill-at 20 --instances 2", "--mix")]
    [InlineData("--mix --kill-at 20", "--instances 2")]
    [InlineData("--mix --instances 2 --kill-at 60 --seconds 60", "within the run")]
    [InlineData("--mix --instances 2 --restart-at 30", "needs --kill-at")]
    [InlineData("--mix --instances 2 --kill-at 20 --restart-at 10", "after --kill-at")]
    [InlineData("--mix --instances 2 --kill-at 20 --restart-at 61 --seconds 60", "after --kill-at")]
    [InlineData("--instances 0", "from 1 to 8")]
    [InlineData("--instances 9", "from 1 to 8")]
    [InlineData("--players two", "not two")]
    [InlineData("--kill-at -1 --mix --instances 2", "above 0")]
    [InlineData("--db", "needs a value")]
    [InlineData("--speed 3", "unknown option --speed")]
    [InlineData("--front nginx", "driver, gateway or scatter")]
    [InlineData("--runs 0", "from 1 to 20")]
    [InlineData("--server-dll /nowhere/Pawtrek.Server.dll", "no file")]
    public void Contradictory_or_malformed_options_are_refused_with_a_reason(string line, string reason)
    {
        var e = Assert.Throws<ArgumentException>(() => Parse(line));
        Assert.Contains(reason, e.Message);
    }

    [Theory]
    // line, PAWTREK_DB, then what the run becomes: server processes, instances, database.
    [InlineData("", null, false, 1, null)]
    [InlineData("--instances 1", null, true, 1, null)]
    [InlineData("--instances 2 --mix --kill-at 20 --restart-at 30", null, true, 2, null)]
    [InlineData("--db Host=a", null, true, 1, "Host=a")]
    // A database in the environment would reach every server started: the driver must run on it too.
    [InlineData("", "Host=b", true, 1, "Host=b")]
    [InlineData("--db Host=a", "Host=b", true, 1, "Host=a")]
    [InlineData("--front gateway", null, true, 1, null)]
    public void A_count_of_instances_or_a_database_asks_for_server_processes(string line, string? variable, bool processes, int instances, string? db)
    {
        var o = Parse(line, variable);
        Assert.Equal((processes, instances, db), (o.Processes, o.Instances, o.Db));
    }
}
