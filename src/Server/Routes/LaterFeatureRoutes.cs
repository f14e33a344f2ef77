using Microsoft.AspNetCore.Builder;
using Pawtrek.Server.Protocol;

namespace Pawtrek.Server.Routes;

public sealed record NotOpenAnswer(bool Result, string Tip);

/// <summary>Routes of features this server does not run yet: a signed-in player gets a plain refusal.</summary>
public static class LaterFeatureRoutes
{
    public static readonly string[] Routes =
    [
        "/cash", "/abroad/cash",
    ];

    public static void Map(WebApplication app, ServerContext server)
    {
        foreach (var route in Routes)
            app.MapPost(route, GameEndpoint.Player(server, route, _ => new NotOpenAnswer(false, TipKeys.FeatureNotOpen)));
    }
}
