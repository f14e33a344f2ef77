using Microsoft.Extensions.Logging;
using Pawtrek.Server.Accounts;
using Pawtrek.Server.Economy;
using Pawtrek.Server.Storage;

namespace Pawtrek.Server.Protocol;

/// <summary>What every route shares for the life of one server.</summary>
public sealed class ServerContext
{
    public required ServerOptions Options { get; init; }
    public required Database Database { get; init; }
    public required GameRules Rules { get; init; }
    public required Production Production { get; init; }
    public required IdentityTokens Identities { get; init; }
    public required ILogger Log { get; init; }
    public required Content.ReportStore Reports { get; init; }
    public PlayerLocks Locks { get; } = new();

    /// <summary>Sign-ins by address: the identity stand-in and every log-in route draw on it.</summary>
    public required Limits.RateLimiter SignIns { get; init; }

    /// <summary>Every write transaction of the server goes through it.</summary>
    public required Writer Writer { get; init; }

    /// <summary>
    /// The players this server owns and keeps copies of, where several servers share the database; null where this
    /// server is the database's only writer and keeps its players in the writer itself.
    /// </summary>
    public PlayerOwners? Owners { get; init; }

    /// <summary>This server's name among those sharing a database: the one it holds leases under.</summary>
    public required string InstanceId { get; init; }

    /// <summary>The base URL the server is reached at, known once Kestrel has bound its port.</summary>
    public string BaseUrl { get; set; } = "";

    public TimeProvider Clock => Options.Clock;

    public long NowMs => Clock.GetUtcNow().ToUnixTimeMilliseconds();
}
