using System.Globalization;
using Pawtrek.Server.Content;

namespace Pawtrek.Server;

/// <summary>
/// The stand-alone server: "--data-dir DIR --port N [--dev] [--tables DIR] [--package DIR] [--content DIR]",
/// or "maintenance on|off --data-dir DIR [--title T] [--content-text C]" to switch the notice.
/// </summary>
public static class CommandLine
{
    public static async Task<int> RunAsync(string[] args)
    {
        var flags = Parse(args, out var verbs);
        if (flags is null)
        {
            Console.Error.WriteLine("usage: --data-dir DIR [--port N] [--dev] [--tables DIR] [--package DIR] [--content DIR]");
            Console.Error.WriteLine("       maintenance on|off --data-dir DIR [--title TEXT] [--content-text TEXT]");
            return 2;
        }
        if (verbs.Count == 2 && verbs[0] == "maintenance" && verbs[1] is "on" or "off")
        {
            Maintenance.Switch(flags["--data-dir"]!, verbs[1] == "on", flags.GetValueOrDefault("--title"), flags.GetValueOrDefault("--content-text"));
            Console.WriteLine("maintenance " + verbs[1]);
            return 0;
        }
        var options = new ServerOptions
        {
            DataDir = flags["--data-dir"]!,
            Port = flags.TryGetValue("--port", out var port) ? int.Parse(port!, CultureInfo.InvariantCulture) : 0,
            Development = flags.ContainsKey("--dev"),
            // A stand-alone server may be reached by others; its stand-in vouches only for whoever holds its secret.
            IdentityStandIn = flags.ContainsKey("--dev") ? IdentityStandIn.Open : IdentityStandIn.Guarded,
            TablesDir = flags.GetValueOrDefault("--tables"),
            PackageDir = flags.GetValueOrDefault("--package"),
            ContentDir = flags.GetValueOrDefault("--content"),
        };
        await using var server = await GameServer.StartAsync(options);
        Console.WriteLine(server.BaseUrl.ToString().TrimEnd('/'));
        await server.Stopped;
        return 0;
    }

    private static Dictionary<string, string?>? Parse(string[] args, out List<string> verbs)
    {
        verbs = new List<string>();
        var flags = new Dictionary<string, string?>();
        string[] valued = ["--data-dir", "--port", "--tables", "--package", "--content", "--title", "--content-text"];
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--dev") flags["--dev"] = null;
            else if (valued.Contains(args[i]) && i + 1 < args.Length) flags[args[i]] = args[++i];
            else if (!args[i].StartsWith("--", StringComparison.Ordinal)) verbs.Add(args[i]);
            else return null;
        }
        if (!flags.ContainsKey("--data-dir")) return null;
        if (flags.TryGetValue("--port", out var p) && !int.TryParse(p, out _)) return null;
        return flags;
    }
}
