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
