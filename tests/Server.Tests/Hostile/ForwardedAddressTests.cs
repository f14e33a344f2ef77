using System.Net;
using System.Net.Http.Json;
using Microsoft.Extensions.Primitives;
using Pawtrek.Server.Limits;
using Pawtrek.Tests.Support;
using Pawtrek.Tests.Support.Engines;

namespace Pawtrek.Tests.Hostile;

/// <summary>Per-address limits behind a gateway: the front's X-Forwarded-For counts, a caller's own never does.</summary>
public sealed class ForwardedAddressTests
{
    private const string Front = "127.0.0.3";

    [EngineFact]
    public async Task Sign_ins_are_counted_by_the_address_a_trusted_front_names_and_by_the_peer_otherwise()
    {
        await using var server = await ServerFixture.StartAsync(configure: o =>
        {
            o.Limits.SignInBurstPerAddress = 2;
            o.Limits.SignInsPerAddressPerMinute = 1;
            o.TrustedFronts = [Front];
        });
        using var caller = From(server, "127.0.0.2");
        using var front = From(server, Front);

        // A caller that names a new address each time is still one address.
        Assert.Equal(HttpStatusCode.OK, await SignInAsync(caller, "10.0.0.1"));
        Assert.Equal(HttpStatusCode.OK, await SignInAsync(caller, "10.0.0.2"));
        Assert.Equal(HttpStatusCode.TooManyRequests, await SignInAsync(caller, "10.0.0.3"));

        // Through the front, each player it names has a share of their own, the front none it spends.
        Assert.Equal(HttpStatusCode.OK, await SignInAsync(front, "10.0.0.1"));
        Assert.Equal(HttpStatusCode.OK, await SignInAsync(front, "10.0.0.1"));
        Assert.Equal(HttpStatusCode.TooManyRequests, await SignInAsync(front, "10.0.0.1"));
        // What the caller put before the front's entry is not who it is.
        Assert.Equal(HttpStatusCode.TooManyRequests, await SignInAsync(front, "10.0.0.7, 10.0.0.1"));
        Assert.Equal(HttpStatusCode.OK, await SignInAsync(front, "10.0.0.1, 10.0.0.8"));
        Assert.Equal(HttpStatusCode.OK, await SignInAsync(front, null));
    }

    [EngineFact]
    public async Task Behind_a_trusted_front_the_cap_holds_each_named_caller_to_its_open_requests_not_the_front_to_its_sockets()
    {
        const int cap = 3;
        await using var server = await ServerFixture.StartAsync(configure: o =>
        {
            o.Limits.MaxConnectionsPerAddress = cap;
            // Only the cap refuses here, not the sign-in limits.
            o.Limits.SignInBurstPerAddress = 1000;
            o.Limits.SignInsPerAddressPerMinute = 1000;
            o.TrustedFronts = [Front];
        });
        var target = new IPEndPoint(IPAddress.Loopback, server.BaseUrl.Port);
        using var front = From(server, Front);
        // The waiting requests live only as long as the server waits for their bodies; on a machine busy with
        // other tests they may be dropped before all of them were counted, so a round that never saw the cap
        // is tried again with fresh ones. A cap that does not hold fails every round.
        HttpStatusCode full = HttpStatusCode.OK;
        for (int round = 0; round < 3 && full == HttpStatusCode.OK; round++)
        {
            var stalled = new List<System.Net.Sockets.Socket>();
            try
            {
                // The front carries as many requests of one caller as the cap allows, each left waiting for its body.
                for (int i = 0; i < cap; i++) stalled.Add(await StallThroughFrontAsync(target, "10.0.0.1"));

                // On connections past the cap the front is still served, and so is everyone it names but that caller,
                // once the server has read the waiting requests' headers.
                var deadline = DateTime.UtcNow.AddSeconds(4);
                while ((full = await SignInAsync(front, "10.0.0.1")) == HttpStatusCode.OK && DateTime.UtcNow < deadline)
                    await Task.Delay(50);
                if (full == HttpStatusCode.TooManyRequests)
                    Assert.Equal(HttpStatusCode.OK, await SignInAsync(front, "10.0.0.2"));
            }
            finally
            {
                foreach (var s in stalled) s.Dispose();
            }
        }
        Assert.Equal(HttpStatusCode.TooManyRequests, full);

        // Once its requests are gone, the caller is served again.
        var until = DateTime.UtcNow.AddSeconds(10);
        HttpStatusCode again;
        // The server counts a request as over when it sees its connection close; give it a moment.
        while ((again = await SignInAsync(front, "10.0.0.1")) == HttpStatusCode.TooManyRequests && DateTime.UtcNow < until)
            await Task.Delay(100);
        Assert.Equal(HttpStatusCode.OK, again);
    }

