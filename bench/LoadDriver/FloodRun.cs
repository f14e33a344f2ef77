using System.Diagnostics;
using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using System.Text.Json.Nodes;

namespace Pawtrek.LoadDriver;

/// <summary>
/// A hostile client against a stand-alone server process: thousands of idle connections, or a stream of
/// reports, from one loopback address (127.0.0.2 unless told), while a player on 127.0.0.1 goes on pinging.
/// The player's latencies are measured before and during the flood, and the server's memory and disk after.
/// </summary>
public static class FloodRun
{
    public static async Task<int> RunAsync(FloodOptions o)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "pawtrek-flood-" + Guid.NewGuid().ToString("N"));
        using var server = await ServerChild.StartAsync(dataDir, o.TablesDir, o.ServerDll, o.ServerFdLimit);
        Console.WriteLine($"flood {o.Kind}: server pid {server.Pid} at {server.BaseUrl} (descriptor limit {(o.ServerFdLimit?.ToString() ?? "inherited")}), from {o.From}");
        try
        {
            using var player = new HttpClient { Timeout = TimeSpan.FromSeconds(10), BaseAddress = server.BaseUrl };
            var secret = File.Exists(Path.Combine(dataDir, "identity-standin.key"))
                ? Pawtrek.Server.Routes.IdentityRoutes.SecretOf(dataDir) : null;
            var (token, id) = await LogInAsync(player, secret);

            var quiet = await PingForAsync(player, token, id, TimeSpan.FromSeconds(o.Seconds), CancellationToken.None);
            Console.WriteLine("without flood: " + quiet);
            long diskBefore = DiskBytes(dataDir);

            using var stop = new CancellationTokenSource();
            Task<string> flood = o.Kind == "connections"
                ? FloodConnectionsAsync(server.BaseUrl, o, stop.Token)
                : FloodReportsAsync(server.BaseUrl, o, stop.Token);
            // Give the flood a head start so the player is measured while it is at full strength.
            await Task.Delay(TimeSpan.FromSeconds(o.Kind == "connections" ? 5 : 1));
            var during = await PingForAsync(player, token, id, TimeSpan.FromSeconds(o.Seconds), CancellationToken.None);
            Console.WriteLine($"server during flood: alive {server.Alive}, resident {server.ResidentMiB():F0} MiB, open descriptors {server.OpenDescriptors()}");
            stop.Cancel();
            Console.WriteLine("flood: " + await flood);
            Console.WriteLine("during flood:  " + during);
            Console.WriteLine($"data folder grew by {(DiskBytes(dataDir) - diskBefore) / 1024.0:F0} KiB; server alive {server.Alive}, resident {server.ResidentMiB():F0} MiB");
            var after = await PingForAsync(player, token, id, TimeSpan.FromSeconds(2), CancellationToken.None);
            Console.WriteLine("after flood:   " + after);
            return server.Alive && during.Failures == 0 ? 0 : 1;
        }
        finally
        {
            server.Dispose();
            await Task.Delay(200);
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    private static async Task<(string Token, long Id)> LogInAsync(HttpClient http, string? secret)
    {
        using var signIn = new HttpRequestMessage(HttpMethod.Post, "/identity/signin") { Content = JsonContent.Create(new { provider = "facebook", subject = "victim", name = "Victim" }) };
        if (secret is not null) signIn.Headers.Add(Pawtrek.Server.Routes.IdentityRoutes.SecretHeader, secret);
        using var signed = await http.SendAsync(signIn);
        signed.EnsureSuccessStatusCode();
        var code = JsonNode.Parse(await signed.Content.ReadAsStringAsync())!["token"]!.GetValue<string>();
        var login = await PostGameAsync(http, "/facebook/login/code", $"{{\"code\":\"{code}\",\"deviceudid\":\"flood\"}}", "");
        var answer = JsonNode.Parse(login)!;
        return (answer["facebookUserToken"]!.GetValue<string>(), answer["id"]!.GetValue<long>());
    }

    private static async Task<string> PostGameAsync(HttpClient http, string route, string json, string token)
    {
        // The client's own form: base URL, "/", then the route that starts with a slash.
        using var request = new HttpRequestMessage(HttpMethod.Post, http.BaseAddress!.ToString().TrimEnd('/') + "/" + route)
        {
            Content = new ByteArrayContent([.. System.Text.Encoding.UTF8.GetBytes(json), 0, 0, 0, 0]),
        };
        if (token.Length > 0) request.Headers.Add("wxToken", token);
        using var response = await http.SendAsync(request);
        response.EnsureSuccessStatusCode();
        return await response.Content.ReadAsStringAsync();
    }

    /// <summary>One ping after another for a while; their latencies and failures.</summary>
    private static async Task<Latency> PingForAsync(HttpClient http, string token, long id, TimeSpan length, CancellationToken ct)
    {
        var ms = new List<double>();
        int failures = 0;
        var until = Stopwatch.StartNew();
        while (until.Elapsed < length && !ct.IsCancellationRequested)
        {
            var one = Stopwatch.StartNew();
            try
            {
                await PostGameAsync(http, "/ping", $"{{\"userID\":{id}}}", token);
                ms.Add(one.Elapsed.TotalMilliseconds);
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
            {
                failures++;
            }
            await Task.Delay(5, CancellationToken.None);
        }
        return new Latency(ms, failures);
    }

    public sealed class Latency(List<double> ms, int failures)
    {
        public int Failures { get; } = failures;

        public override string ToString()
        {
            var s = ms.OrderBy(v => v).ToArray();
            double P(double q) => s.Length == 0 ? double.NaN : s[Math.Min(s.Length - 1, (int)Math.Ceiling(q * s.Length) - 1)];
            return $"{s.Length} pings, p50 {P(0.5):F2} ms, p99 {P(0.99):F2} ms, max {(s.Length > 0 ? s[^1] : double.NaN):F2} ms, failures {Failures}";
        }
    }

    private static async Task<string> FloodConnectionsAsync(Uri server, FloodOptions o, CancellationToken stop)
    {
        // One process may hold only so many descriptors; the sockets are spread over worker processes.
        int workers = (o.Count + ConnectWorker.PerWorker - 1) / ConnectWorker.PerWorker;
        var children = Enumerable.Range(0, workers).Select(i =>
            ConnectWorker.Start(server, o.From, Math.Min(ConnectWorker.PerWorker, o.Count - i * ConnectWorker.PerWorker), o.Seconds + 10)).ToList();
        var lines = await Task.WhenAll(children.Select(c => c.StandardOutput.ReadToEndAsync(CancellationToken.None)));
        foreach (var c in children) await c.WaitForExitAsync(CancellationToken.None);
        long opened = 0, refusedAtConnect = 0, closedByServer = 0, heldOpen = 0;
        foreach (var line in lines.SelectMany(l => l.Split('\n', StringSplitOptions.RemoveEmptyEntries)).Where(l => l.StartsWith("worker ", StringComparison.Ordinal)))
        {
            var f = line.Split(' ');
            opened += long.Parse(f[2]);
            refusedAtConnect += long.Parse(f[4]);
            closedByServer += long.Parse(f[6]);
            heldOpen += long.Parse(f[8]);
        }
        _ = stop;
        return $"{o.Count} idle connections tried from {o.From}: {opened} connected, {refusedAtConnect} refused at connect, " +
               $"{closedByServer} closed by the server, {heldOpen} still open at the end";
    }

    private static async Task<string> FloodReportsAsync(Uri server, FloodOptions o, CancellationToken stop)
    {
        var body = new byte[o.BodyKiB * 1024];
        Random.Shared.NextBytes(body);
        long ok = 0, tooLarge = 0, tooMany = 0, other = 0, failed = 0;
        var tasks = Enumerable.Range(0, o.Connections).Select(async i =>
        {
            // Each connection from its own address when asked, so the per-address limit does not hide the store's own bound.
            var from = o.Addresses <= 1 ? IPAddress.Parse(o.From) : IPAddress.Parse("127.0.1." + (1 + i % o.Addresses));
            using var http = new HttpClient(new SocketsHttpHandler
            {
                ConnectCallback = async (ctx, ct) =>
                {
                    var s = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                    s.Bind(new IPEndPoint(from, 0));
                    await s.ConnectAsync(new IPEndPoint(IPAddress.Loopback, ctx.DnsEndPoint.Port), ct);
                    return new NetworkStream(s, ownsSocket: true);
                },
            }) { Timeout = TimeSpan.FromSeconds(10), BaseAddress = server };
            while (!stop.IsCancellationRequested)
            {
                try
                {
                    using var r = await http.PostAsync("/report/event", new ByteArrayContent(body), stop);
                    switch ((int)r.StatusCode)
                    {
                        case 200: Interlocked.Increment(ref ok); break;
                        case 413: Interlocked.Increment(ref tooLarge); break;
                        case 429: Interlocked.Increment(ref tooMany); break;
                        default: Interlocked.Increment(ref other); break;
                    }
                }
                catch (OperationCanceledException) when (stop.IsCancellationRequested)
                {
                }
                catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
                {
                    Interlocked.Increment(ref failed);
                }
            }
        }).ToArray();
        await Task.WhenAll(tasks);
        return $"{o.Connections} connections from {(o.Addresses <= 1 ? o.From : o.Addresses + " addresses")} sent reports of {o.BodyKiB} KiB: " +
               $"{ok} stored, {tooLarge} too large, {tooMany} too many, {other} other answers, {failed} failed";
    }

    private static long DiskBytes(string dir) =>
        new DirectoryInfo(dir).EnumerateFiles("*", SearchOption.AllDirectories).Sum(f => f.Length);
}
