using System.Net;
using System.Net.Sockets;
using Pawtrek.Tests.Support;
using Pawtrek.Tests.Support.Engines;

namespace Pawtrek.Tests.Hostile;

/// <summary>One client opening far more idle connections than a game ever holds.</summary>
public sealed class ConnectionFloodTests
{
    private const int Cap = 20;
    private const int Flood = 300;

    [EngineFact]
    public async Task Idle_connections_past_the_per_address_cap_are_closed_and_other_players_go_on()
    {
        await using var server = await ServerFixture.StartAsync(configure: o => o.Limits.MaxConnectionsPerAddress = Cap);
        using var player = server.Client();
        await player.FacebookLoginAsync("p");
        var flooder = IPAddress.Parse("127.0.0.3");
        var target = new IPEndPoint(IPAddress.Loopback, server.BaseUrl.Port);
        var sockets = new List<Socket>();
        try
        {
            for (int i = 0; i < Flood; i++)
            {
                if (await ConnectAsync(flooder, target) is { } s) sockets.Add(s);
            }

            // An admitted idle socket hears nothing; a refused one is closed by the server at once.
            using var listen = new CancellationTokenSource(TimeSpan.FromSeconds(3));
            var closed = await Task.WhenAll(sockets.Select(s => ClosedByServerAsync(s, listen.Token)));
            Assert.Equal(Cap, closed.Count(c => !c));

            // Another address plays on while the flooder holds its share.
            Assert.True((await player.PostAsync("/ping")).B("result"));
            using var second = server.Client("127.0.0.2");
            await second.FacebookLoginAsync("q");
            Assert.True((await second.PostAsync("/ping")).B("result"));
        }
        finally
        {
            foreach (var s in sockets) s.Dispose();
        }

        // Once the flooder lets go, its address is served again.
        using var again = server.Client(flooder.ToString());
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (true)
        {
            try
            {
                using var r = await again.GetAsync(Pawtrek.Server.Content.ConfigDocument.MaintenanceRoute);
                Assert.Equal(HttpStatusCode.OK, r.StatusCode);
                break;
            }
            catch (HttpRequestException) when (DateTime.UtcNow < deadline)
            {
                // The server counts a connection as gone when it sees the close; give it a moment.
                await Task.Delay(100);
            }
        }
    }

    public enum Stall { SendsNothing, HalfTheHeaders, HalfTheBody }

    [EngineTheory]
    [InlineData(Stall.SendsNothing)]
    [InlineData(Stall.HalfTheHeaders)]
    [InlineData(Stall.HalfTheBody)]
    public async Task A_connection_that_stalls_is_closed_after_its_time_out(Stall stall)
    {
        await using var server = await ServerFixture.StartAsync(configure: o =>
        {
            o.Limits.KeepAliveTimeout = TimeSpan.FromSeconds(1);
            o.Limits.RequestHeadersTimeout = TimeSpan.FromSeconds(1);
            o.Limits.BodyReadTimeout = TimeSpan.FromSeconds(1);
        });
        using var s = await ConnectAsync(IPAddress.Parse("127.0.0.2"), new IPEndPoint(IPAddress.Loopback, server.BaseUrl.Port));
        Assert.NotNull(s);
        var sent = stall switch
        {
            Stall.HalfTheHeaders => "POST /ping HTTP/1.1\r\nHost: x\r\n",
            Stall.HalfTheBody => "POST /ping HTTP/1.1\r\nHost: x\r\nContent-Length: 100\r\n\r\n{\"userID\":",
            _ => "",
        };
        if (sent.Length > 0) await s.SendAsync(System.Text.Encoding.ASCII.GetBytes(sent), SocketFlags.None);

        // Kestrel looks at its time-outs once a second; well before its own defaults, the server has let go.
        using var wait = new CancellationTokenSource(TimeSpan.FromSeconds(4));
        var buffer = new byte[4096];
        var started = DateTime.UtcNow;
        bool ended;
        try
        {
            // An answer (408 for the body) may come first; the connection is closed after it.
            while (await s.ReceiveAsync(buffer, SocketFlags.None, wait.Token) > 0) { }
            ended = true;
        }
        catch (OperationCanceledException)
        {
            ended = false;
        }
        catch (SocketException)
        {
            ended = true;
        }
        Assert.True(ended, $"still open after {(DateTime.UtcNow - started).TotalSeconds:F1} s");
    }

    /// <summary>A connected socket, or null when the server refused it before the connect completed.</summary>
    private static async Task<Socket?> ConnectAsync(IPAddress from, IPEndPoint to)
    {
        var s = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        s.Bind(new IPEndPoint(from, 0));
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(5));
        try
        {
            await s.ConnectAsync(to, timeout.Token);
            return s;
        }
        catch (SocketException)
        {
            s.Dispose();
            return null;
        }
    }

    private static async Task<bool> ClosedByServerAsync(Socket s, CancellationToken ct)
    {
        var buffer = new byte[16];
        try
        {
            return await s.ReceiveAsync(buffer, SocketFlags.None, ct) == 0;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
        catch (SocketException)
        {
            return true;
        }
    }
}
