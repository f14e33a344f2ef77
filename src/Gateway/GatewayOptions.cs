using System.Globalization;

namespace Pawtrek.Gateway;

/// <summary>
/// "--instance URL" once for each game server instance (the order is the players' homes), "--port N" to listen on
/// 127.0.0.1 (0 for a free one), "--health-path PATH" for the GET each instance is probed with.
/// </summary>
public sealed record GatewayOptions(IReadOnlyList<Uri> Instances, int Port, string HealthPath)
{
    // A static document every instance serves without touching the database.
    public const string DefaultHealthPath = "/sorvik/merge/ServerMaintenance.json";

    public static GatewayOptions Parse(string[] args)
    {
        var instances = new List<Uri>();
        int port = 0;
        string health = DefaultHealthPath;
        for (int i = 0; i < args.Length; i += 2)
        {
            if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)) throw new ArgumentException(args[i] + " needs a value");
            var v = args[i + 1];
            switch (args[i])
            {
                case "--instance":
                    // Instances sit beside the front on one machine: only loopback addresses are taken.
                    if (!Uri.TryCreate(v, UriKind.Absolute, out var uri) || uri.Scheme != "http" || !uri.IsLoopback)
                        throw new ArgumentException("--instance takes an http URL on loopback, not " + v);
                    instances.Add(uri);
                    break;
                case "--port":
                    port = int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var p) && p is >= 0 and <= 65535
                        ? p : throw new ArgumentException("--port takes 0 to 65535, not " + v);
                    break;
                case "--health-path":
                    health = v.StartsWith('/') ? v : throw new ArgumentException("--health-path starts with /");
                    break;
                default:
                    throw new ArgumentException("unknown option " + args[i]);
            }
        }
        if (instances.Count == 0) throw new ArgumentException("no --instance given");
        return new GatewayOptions(instances, port, health);
    }
}
