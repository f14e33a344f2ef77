namespace Pawtrek.Server;

/// <summary>How one game server instance is set up; folders left empty fall back to the data copied next to the binaries.</summary>
public sealed class ServerOptions
{
    public string DataDir { get; set; } = "";
    public int Port { get; set; } = 0;
    public bool Development { get; set; }
    public string? TablesDir { get; set; }
    public string? PackageDir { get; set; }
    public string? ContentDir { get; set; }

    /// <summary>Where the server's log goes when it runs inside another program; JSON on the console when unset.</summary>
    public Microsoft.Extensions.Logging.ILoggerProvider? LoggerProvider { get; set; }

    /// <summary>The server's notion of now; tests move it to simulate time passing.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>How long the stand-in payout provider takes to answer a cash-out, by <see cref="Clock"/>.</summary>
    public TimeSpan PayoutDelay { get; set; } = Wallet.CashOutTable.DefaultPayoutDelay;

    internal string DefaultDataRoot => Path.Combine(AppContext.BaseDirectory, "data");
    internal string ResolvedTablesDir => TablesDir ?? Path.Combine(DefaultDataRoot, "tables");
    internal string ResolvedPackageDir => PackageDir ?? Path.Combine(DefaultDataRoot, "package");
    internal string ResolvedContentDir => ContentDir ?? DefaultDataRoot;
}
