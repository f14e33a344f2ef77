using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Pawtrek.Server.Accounts;
using Microsoft.Extensions.Logging;
using Pawtrek.Server.Protocol;

namespace Pawtrek.Server.Routes;

public sealed record SignInAnswer(string Token, string OpenId, long ExpiresAt);

/// <summary>
/// The stand-in for the Facebook and WeChat sign-in services: it vouches for whoever the sign-in box
/// names, with a token only this server can sign. Plain JSON, unlike game messages. Since it vouches for
/// any subject, a stand-alone production server serves it only to a caller on loopback holding the
/// server's stand-in secret; a real deployment replaces it with the providers' own token checks.
/// </summary>
public static class IdentityRoutes
{
    public const string Route = "/identity/signin";
    public const int MaxBodyBytes = 4096;
    /// <summary>On a guarded server the caller shows the stand-in secret, hex-encoded, in this header.</summary>
    public const string SecretHeader = "identitySecret";
    public const string SecretFile = "identity-standin.key";

    /// <summary>The stand-in secret of the server on <paramref name="dataDir"/>, as the header carries it.</summary>
    public static string SecretOf(string dataDir) => Convert.ToHexStringLower(ServerSecret.LoadOrCreate(dataDir, SecretFile));

    public static void Map(WebApplication app, ServerContext server)
    {
        byte[]? secret = server.Options.IdentityStandIn == IdentityStandIn.Guarded
            ? System.Text.Encoding.ASCII.GetBytes(SecretOf(server.Options.ResolvedKeysDir))
            : null;
        app.MapPost(Route, async (HttpContext ctx) =>
        {
            if (secret is not null && !Admitted(ctx, secret))
            {
                server.Log.LogWarning("identity stand-in refused a caller from {Address} without the server's secret", Limits.ClientAddress.Of(ctx));
                return Results.StatusCode(StatusCodes.Status403Forbidden);
            }
            if (!server.SignIns.TryTake(Limits.ClientAddress.Of(ctx)))
            {
                GameEndpoint.RefuseTooMany(ctx, server, Route);
                return Results.StatusCode(StatusCodes.Status429TooManyRequests);
            }
            try
            {
                var raw = await FramedBody.ReadCappedAsync(ctx.Request, MaxBodyBytes, server.Options.Limits.BodyReadTimeout, ctx.RequestAborted);
                var body = RequestBody.Parse(raw);
                var provider = body.String("provider");
                var subject = body.String("subject").Trim();
                var name = UserText.Clean(body.StringOr("name", ""), UserText.MaxNicknameLength);
                if (!IdentityTokens.Providers.Contains(provider) || subject.Length is 0 or > 128)
                    return Results.BadRequest();
                var token = server.Identities.Issue(new IdentityTokens.Identity(provider, subject, name));
                var expires = server.Clock.GetUtcNow().Add(IdentityTokens.Lifetime).ToUnixTimeSeconds();
                return Results.Json(new SignInAnswer(token, subject, expires), WireJson.Options);
            }
            catch (ProtocolException e)
            {
                return Results.StatusCode(e.StatusCode);
            }
        });
    }

    private static bool Admitted(HttpContext ctx, byte[] secret)
    {
        if (ctx.Connection.RemoteIpAddress is not { } from || !System.Net.IPAddress.IsLoopback(from)) return false;
        var shown = System.Text.Encoding.ASCII.GetBytes(ctx.Request.Headers[SecretHeader].ToString());
        return System.Security.Cryptography.CryptographicOperations.FixedTimeEquals(shown, secret);
    }
}
