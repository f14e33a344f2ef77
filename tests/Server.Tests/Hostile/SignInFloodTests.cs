/*
 * Signs in over and over, from one address and then for one account, to check the limit per
 * address and the number of sessions an account keeps. The first test spends an address's
 * allowance, then moves the server's clock to earn part of it back; the second collects the token
 * of each log-in and tries them all afterwards.
 */
using System.Net;
using System.Net.Http.Json;
using Pawtrek.Tests.Support;
using Pawtrek.Tests.Support.Engines;

namespace Pawtrek.Tests.Hostile;

/// <summary>Accounts and sessions made by a script: both are bounded.</summary>
public sealed class SignInFloodTests
{
    [EngineFact]
    public async Task An_address_past_its_sign_ins_is_refused_and_others_are_not()
    {
        await using var server = await ServerFixture.StartAsync(configure: o =>
        {
            o.Limits.SignInBurstPerAddress = 6;
            o.Limits.SignInsPerAddressPerMinute = 2;
        });
        // A plain client bound to the same address as scriptGame, so that both draw on one
        // allowance.
        using var script = new HttpClient(new SocketsHttpHandler
        {
            ConnectCallback = (ctx, ct) => GameClient.ConnectFromAsync(IPAddress.Parse("127.0.0.2"), ctx.DnsEndPoint, ct),
        }) { Timeout = TimeSpan.FromSeconds(20) };
        using var scriptGame = server.Client("127.0.0.2");
        // Three accounts made: a stand-in token and a log-in each.
        for (int i = 0; i < 3; i++) await scriptGame.FacebookLoginAsync("bot" + i);

        using var signIn = await script.PostAsJsonAsync(new Uri(server.BaseUrl, "/identity/signin"), new { provider = "facebook", subject = "bot9", name = "" });
        Assert.Equal(HttpStatusCode.TooManyRequests, signIn.StatusCode);
        // The game's own log-in route is refused by the same limit, before the made-up code could
        // earn an ordinary refusal.
        using var login = await scriptGame.PostRawAsync("/facebook/login/code", GameClient.Frame("{\"code\":\"x\"}"));
        Assert.Equal(HttpStatusCode.TooManyRequests, login.StatusCode);

        // A player elsewhere signs in as always; the script's address gets one more a half minute later.
        using var player = server.Client();
        await player.FacebookLoginAsync("player");
        server.Clock.Advance(TimeSpan.FromSeconds(30));
        using var later = await script.PostAsJsonAsync(new Uri(server.BaseUrl, "/identity/signin"), new { provider = "facebook", subject = "bot9", name = "" });
        Assert.Equal(HttpStatusCode.OK, later.StatusCode);
    }

    [EngineFact]
    public async Task An_account_keeps_only_its_newest_sessions()
    {
        await using var server = await ServerFixture.StartAsync();
        int keep = new Pawtrek.Server.ServerLimits().SessionsPerAccount;
        using var c = server.Client();
        var tokens = new List<string>();
        // Three log-ins more than an account may keep, so tokens 0, 1 and 2 should be pushed out.
        // If keep were 5, tokens 3 to 7 of the eight would still work.
        for (int i = 0; i < keep + 3; i++)
        {
            await c.FacebookLoginAsync("p");
            tokens.Add(c.Token);
        }
        for (int i = 0; i < tokens.Count; i++)
        {
            // Sends each collected token explicitly, as the client itself holds only the latest.
            using var ping = await c.PostRawAsync("/ping", GameClient.Frame($"{{\"userID\":{c.UserId}}}"), tokens[i]);
            Assert.True((ping.StatusCode == HttpStatusCode.OK) == (i >= 3), $"session {i}: {(int)ping.StatusCode}");
        }
    }
}
