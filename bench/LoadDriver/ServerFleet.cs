namespace Pawtrek.LoadDriver;

/// <summary>
/// N game server processes, each on a loopback port of its own, on one database and one data folder (so one
/// set of signing keys), with the players spread over them. The built server is started as an operator starts
/// it: "dotnet Pawtrek.Server.dll --data-dir DIR --port P [--db CONN]", guarded (no --dev).
/// </summary>
public sealed class ServerFleet : IAsyncDisposable
{
    private ServerFleet(IReadOnlyList<ChildServer> instances, PlayerSpread spread, ChildServer? gateway, string dataDir, string logDir)
    {
        Instances = instances;
        Spread = spread;
        Gateway = gateway;
        DataDir = dataDir;
        LogDir = logDir;
    }

    public IReadOnlyList<ChildServer> Instances { get; }
    /// <summary>The instances, each in its life; the driver's own front when there is no gateway.</summary>
    public PlayerSpread Spread { get; }

    /// <summary>The YARP front, when the run goes through one.</summary>
    public ChildServer? Gateway { get; }
    public string DataDir { get; }
    public string LogDir { get; }

    /// <summary>What the identity stand-in of a guarded server asks of a caller before it signs a token.</summary>
    public string IdentitySecret => Pawtrek.Server.Routes.IdentityRoutes.SecretOf(DataDir);

    public static string ServerDll(DriverOptions o) => o.ServerDll ?? typeof(Pawtrek.Server.GameServer).Assembly.Location;

    public static async Task<ServerFleet> StartAsync(DriverOptions o, RunDatabase database, string dataDir, string logDir)
    {
        Directory.CreateDirectory(dataDir);
        Directory.CreateDirectory(logDir);
        var args = new List<string> { ServerDll(o), "--data-dir", dataDir, "--tables", o.TablesDir, "--package", Path.Combine(dataDir, "none") };
        if (database.Connection is not null) args.AddRange(["--db", database.Connection]);
        // Only what the command line says: a database in the driver's environment must not reach a SQLite run.
        var environment = new Dictionary<string, string?> { [DriverOptions.DbVariable] = null };
        var instances = new List<ChildServer>();
        ChildServer? gateway = null;
        try
        {
            // One after the other: the first makes the schema and the key files that the others then find.
            for (int i = 0; i < o.Instances; i++)
            {
                var child = new ChildServer($"instance {i + 1}", "dotnet", args, Path.Combine(logDir, $"instance-{i + 1}.log"), environment);
                instances.Add(child);
                await child.StartAsync(TimeSpan.FromSeconds(60));
            }
            if (o.ThroughGateway)
            {
                var front = new List<string> { typeof(Pawtrek.Gateway.Front).Assembly.Location };
                foreach (var i in instances) front.AddRange(["--instance", i.BaseUrl]);
                gateway = new ChildServer("gateway", "dotnet", front, Path.Combine(logDir, "gateway.log"));
                await gateway.StartAsync(TimeSpan.FromSeconds(30));
            }
        }
        catch
        {
            foreach (var started in instances) await started.DisposeAsync();
            if (gateway is not null) await gateway.DisposeAsync();
            throw;
        }
        return new ServerFleet(instances, new PlayerSpread(instances.Select(c => c.BaseUrl).ToArray()), gateway, dataDir, logDir);
    }

    /// <summary>Its players are moved before the kill, so what is lost is only what was in flight.</summary>
    public void Kill(int instance)
    {
        Spread.Down(instance);
        Instances[instance].Kill();
    }

    public async Task RestartAsync(int instance)
    {
        await Instances[instance].StartAsync(TimeSpan.FromSeconds(60));
        Spread.Up(instance, Instances[instance].BaseUrl);
    }

    public async Task StopAsync()
    {
        if (Gateway is not null) await Gateway.StopAsync();
        await Task.WhenAll(Instances.Select(i => i.StopAsync()));
    }

    public async ValueTask DisposeAsync()
    {
        if (Gateway is not null) await Gateway.DisposeAsync();
        foreach (var i in Instances) await i.DisposeAsync();
    }
}