    /// <summary>A request sent from the front for <paramref name="caller"/> whose body never comes, so it stays open.</summary>
    private static async Task<System.Net.Sockets.Socket> StallThroughFrontAsync(IPEndPoint target, string caller)
    {
        var s = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.InterNetwork, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp);
        s.Bind(new IPEndPoint(IPAddress.Parse(Front), 0));
        await s.ConnectAsync(target);
        var head = $"POST /identity/signin HTTP/1.1\r\nHost: x\r\nX-Forwarded-For: {caller}\r\nContent-Type: application/json\r\nContent-Length: 100\r\n\r\n{{";
        await s.SendAsync(System.Text.Encoding.ASCII.GetBytes(head), System.Net.Sockets.SocketFlags.None);
        return s;
    }

    [Theory]
    [InlineData("127.0.0.3", "10.0.0.1", "10.0.0.1")]
    [InlineData("::ffff:127.0.0.3", "10.0.0.1", "10.0.0.1")]
    [InlineData("127.0.0.3", "10.0.0.9, 10.0.0.1", "10.0.0.1")]
    [InlineData("127.0.0.3", " ::1 ", "::1")]
    [InlineData("127.0.0.3", "not-an-address", null)]
    [InlineData("127.0.0.3", "", null)]
    [InlineData("127.0.0.4", "10.0.0.1", null)]
    public void The_last_entry_is_believed_only_from_a_trusted_peer(string peer, string header, string? expected)
    {
        var fronts = new TrustedFronts(TrustedFronts.Split(["127.0.0.5, 127.0.0.3"]));
        Assert.Equal(expected, fronts.ForwardedFor(IPAddress.Parse(peer), new StringValues(header))?.ToString());
    }

    [Fact]
    public void Of_several_header_lines_the_last_is_the_fronts()
    {
        var fronts = new TrustedFronts(["127.0.0.3"]);
        Assert.Equal("10.0.0.2", fronts.ForwardedFor(IPAddress.Parse(Front),
            new StringValues(["10.0.0.1", "10.0.0.2"]))?.ToString());
    }

    [Fact]
    public void A_front_that_is_not_an_address_is_refused_at_start() =>
        Assert.Throws<ArgumentException>(() => new TrustedFronts(["gateway.local"]));

    private static HttpClient From(ServerFixture server, string address) =>
        new(new SocketsHttpHandler
        {
            ConnectCallback = (ctx, ct) => GameClient.ConnectFromAsync(IPAddress.Parse(address), ctx.DnsEndPoint, ct),
        }) { BaseAddress = server.BaseUrl, Timeout = TimeSpan.FromSeconds(20) };

    private static async Task<HttpStatusCode> SignInAsync(HttpClient client, string? forwardedFor)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "/identity/signin")
        {
            Content = JsonContent.Create(new { provider = "facebook", subject = "p", name = "" }),
        };
        if (forwardedFor is not null) request.Headers.TryAddWithoutValidation("X-Forwarded-For", forwardedFor);
        using var response = await client.SendAsync(request);
        return response.StatusCode;
    }
}
