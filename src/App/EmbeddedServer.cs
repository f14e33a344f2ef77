using Pawtrek.Engine;
using Pawtrek.Server;

namespace Pawtrek.App;

/// <summary>The reference game server, run inside the game's process on a free loopback port.</summary>
public static class EmbeddedServer
{
    public static RunningServer Start(string dataDir)
    {
        var dataRoot = Path.Combine(AppContext.BaseDirectory, "data");
        var options = new ServerOptions
        {
            DataDir = Path.Combine(dataDir, "server"),
            Port = 0,
            TablesDir = Path.Combine(dataRoot, "tables"),
            PackageDir = Path.Combine(dataRoot, "package"),
            // The game's own configuration (its ad networks and switches) sits under "Data"; the server's copy of the
            // same folder under "data" loses its Configs to it when both are copied next to the App (one path, two cases).
            ContentDir = Path.Combine(AppContext.BaseDirectory, "Data"),
            LoggerProvider = new ServerLogBridge(),
            // A newcomer on the built-in server finds a leaderboard, messages and friends that are not empty.
            SimulatedCommunity = true,
        };
        var server = GameServer.StartAsync(options).GetAwaiter().GetResult();
        Log.Info($"Built-in game server at {server.BaseUrl}");
        return server;
    }
}
