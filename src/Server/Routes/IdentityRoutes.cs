using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Pawtrek.Server.Accounts;
using Pawtrek.Server.Protocol;

namespace Pawtrek.Server.Routes;

public sealed record SignInAnswer(string Token, string OpenId, long ExpiresAt);

/// <summary>
/// The stand-in for the Facebook and WeChat sign-in services: it vouches for whoever the sign-in box
/// names, with a token only this server can sign. Plain JSON, unlike game messages.
/// </summary>
public static class IdentityRoutes
{
    public const string Route = "/identity/signin";
    public const int MaxBodyBytes = 4096;

    public static void Map(WebApplication app, ServerContext server)
    {
        app.MapPost(Route, async (HttpContext ctx) =>
        {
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
}
