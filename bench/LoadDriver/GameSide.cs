using Pawtrek.Server;

namespace Pawtrek.LoadDriver;

/// <summary>
/// The game servers a run plays against: one inside the driver (the default, as the game's built-in server runs),
/// or server processes on one database, spread over by player.
/// </summary>
public sealed class GameSide : IAsyncDisposable
{
    private readonly RunningServer? _inProcess;

    private GameSide(PlayerSpread spread, PlayerSpread instances, RunDatabase database, string dataDir, ServerFleet? fleet, RunningServer? inProcess)
    {
        Spread = spread;
        Instances = instances;
        Database = database;
        DataDir = dataDir;
        Fleet = fleet;
        _inProcess = inProcess;
    }

    /// <summary>Where players send their requests: the instances themselves, or the gateway in front of them.</summary>
    public PlayerSpread Spread { get; }

    /// <summary>The instances and their lives, whichever front spreads the players.</summary>
    public PlayerSpread Instances { get; }
    public RunDatabase Database { get; }
    public string DataDir { get; }
    public ServerFleet? Fleet { get; }

    /// <summary>Sent with every sign-in; null where the stand-in is open, as inside the driver.</summary>
    public string? IdentitySecret => Fleet?.IdentitySecret;

    public string Describe() => Fleet is null
        ? "one game server inside the driver on SQLite"
        : $"{Fleet.Instances.Count} game server process{(Fleet.Instances.Count == 1 ? "" : "es")} on {Database.Engine} " +
          $"({string.Join(", ", Fleet.Instances.Select(i => $"{i.Name} pid {i.Pid} at {i.BaseUrl}"))}), " +
          (Fleet.Gateway is { } g ? $"players spread by the YARP gateway at {g.BaseUrl}" : Fleet.Spread.Scatters ? "each request to any live instance" : "players spread by the driver") + $"; logs in {Fleet.LogDir}";

    public static async Task<GameSide> StartAsync(DriverOptions o, string runDir, bool quietLog)
    {
        var dataDir = Path.Combine(runDir, "data");
        if (!o.Processes)
        {
            var options = new ServerOptions { DataDir = dataDir, TablesDir = o.TablesDir, PackageDir = Path.Combine(dataDir, "none") };
            if (quietLog) options.LoggerProvider = Microsoft.Extensions.Logging.Abstractions.NullLoggerProvider.Instance;
            var game = await GameServer.StartAsync(options);
            var one = new PlayerSpread([game.BaseUrl.ToString()]);
            return new GameSide(one, one, RunDatabase.Sqlite(dataDir), dataDir, null, game);
        }
        var database = o.Db is null ? RunDatabase.Sqlite(dataDir) : await RunDatabase.PostgresAsync(o.Db);
        try
        {
            var fleet = await ServerFleet.StartAsync(o, database, dataDir, LogDir(runDir));
            var route = fleet.Gateway is { } front ? new PlayerSpread([front.BaseUrl]) : fleet.Spread;
            return new GameSide(route, fleet.Spread, database, dataDir, fleet, null);
        }
        catch
        {
            await database.DisposeAsync();
            throw;
        }
    }

    // Server logs outlive the run's data folder: they are what tells why a run failed.
    private static string LogDir(string runDir) => Path.Combine(Path.GetTempPath(), "pawtrek-load-logs", Path.GetFileName(runDir));

    /// <summary>Ends every server, so that what is read afterwards is what they left in the database.</summary>
    public async Task StopAsync()
    {
        if (_inProcess is not null) await _inProcess.StopAsync();
        if (Fleet is not null) await Fleet.StopAsync();
    }

    public async ValueTask DisposeAsync()
    {
        if (_inProcess is not null) await _inProcess.DisposeAsync();
        if (Fleet is not null) await Fleet.DisposeAsync();
        await Database.DisposeAsync();
    }
}
