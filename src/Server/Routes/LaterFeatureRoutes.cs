using Microsoft.AspNetCore.Builder;
using Pawtrek.Server.Protocol;

namespace Pawtrek.Server.Routes;

public sealed record NotOpenAnswer(bool Result, string Tip);

/// <summary>Routes of features this server does not run yet: a signed-in player gets a plain refusal.</summary>
public static class LaterFeatureRoutes
{
    public static readonly string[] Routes =
    [
        "/turntable/trigger", "/turntable/box", "/turntable/add", "/answer", "/city/box", "/show/city",
        "/friend/list", "/write/inviter", "/rank", "/news", "/true/name",
    ];

    public static void Map(WebApplication app, ServerContext server)
    {
        foreach (var route in Routes)
            app.MapPost(route, GameEndpoint.Player(server, route, _ => new NotOpenAnswer(false, TipKeys.FeatureNotOpen)));
    }
}
