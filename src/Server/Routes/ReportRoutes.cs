using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Pawtrek.Server.Content;
using Pawtrek.Server.Limits;
using Pawtrek.Server.Protocol;

namespace Pawtrek.Server.Routes;

/// <summary>
/// The event and error collection endpoints: keep what arrives, answer nothing. They take no session, so
/// each report is small, each address sends a limited number a minute, and the store has a size.
/// </summary>
public static class ReportRoutes
{
    public static void Map(WebApplication app, ServerContext server)
    {
        var limits = server.Options.Limits;
        var perAddress = new RateLimiter(limits.ReportBurstPerAddress, limits.ReportsPerAddressPerMinute, server.Clock);
        app.MapPost("/report/event", ctx => Store(ctx, server, perAddress, "event"));
        app.MapPost("/report/login", ctx => Store(ctx, server, perAddress, "login"));
        app.MapPost("/MusicError", ctx => Store(ctx, server, perAddress, "error"));
    }

    private static async Task Store(HttpContext ctx, ServerContext server, RateLimiter perAddress, string kind)
    {
        var address = ClientAddress.Of(ctx);
        if (!perAddress.TryTake(address))
        {
            server.Log.LogInformation("refused a {Kind} report from {Address}: too many this minute", kind, address);
            ctx.Response.StatusCode = StatusCodes.Status429TooManyRequests;
            return;
        }
        byte[] body;
        try
        {
            body = await FramedBody.ReadCappedAsync(ctx.Request, server.Options.Limits.MaxReportBytes, server.Options.Limits.BodyReadTimeout, ctx.RequestAborted);
        }
        catch (ProtocolException e)
        {
            ctx.Response.StatusCode = e.StatusCode;
            return;
        }
        await server.Reports.AddAsync(kind, body, server.NowMs, ctx.RequestAborted);
        ctx.Response.StatusCode = StatusCodes.Status200OK;
    }
}
