using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Pawtrek.Server.Content;
using Pawtrek.Server.Protocol;

namespace Pawtrek.Server.Routes;

/// <summary>The event and error collection endpoints: keep what arrives, answer nothing.</summary>
public static class ReportRoutes
{
    public static void Map(WebApplication app, ServerContext server)
    {
        app.MapPost("/report/event", ctx => Store(ctx, server, "event"));
        app.MapPost("/report/login", ctx => Store(ctx, server, "login"));
        app.MapPost("/MusicError", ctx => Store(ctx, server, "error"));
    }

    private static async Task Store(HttpContext ctx, ServerContext server, string kind)
    {
        byte[] body;
        try
        {
            body = await FramedBody.ReadCappedAsync(ctx.Request, ReportStore.MaxBodyBytes, server.Options.Limits.BodyReadTimeout, ctx.RequestAborted);
        }
        catch (ProtocolException e)
        {
            ctx.Response.StatusCode = e.StatusCode;
            return;
        }
        await server.WriteGate.WaitAsync(ctx.RequestAborted);
        try
        {
            using var conn = server.Database.Open();
            using var tx = conn.BeginTransaction(deferred: false);
            ReportStore.Add(conn, tx, kind, body, server.NowMs);
            tx.Commit();
        }
        finally
        {
            server.WriteGate.Release();
        }
        ctx.Response.StatusCode = StatusCodes.Status200OK;
    }
}
