namespace Pawtrek.Server;

/// <summary>How one game server instance is set up; folders left empty fall back to the data copied next to the binaries.</summary>
public sealed class ServerOptions
{
    public string DataDir { get; set; } = "";

    /// <summary>
    /// A PostgreSQL connection string; when set the game's tables live there, shared with any other server given
    /// the same one, instead of in the data folder's SQLite file.
    /// </summary>
    public string? DatabaseConnection { get; set; }

    /// <summary>
    /// Where the keys that sign identity tokens, ad confirmations and the stand-in's secret are kept. Servers that
    /// share a database must share this folder too, or a token one signs is refused by the next; unset, the data folder.
    /// </summary>
    public string? KeysDir { get; set; }

    /// <summary>
    /// A name for this server among those sharing a database, under which it holds the leases of scheduled work;
    /// a fresh one at every start when unset. Two servers must not share one.
    /// </summary>
    public string? InstanceId { get; set; }

    /// <summary>
    /// Addresses of the fronts (gateways, proxies) whose X-Forwarded-For names the caller for per-address limits;
    /// none by default, so a caller's own header is never believed.
    /// </summary>
    public IReadOnlyList<string> TrustedFronts { get; set; } = [];
    public int Port { get; set; } = 0;

    /// <summary>
    /// A loopback socket the host has already bound, which the server accepts on in place of binding
    /// <see cref="Port"/>: the host knows the address before the server is up and no other program can take
    /// the port in between. Connections made before the server accepts wait in its backlog when the host
    /// has it listening. The server closes it when it stops; a start that fails before that leaves it to the host.
    /// </summary>
    public System.Net.Sockets.Socket? ListenSocket { get; set; }
    public bool Development { get; set; }
    public string? TablesDir { get; set; }
    public string? PackageDir { get; set; }
    public string? ContentDir { get; set; }

    /// <summary>Where the server's log goes when it runs inside another program; JSON on the console when unset.</summary>
    public Microsoft.Extensions.Logging.ILoggerProvider? LoggerProvider { get; set; }

    /// <summary>
    /// Keeps a few dozen simulated players who play over time, so that a newcomer's leaderboard, messages and friend
    /// lists are not empty. On for the server the game starts for itself; off for a server players share.
    /// </summary>
    public bool SimulatedCommunity { get; set; }

    /// <summary>How often the simulated players play a round.</summary>
    public TimeSpan SimulatedCommunityInterval { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>The server's notion of now; tests move it to simulate time passing.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>
    /// Who may ask the identity stand-in for a token. Open suits the server the App runs inside itself and
    /// development servers; a stand-alone production server is guarded, see <see cref="IdentityStandIn"/>.
    /// </summary>
    public IdentityStandIn IdentityStandIn { get; set; } = IdentityStandIn.Open;

    /// <summary>What one client may take of the server; see <see cref="ServerLimits"/> for the defaults.</summary>
    public ServerLimits Limits { get; set; } = new();
    /// <summary>How long the stand-in payout provider takes to answer a cash-out, by <see cref="Clock"/>.</summary>
    public TimeSpan PayoutDelay { get; set; } = Wallet.CashOutTable.DefaultPayoutDelay;

    internal string DefaultDataRoot => Path.Combine(AppContext.BaseDirectory, "data");
    internal string ResolvedTablesDir => TablesDir ?? Path.Combine(DefaultDataRoot, "tables");
    internal string ResolvedPackageDir => PackageDir ?? Path.Combine(DefaultDataRoot, "package");
    internal string ResolvedContentDir => ContentDir ?? DefaultDataRoot;
    internal string ResolvedKeysDir => string.IsNullOrWhiteSpace(KeysDir) ? DataDir : KeysDir;
}

public enum IdentityStandIn
{
    /// <summary>Anyone who reaches the server may sign in as any subject: only for a server nobody else reaches.</summary>
    Open,
    /// <summary>Only a caller on loopback that shows the server's stand-in secret (a file in its data folder) gets a token.</summary>
    Guarded,
}
