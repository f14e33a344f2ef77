/*
 * Posts a sign-in for an arbitrary subject and checks whether the server answers 200 or 403. The
 * first test sets the mode directly on a fixture server; the second starts a separate server
 * process and checks which mode it takes by default. Both go through SignInAsync and read the
 * expected secret from the data folder of the server they started.
 */
using System.Net;
using System.Net.Http.Json;
using Pawtrek.Server;
using Pawtrek.Server.Routes;
using Pawtrek.Tests.Support;
using Pawtrek.Tests.Support.Engines;

namespace Pawtrek.Tests.Hostile;

/// <summary>The identity stand-in signs for any subject, so on a server others reach only its owner may ask.</summary>
public sealed class IdentityStandInTests
{
    public enum Shown { Nothing, WrongSecret, Secret }

    /// <summary>
    /// Open mode needs no secret; guarded mode must refuse a missing secret and a wrong one alike.
    /// </summary>
    [EngineTheory]
    [InlineData(IdentityStandIn.Open, Shown.Nothing, HttpStatusCode.OK)]
    [InlineData(IdentityStandIn.Guarded, Shown.Nothing, HttpStatusCode.Forbidden)]
    [InlineData(IdentityStandIn.Guarded, Shown.WrongSecret, HttpStatusCode.Forbidden)]
    [InlineData(IdentityStandIn.Guarded, Shown.Secret, HttpStatusCode.OK)]
    public async Task A_guarded_stand_in_signs_only_for_the_holder_of_its_secret(IdentityStandIn mode, Shown shown, HttpStatusCode expected)
    {
        await using var server = await ServerFixture.StartAsync(configure: o => o.IdentityStandIn = mode);
        // The wrong secret has the length of the real one, so the refusal has to come from
        // comparing its content.
        var secret = shown switch
        {
            Shown.Secret => IdentityRoutes.SecretOf(server.DataDir),
            Shown.WrongSecret => new string('0', IdentityRoutes.SecretOf(server.DataDir).Length),
            _ => null,
        };
        Assert.Equal(expected, await SignInAsync(server.BaseUrl, secret));
    }

    [EngineTheory]
    [InlineData(false, HttpStatusCode.Forbidden)]
    [InlineData(true, HttpStatusCode.OK)]
    public async Task A_stand_alone_server_guards_its_stand_in_unless_started_for_development(bool development, HttpStatusCode expected)
    {
        // The folder is chosen here rather than by the server, because the secret is read from it
        // below.
        var dataDir = ServerFixture.NewDataDir();
        using var server = await ServerProcess.StartAsync(dataDir, development);
        Assert.Equal(expected, await SignInAsync(server.BaseUrl, null));
        // The owner's secret must work in both modes, so it also does no harm on a development
        // server.
        Assert.Equal(HttpStatusCode.OK, await SignInAsync(server.BaseUrl, IdentityRoutes.SecretOf(dataDir)));
    }

    private static async Task<HttpStatusCode> SignInAsync(Uri baseUrl, string? secret)
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(20) };
        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(baseUrl, IdentityRoutes.Route))
        {
            Content = JsonContent.Create(new { provider = "facebook", subject = "someone-else", name = "" }),
        };
        // Null leaves the header out altogether, which is a different case from sending a wrong
        // value.
        if (secret is not null) request.Headers.Add(IdentityRoutes.SecretHeader, secret);
        using var response = await http.SendAsync(request);
        return response.StatusCode;
    }
}
