using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Pawtrek.Server.Accounts;
using Pawtrek.Server.Content;
using Pawtrek.Server.Economy;
using Pawtrek.Server.Economy.Tables;
using Pawtrek.Server.Protocol;
using Pawtrek.Server.Routes;
using Pawtrek.Server.Storage;

namespace Pawtrek.Server;

/// <summary>Starts the game server on loopback, embedded in another process or on its own.</summary>
public static class GameServer
{
    public const long MaxRequestBodyBytes = 1024 * 1024;

    public static async Task<RunningServer> StartAsync(ServerOptions options, CancellationToken ct = default)
    {
        if (string.IsNullOrWhiteSpace(options.DataDir)) throw new ArgumentException("a data folder is required", nameof(options));
        options.DataDir = Path.GetFullPath(options.DataDir);
        if (options.TablesDir is not null) options.TablesDir = Path.GetFullPath(options.TablesDir);
        if (options.PackageDir is not null) options.PackageDir = Path.GetFullPath(options.PackageDir);
        if (options.ContentDir is not null) options.ContentDir = Path.GetFullPath(options.ContentDir);
        if (!string.IsNullOrWhiteSpace(options.KeysDir)) options.KeysDir = Path.GetFullPath(options.KeysDir);
        Directory.CreateDirectory(options.DataDir);
        Directory.CreateDirectory(options.ResolvedKeysDir);

        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            ContentRootPath = AppContext.BaseDirectory,
            EnvironmentName = options.Development ? "Development" : "Production",
        });
        builder.Logging.ClearProviders();
        if (options.LoggerProvider is { } provider) builder.Logging.AddProvider(provider);
        else builder.Logging.AddJsonConsole(o => o.IncludeScopes = false);
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        var limits = options.Limits;
        var fronts = new Limits.TrustedFronts(Limits.TrustedFronts.Split(options.TrustedFronts));
        var connectionCap = new Limits.ConnectionCap(limits.MaxConnectionsPerAddress, fronts);
        var endpoint = options.ListenSocket?.LocalEndPoint as System.Net.IPEndPoint ?? new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, options.Port);
        if (options.ListenSocket is { } held)
            builder.Services.Configure<Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets.SocketTransportOptions>(t =>
            {
                var bind = t.CreateBoundListenSocket;
                t.CreateBoundListenSocket = at => at.Equals(endpoint) ? held : bind(at);
            });
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.Listen(endpoint, listen => listen.Use(connectionCap.Wrap));
            k.Limits.MaxRequestBodySize = MaxRequestBodyBytes;
            // Without a ceiling, idle sockets use up the descriptors until accept fails in a loop.
            k.Limits.MaxConcurrentConnections = limits.ResolvedMaxConnections;
            k.Limits.MaxConcurrentUpgradedConnections = Math.Max(1, limits.ResolvedMaxConnections / 10);
            k.Limits.KeepAliveTimeout = limits.KeepAliveTimeout;
            k.Limits.RequestHeadersTimeout = limits.RequestHeadersTimeout;
            k.Limits.MinRequestBodyDataRate = new Microsoft.AspNetCore.Server.Kestrel.Core.MinDataRate(240, TimeSpan.FromSeconds(5));
            k.Limits.MaxRequestHeaderCount = 64;
            k.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
            k.AddServerHeader = false;
        });
        builder.Services.Configure<HostOptions>(o => o.ShutdownTimeout = TimeSpan.FromSeconds(5));

        var app = builder.Build();
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Pawtrek.Server");
        connectionCap.Log = log;

        var tables = TableSet.Load(options.ResolvedTablesDir);
        var rules = new GameRules(tables);
        var database = Database.For(options);
        database.Initialize();
        string instanceId = string.IsNullOrWhiteSpace(options.InstanceId)
            ? $"{Environment.MachineName}:{Environment.ProcessId}:{Guid.NewGuid():N}"
            : options.InstanceId;
        var server = new ServerContext
        {
            Options = options,
            Database = database,
            Writer = Writer.For(database),
            InstanceId = instanceId,
            Owners = database.Shared ? new PlayerOwners(database, instanceId, options.Clock) : null,
            Rules = rules,
            Production = new Production(rules),
            Identities = new IdentityTokens(ServerSecret.LoadOrCreate(options.ResolvedKeysDir), options.Clock),
            Log = log,
            Reports = new ReportStore(options.DataDir, limits.ReportStoreBytes),
            SignIns = new Limits.RateLimiter(limits.SignInBurstPerAddress, limits.SignInsPerAddressPerMinute, options.Clock),
        };
        var package = DataPackage.TryLoad(options.ResolvedPackageDir, log);
        byte[]? config = null;

        if (fronts.Any)
        {
            app.Use(fronts.Apply);
            app.Use(connectionCap.CountForwarded);
        }
        app.Use(PathNormalizer.Apply);
        // Routing must see the collapsed path, so it runs after the normalizer.
        app.UseRouting();
        LoginRoutes.Map(app, server);
        BuySellRoutes.Map(app, server);
        MergeRoutes.Map(app, server);
        RedPacketRoutes.Map(app, server);
        WarehouseRoutes.Map(app, server);
        GoldRoutes.Map(app, server);
        SessionRoutes.Map(app, server);
        ProfileRoutes.Map(app, server);
        PhoneRoutes.Map(app, server);
        IdentityCheckRoutes.Map(app, server);
        Wallet.WalletRoutes.Map(app, server);
        DebugRoutes.Map(app, server);
        Rewards.RewardRoutes.Map(app, server);
        Social.SocialRoutes.Map(app, server);
        IdentityRoutes.Map(app, server);
        ReportRoutes.Map(app, server);
        Ads.AdRewardRoutes.Map(app, server, Ads.AdRewardKey.LoadOrCreate(options.ResolvedKeysDir));
        ContentRoutes.Map(app, server, () => config!, package);

        // A socket the host holds has its address already, and requests may be waiting in its backlog: what
        // they need (the configuration, the simulated players) is made before the server accepts them.
        if (options.ListenSocket is null) await app.StartAsync(ct);
        var address = options.ListenSocket is null
            ? app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First()
            : $"http://127.0.0.1:{endpoint.Port}";
        var baseUrl = new Uri(address.Replace("[::1]", "127.0.0.1"));
        server.BaseUrl = baseUrl.GetLeftPart(UriPartial.Authority);
        try
        {
            config = ConfigDocument.Build(server.BaseUrl, options.ResolvedContentDir, package, options.Development);
        }
        catch
        {
            await app.StopAsync(CancellationToken.None);
            await app.DisposeAsync();
            throw;
        }
        if (ConfigDocument.BuiltInCopyPath(options.ResolvedContentDir) is null)
            log.LogWarning("no game configuration under {ContentDir}: serving a minimal one with no ad network", options.ResolvedContentDir);
        Social.SimulatedCommunity? community = null;
        Task? communityRun = null;
        if (options.SimulatedCommunity)
        {
            community = new Social.SimulatedCommunity(server, Environment.TickCount);
            await community.EnsurePopulationAsync(ct);
        }
        if (options.ListenSocket is not null) await app.StartAsync(ct);
        var payouts = new Wallet.PayoutProvider(server);
        var payoutLoop = Task.Run(() => payouts.RunAsync(app.Lifetime.ApplicationStopping), CancellationToken.None);
        if (community is not null)
        {
            var stopping = app.Services.GetRequiredService<IHostApplicationLifetime>().ApplicationStopping;
            communityRun = Task.Run(() => community.RunAsync(options.SimulatedCommunityInterval, stopping), CancellationToken.None);
        }
        log.LogInformation("game server listening on {BaseUrl} (data in {DataDir}, schema {Schema})",
            server.BaseUrl, options.DatabaseConnection is null ? options.DataDir : "PostgreSQL", Migrations.LatestVersion);
        return new RunningServer(app, new Uri(server.BaseUrl), server, community, communityRun, payoutLoop);
    }
}
