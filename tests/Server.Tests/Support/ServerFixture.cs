using Pawtrek.Server;
using Pawtrek.Tests.Support.Engines;

namespace Pawtrek.Tests.Support;

/// <summary>
/// A real server on a free loopback port over a fresh data folder and the fixture tables, storing on the engine of
/// the test that starts it (<see cref="TestEngine"/>).
/// </summary>
public sealed class ServerFixture : IAsyncDisposable
{
    public static string FixtureTables => Path.Combine(AppContext.BaseDirectory, "fixtures", "tables");

    private ServerFixture(RunningServer server, string dataDir, ManualClock clock)
    {
        Server = server;
        DataDir = dataDir;
        Clock = clock;
    }

    public RunningServer Server { get; }
    public string DataDir { get; }
    public ManualClock Clock { get; }
    public Uri BaseUrl => Server.BaseUrl;

    public static async Task<ServerFixture> StartAsync(bool development = false, string? dataDir = null, string? packageDir = null,
        Action<ServerOptions>? configure = null)
    {
        dataDir ??= NewDataDir();
        var clock = new ManualClock();
        var options = new ServerOptions
        {
            DataDir = dataDir,
            Development = development,
            TablesDir = FixtureTables,
            PackageDir = packageDir ?? Path.Combine(dataDir, "no-package"),
            ContentDir = Path.Combine(dataDir, "no-content"),
            Clock = clock,
        };
        configure?.Invoke(options);
        TestEngine.Apply(options);
        var server = await GameServer.StartAsync(options);
        return new ServerFixture(server, dataDir, clock);
    }

    public static string NewDataDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "pawtrek-server-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>A client; <paramref name="from"/> is the loopback address it connects from (127.0.0.1 when unset).</summary>
    public GameClient Client(string? from = null) => new(BaseUrl, from is null ? null : System.Net.IPAddress.Parse(from));

    public async ValueTask DisposeAsync() => await Server.DisposeAsync();
}
