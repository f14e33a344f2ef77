namespace Pawtrek.LoadDriver;

/// <summary>
/// N game server processes, each on a loopback port of its own, on one database and one set of signing keys, with
/// the players spread over them. The built server is started as an operator starts it, guarded (no --dev): on
/// SQLite "dotnet Pawtrek.Server.dll --data-dir DIR --port P" with one data folder for all, as the database is its
/// file; on PostgreSQL "... --data-dir DIR-N --port P --db CONN --keys-dir KEYS --instance-id instance-N", each
/// with a data folder of its own and the key folder shared.
/// </summary>
public sealed class ServerFleet : IAsyncDisposable
{
    private ServerFleet(IReadOnlyList<ChildServer> instances, PlayerSpread spread, ChildServer? gateway, string keysDir, string logDir)
    {
        Instances = instances;
        Spread = spread;
        Gateway = gateway;
        KeysDir = keysDir;
        LogDir = logDir;
    }

    public IReadOnlyList<ChildServer> Instances { get; }
    /// <summary>The instances, each in its life; the driver's own front when there is no gateway.</summary>
    public PlayerSpread Spread { get; }

    /// <summary>The YARP front, when the run goes through one.</summary>
    public ChildServer? Gateway { get; }
    public string KeysDir { get; }
    public string LogDir { get; }

    /// <summary>What the identity stand-in of a guarded server asks of a caller before it signs a token.</summary>
    public string IdentitySecret => Pawtrek.Server.Routes.IdentityRoutes.SecretOf(KeysDir);

    public static string ServerDll(DriverOptions o) => o.ServerDll ?? typeof(Pawtrek.Server.GameServer).Assembly.Location;

    public static async Task<ServerFleet> StartAsync(DriverOptions o, RunDatabase database, string dataDir, string logDir)
    {
        Directory.CreateDirectory(logDir);
        bool shared = database.Connection is not null;
        var keysDir = shared ? Path.Combine(dataDir, "keys") : dataDir;
        Directory.CreateDirectory(keysDir);
        List<string> ArgumentsOf(int instance)
        {
            var own = shared ? Path.Combine(dataDir, $"instance-{instance + 1}") : dataDir;
            var args = new List<string> { ServerDll(o), "--data-dir", own, "--tables", o.TablesDir, "--package", Path.Combine(dataDir, "none") };
            if (shared) args.AddRange(["--db", database.Connection!, "--keys-dir", keysDir, "--instance-id", $"instance-{instance + 1}"]);
            return args;
        }
        // Only what the command line says: a database in the driver's environment must not reach a SQLite run.
        var environment = new Dictionary<string, string?> { [DriverOptions.DbVariable] = null, ["PAWTREK_KEYS_DIR"] = null };
        var instances = new List<ChildServer>();
        ChildServer? gateway = null;
        try
        {
            // One after the other: the first makes the schema and the key files that the others then find.
            for (int i = 0; i < o.Instances; i++)
            {
                var child = new ChildServer($"instance {i + 1}", "dotnet", ArgumentsOf(i), Path.Combine(logDir, $"instance-{i + 1}.log"), environment);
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
        return new ServerFleet(instances, new PlayerSpread(instances.Select(c => c.BaseUrl).ToArray(), o.Scatter), gateway, keysDir, logDir);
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
