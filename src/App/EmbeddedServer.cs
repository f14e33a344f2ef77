using System.Net;
using System.Net.Sockets;
using Pawtrek.Engine;
using Pawtrek.Server;

namespace Pawtrek.App;

/// <summary>The reference game server, run inside the game's process on a free loopback port.</summary>
public static class EmbeddedServer
{
    /// <summary>
    /// Starts the server on a worker thread and returns its address at once: the port is bound and
    /// listening here, before the server is up, so the game can be installed and send its first requests
    /// while the server starts; they wait in the socket's backlog. The address is known only once the
    /// port is held, so no other program can take it between the choice and the server's start.
    /// </summary>
    public static (Uri Url, Task<RunningServer> Running) Begin(string dataDir, bool warmUp = false)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        Uri url;
        try
        {
            socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            socket.Listen(Backlog);
            url = new Uri($"http://127.0.0.1:{((IPEndPoint)socket.LocalEndPoint!).Port}/");
        }
        catch
        {
            socket.Dispose();
            throw;
        }
        var running = Task.Run(() =>
        {
            try { return Start(dataDir, warmUp, socket); }
            catch
            {
                // A start that failed before the server took the socket would leave the port open,
                // and the game's requests waiting in it until their time-out.
                socket.Dispose();
                throw;
            }
        });
        return (url, running);
    }

    /// <summary>As many connections as the server's own default may wait before it accepts.</summary>
    private const int Backlog = 512;

    public static RunningServer Start(string dataDir, bool warmUp = false, Socket? listening = null)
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
            ListenSocket = listening,
        };
        var server = GameServer.StartAsync(options).GetAwaiter().GetResult();
        Log.Info($"Built-in game server at {server.BaseUrl}");
        if (warmUp) _ = Task.Run(() => WarmUp(server.BaseUrl));
        return server;
    }

    /// <summary>
    /// Asks the server once for its configuration, the game's own first request, on a worker thread:
    /// the first request builds the server's route table and that route's handler (about a hundred
    /// milliseconds), which the game's first request would otherwise wait for while the player looks on.
    /// Now that the game is installed before the server is up, its own request is often in the backlog
    /// first; then this one shares that wait and costs nothing.
    /// </summary>
    private static async Task WarmUp(Uri baseUrl)
    {
        try
        {
            using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
            using var answer = await client.GetAsync(new Uri(baseUrl, "/config/GameConfig.json?warm-up"), HttpCompletionOption.ResponseHeadersRead);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            Log.Info($"Server warm-up request failed: {e.Message}");
        }
    }
}
