using System.Globalization;
using Pawtrek.Server.Content;

namespace Pawtrek.Server;

/// <summary>
/// The stand-alone server: "--data-dir DIR --port N [--dev] [--tables DIR] [--package DIR] [--content DIR]
/// [--db CONNECTION] [--keys-dir DIR] [--instance-id NAME] [--trusted-front ADDR]...", where --db (or PAWTREK_DB) names a PostgreSQL database in
/// place of the data folder's SQLite file and --keys-dir (or PAWTREK_KEYS_DIR) the signing keys that servers sharing
/// it must share, and --trusted-front (repeatable, or comma-separated) the gateways whose X-Forwarded-For is believed;
/// or "maintenance on|off --data-dir DIR [--title T] [--content-text C]" to switch the notice,
/// "news post TITLE TEXT --data-dir DIR" to send every player a message, and
/// "community invite CODE N --data-dir DIR" to have N simulated players enter an invitation code.
/// "--simulated-community [--community-seconds N]" keeps simulated players on a server (off unless given), playing a round every N seconds.
/// </summary>
public static class CommandLine
{
    public static async Task<int> RunAsync(string[] args)
    {
        var flags = Parse(args, out var verbs, out var fronts);
        if (flags is null)
        {
            Console.Error.WriteLine("usage: --data-dir DIR [--port N] [--dev] [--tables DIR] [--package DIR] [--content DIR]");
            Console.Error.WriteLine("       [--db POSTGRESQL-CONNECTION-STRING] [--keys-dir DIR] [--instance-id NAME] [--trusted-front ADDR]...");
            Console.Error.WriteLine("       maintenance on|off --data-dir DIR [--title TEXT] [--content-text TEXT]");
            Console.Error.WriteLine("       news post TITLE TEXT --data-dir DIR");
            Console.Error.WriteLine("       community invite CODE COUNT --data-dir DIR");
            return 2;
        }
        if (verbs.Count == 2 && verbs[0] == "maintenance" && verbs[1] is "on" or "off")
        {
            Maintenance.Switch(flags["--data-dir"]!, verbs[1] == "on", flags.GetValueOrDefault("--title"), flags.GetValueOrDefault("--content-text"));
            Console.WriteLine("maintenance " + verbs[1]);
            return 0;
        }
        if (verbs.Count == 4 && verbs[0] == "news" && verbs[1] == "post")
        {
            long id = Social.OperatorCommands.PostNews(Storage.Database.For(Options(flags)), verbs[2], verbs[3]);
            Console.WriteLine("news " + id.ToString(CultureInfo.InvariantCulture));
            return 0;
        }
        if (verbs.Count == 4 && verbs[0] == "community" && verbs[1] == "invite" &&
            long.TryParse(verbs[2], CultureInfo.InvariantCulture, out var code) && int.TryParse(verbs[3], CultureInfo.InvariantCulture, out var count))
        {
            int joined = Social.OperatorCommands.Invite(Storage.Database.For(Options(flags)), code, count);
            Console.WriteLine("joined " + joined.ToString(CultureInfo.InvariantCulture));
            return joined > 0 ? 0 : 1;
        }
        if (verbs.Count > 0)
        {
            Console.Error.WriteLine("unknown command: " + string.Join(' ', verbs));
            return 2;
        }
        await using var server = await GameServer.StartAsync(Options(flags, fronts));
        Console.WriteLine(server.BaseUrl.ToString().TrimEnd('/'));
        await server.Stopped;
        return 0;
    }

    private static ServerOptions Options(Dictionary<string, string?> flags, IReadOnlyList<string>? fronts = null) =>
        new()
        {
            TrustedFronts = fronts ?? [],
            DataDir = flags["--data-dir"]!,
            DatabaseConnection = flags.GetValueOrDefault("--db") ?? NonEmpty(Environment.GetEnvironmentVariable("PAWTREK_DB")),
            KeysDir = flags.GetValueOrDefault("--keys-dir") ?? NonEmpty(Environment.GetEnvironmentVariable("PAWTREK_KEYS_DIR")),
            InstanceId = flags.GetValueOrDefault("--instance-id"),
            Port = flags.TryGetValue("--port", out var port) ? int.Parse(port!, CultureInfo.InvariantCulture) : 0,
            Development = flags.ContainsKey("--dev"),
            // A stand-alone server may be reached by others; its stand-in vouches only for whoever holds its secret.
            IdentityStandIn = flags.ContainsKey("--dev") ? IdentityStandIn.Open : IdentityStandIn.Guarded,
            TablesDir = flags.GetValueOrDefault("--tables"),
            PackageDir = flags.GetValueOrDefault("--package"),
            ContentDir = flags.GetValueOrDefault("--content"),
            SimulatedCommunity = flags.ContainsKey("--simulated-community"),
            SimulatedCommunityInterval = TimeSpan.FromSeconds(
                flags.TryGetValue("--community-seconds", out var every) ? int.Parse(every!, CultureInfo.InvariantCulture) : 30),
        };

    private static string? NonEmpty(string? s) => string.IsNullOrWhiteSpace(s) ? null : s;

    private static Dictionary<string, string?>? Parse(string[] args, out List<string> verbs, out List<string> fronts)
    {
        verbs = new List<string>();
        fronts = new List<string>();
        var flags = new Dictionary<string, string?>();
        string[] valued = ["--data-dir", "--port", "--db", "--keys-dir", "--instance-id", "--community-seconds", "--tables", "--package", "--content", "--title", "--content-text"];
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] is "--dev" or "--simulated-community") flags[args[i]] = null;
            else if (args[i] == "--trusted-front" && i + 1 < args.Length) fronts.Add(args[++i]);
            else if (valued.Contains(args[i]) && i + 1 < args.Length) flags[args[i]] = args[++i];
            else if (!args[i].StartsWith("--", StringComparison.Ordinal)) verbs.Add(args[i]);
            else return null;
        }
        if (!flags.ContainsKey("--data-dir")) return null;
        if (flags.TryGetValue("--port", out var p) && !int.TryParse(p, out _)) return null;
        if (flags.TryGetValue("--community-seconds", out var s) && !(int.TryParse(s, out var n) && n > 0)) return null;
        return flags;
    }
}
