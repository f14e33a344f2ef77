using System.Globalization;

namespace Pawtrek.LoadDriver;

/// <summary>
/// "--players N --rounds R --round-seconds S [--runs K] [--requests M] --tables DIR": the throughput run, R interleaved
/// rounds of S seconds against the game server and the empty endpoint after one warm-up round of each, K times afresh.
/// "--mix --seconds S" plays every core route with repeated and stale batches and wrong tokens for the whole time,
/// then checks every record. "--instances N" runs N server processes on one database (SQLite in a shared data
/// folder, or PostgreSQL with "--db CONN", also taken from PAWTREK_DB); "--kill-at S" kills one with SIGKILL S seconds
/// into the mix and "--restart-at S" starts it again. "--server-dll PATH" names the server to start. "--front gateway"
/// sends every request through the YARP gateway in front of the instances instead of spreading players itself;
/// "--front scatter" sends each request to any live instance, so that none keeps a player to itself and only the
/// database's own serialisation holds the players' records together.
/// </summary>
public sealed record DriverOptions(int Players, int? RequestsPerRound, int MaxSeconds, string TablesDir, bool Mix = false)
{
    public const int MaxInstances = 8;
    public const string DbVariable = "PAWTREK_DB";

    public int Rounds { get; init; } = 5;
    public int RoundSeconds { get; init; } = 3;
    public int Runs { get; init; } = 1;
    public int Instances { get; init; } = 1;
    public string? Db { get; init; }
    public double? KillAt { get; init; }
    public double? RestartAt { get; init; }
    public string? ServerDll { get; init; }
    public bool ThroughGateway { get; init; }
    public bool Scatter { get; init; }

    /// <summary>
    /// Server processes rather than a server inside the driver: asked for by a count of instances or by a
    /// database the embedded server cannot take.
    /// </summary>
    public bool Processes { get; init; }

    public static DriverOptions Parse(string[] args, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        int players = 50, seconds = 60, rounds = 5, roundSeconds = 3, instances = 1, runs = 1;
        int? requests = null;
        double? killAt = null, restartAt = null;
        string? tables = null, db = null, dll = null;
        bool mix = false, processes = false, gateway = false, scatter = false;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--mix") { mix = true; continue; }
            if (!args[i].StartsWith("--", StringComparison.Ordinal)) throw new ArgumentException("unexpected " + args[i]);
            // An option followed by another is missing its value, rather than taking the next option's name as one.
            if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)) throw new ArgumentException(args[i] + " needs a value");
            var v = args[++i];
            switch (args[i - 1])
            {
                case "--players": players = Whole(args[i - 1], v, 1, 500); break;
                case "--requests": requests = Whole(args[i - 1], v, 1, 1_000_000); break;
                case "--seconds": seconds = Whole(args[i - 1], v, 1, 600); break;
                case "--rounds": rounds = Whole(args[i - 1], v, 1, 50); break;
                case "--round-seconds": roundSeconds = Whole(args[i - 1], v, 1, 120); break;
                case "--runs": runs = Whole(args[i - 1], v, 1, 20); break;
                case "--instances": instances = Whole(args[i - 1], v, 1, MaxInstances); processes = true; break;
                case "--kill-at": killAt = Seconds(args[i - 1], v); break;
                case "--restart-at": restartAt = Seconds(args[i - 1], v); break;
                case "--db": db = v.Trim().Length > 0 ? v : throw new ArgumentException("--db needs a connection string"); break;
                case "--server-dll": dll = File.Exists(v) ? Path.GetFullPath(v) : throw new ArgumentException("--server-dll: no file " + v); break;
                case "--tables": tables = v; break;
                case "--front":
                    if (v is not ("driver" or "gateway" or "scatter")) throw new ArgumentException("--front takes driver, gateway or scatter, not " + v);
                    gateway = v == "gateway";
                    scatter = v == "scatter";
                    processes |= v != "driver";
                    break;
                default: throw new ArgumentException("unknown option " + args[i - 1]);
            }
        }
        // A database named in the environment is the one every server would take; the driver must know it too.
        db ??= environment(DbVariable) is { Length: > 0 } fromEnv ? fromEnv : null;
        if (db is not null) processes = true;
        if (killAt is not null)
        {
            if (!mix) throw new ArgumentException("--kill-at belongs to the mixed run (--mix)");
            if (instances < 2) throw new ArgumentException("--kill-at needs --instances 2 or more, so that a live one is left");
            if (killAt >= seconds) throw new ArgumentException($"--kill-at {killAt} is not within the run's {seconds} s");
        }
        if (restartAt is not null)
        {
            if (killAt is null) throw new ArgumentException("--restart-at needs --kill-at");
            if (restartAt <= killAt || restartAt >= seconds) throw new ArgumentException($"--restart-at must fall after --kill-at and within the run's {seconds} s");
        }
        return new DriverOptions(players, requests, seconds, tables ?? DefaultTables(), mix)
        {
            Rounds = rounds, RoundSeconds = roundSeconds, Runs = runs, Instances = instances, Db = db,
            KillAt = killAt, RestartAt = restartAt, ServerDll = dll, Processes = processes, ThroughGateway = gateway, Scatter = scatter,
        };
    }

    private static int Whole(string option, string v, int min, int max) =>
        int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max
            ? n
            : throw new ArgumentException($"{option} takes a whole number from {min} to {max}, not {v}");

    private static double Seconds(string option, string v) =>
        double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0
            ? s
            : throw new ArgumentException($"{option} takes a number of seconds above 0, not {v}");

    private static string DefaultTables()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Pawtrek.sln"))) continue;
            var authored = Path.Combine(dir.FullName, "data", "tables");
            return File.Exists(Path.Combine(authored, "DogGold.csv"))
                ? authored
                : Path.Combine(dir.FullName, "tests", "Server.Tests", "fixtures", "tables");
        }
        throw new InvalidOperationException("pass --tables DIR");
    }
}
