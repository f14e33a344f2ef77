namespace Pawtrek.Server;

/// <summary>
/// What one client may take of the server. The defaults sit far above what the game sends (many game runs
/// and a load run of a few hundred players from one loopback address stay below every one of them), so only
/// a client that floods meets them.
/// </summary>
public sealed class ServerLimits
{
    /// <summary>Open connections in all; unset means three quarters of the process's descriptor limit, at most 10,000.</summary>
    public int? MaxConnections { get; set; }

    /// <summary>Open connections from one address; more are closed as soon as they are accepted.</summary>
    public int MaxConnectionsPerAddress { get; set; } = 512;

    /// <summary>A connection that sends nothing between requests for this long is closed.</summary>
    public TimeSpan KeepAliveTimeout { get; set; } = TimeSpan.FromSeconds(75);

    /// <summary>A request's headers must have arrived within this time.</summary>
    public TimeSpan RequestHeadersTimeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>A request's body must have arrived within this time.</summary>
    public TimeSpan BodyReadTimeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Sign-ins (identity stand-in and log-ins) from one address: a burst, and how many come back per minute.
    /// The burst lets the load driver's largest run (500 players, two sign-ins each) start from one address.
    /// </summary>
    public int SignInBurstPerAddress { get; set; } = 1200;
    public int SignInsPerAddressPerMinute { get; set; } = 300;

    /// <summary>Least time between two phone codes for one player or one number; the client locks its button as long.</summary>
    public TimeSpan PhoneCodeSpacing { get; set; } = TimeSpan.FromSeconds(60);

    /// <summary>Live sessions one account keeps; a new log-in beyond this revokes the oldest.</summary>
    public int SessionsPerAccount { get; set; } = 5;

    /// <summary>
    /// Event and error reports: the largest one taken, how many one address may send, and the bytes kept in
    /// all. The game frames an error report of 32 KiB or more with a length header, so the cap leaves room for
    /// such a report with a long stack trace.
    /// </summary>
    public int MaxReportBytes { get; set; } = 64 * 1024;
    public int ReportBurstPerAddress { get; set; } = 120;
    public int ReportsPerAddressPerMinute { get; set; } = 60;
    public long ReportStoreBytes { get; set; } = 32L * 1024 * 1024;

    /// <summary>Phone codes sent within an hour: to one player, to one number, and by the whole server.</summary>
    public int CodesPerPlayerPerHour { get; set; } = 5;
    public int CodesPerNumberPerHour { get; set; } = 5;
    public int CodesPerHour { get; set; } = 2000;

    /// <summary>The text-message log is rotated past this size; one older copy is kept.</summary>
    public long SmsLogBytes { get; set; } = 1024 * 1024;

    /// <summary>An ad confirmation not spent within this time pays nothing.</summary>
    public TimeSpan AdConfirmationLifetime { get; set; } = TimeSpan.FromMinutes(30);

    internal int ResolvedMaxConnections => MaxConnections ?? DefaultMaxConnections();

    private static int DefaultMaxConnections()
    {
        long descriptors = DescriptorLimit() ?? 4096;
        // The database, the log and the runtime hold descriptors too; leave them a quarter.
        return (int)Math.Clamp(descriptors * 3 / 4, 64, 10_000);
    }

    private static long? DescriptorLimit()
    {
        try
        {
            if (!OperatingSystem.IsLinux()) return null;
            foreach (var line in File.ReadLines("/proc/self/limits"))
            {
                if (!line.StartsWith("Max open files", StringComparison.Ordinal)) continue;
                var parts = line["Max open files".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
                return long.TryParse(parts[0], out var soft) ? soft : null;
            }
        }
        catch (IOException)
        {
        }
        return null;
    }
}
