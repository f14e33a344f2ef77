using Microsoft.AspNetCore.Http;
using System.Data.Common;
using Microsoft.Extensions.Logging;
using System.Text.Json.Nodes;
using Pawtrek.Server.Accounts;
using Pawtrek.Server.Content;
using Pawtrek.Server.Economy;
using Pawtrek.Server.Storage;

// The analyzer mistakes the inner body-handling lambdas for request delegates; their results are written by Run.
#pragma warning disable ASP0016

namespace Pawtrek.Server.Protocol;

/// <summary>
/// Turns a route handler into an HTTP endpoint: reads the framed body, checks the session,
/// runs the handler inside one transaction and writes its answer. Any fault rolls the whole request back.
/// </summary>
public static class GameEndpoint
{
    public const string TokenHeader = "wxToken";
    public const string DeviceProvider = "device";

    public static RequestDelegate Player(ServerContext server, string route, Func<PlayerRequest, object> handler) =>
        async ctx => await Run(ctx, server, route, async body =>
        {
            long userId = body.Int64("userID");
            string token = ctx.Request.Headers[TokenHeader].ToString();
            // The session is checked before the player's gate is taken, so a stranger naming a player's id
            // cannot queue behind, or in front of, that player's requests; and outside the write gate, so the
            // check costs the requests in line nothing. A session revoked while its request waits for the gate
            // belonged to the player when the request came: the request is applied as one sent a moment earlier.
            var owners = server.Owners;
            // Where servers share the database, a session this server saw live is checked again inside the
            // request's transaction, in the read of the player's waiting shares, rather than on a round trip of its
            // own here: it stands or falls with the request. A session it has not seen, like any stranger's, is
            // checked here first.
            bool checkInside = owners is not null && token.Length > 0 && owners.KnowsSession(token, userId);
            if (!checkInside && !BelongsTo(server, token, userId))
            {
                server.Log.LogWarning("refused {Route}: session does not belong to player {UserId}", route, userId);
                throw new ProtocolException(StatusCodes.Status401Unauthorized, "session refused");
            }
            bool maintenance = Maintenance.IsOn(server.Options.DataDir);
            using var turn = await server.Locks.EnterAsync(userId, ctx.RequestAborted);
            bool owned = owners?.Hold(userId) ?? false;
            var answer = await InTransaction(server, ctx.RequestAborted, (conn, tx) =>
            {
                owners?.Enter(conn, userId, owned);
                long now = server.NowMs;
                var player = PlayerRepository.Load(conn, tx, userId)
                    ?? throw new ProtocolException(StatusCodes.Status401Unauthorized, "session refused");
                double? waiting = null;
                if (checkInside)
                {
                    var (holder, shares) = SessionTokens.ResolveWithWaitingShares(conn, tx, token, userId, now);
                    if (holder != userId)
                    {
                        owners!.ForgetSession(token);
                        server.Log.LogWarning("refused {Route}: session does not belong to player {UserId}", route, userId);
                        throw new ProtocolException(StatusCodes.Status401Unauthorized, "session refused");
                    }
                    waiting = shares;
                }
                // During maintenance nothing is applied; the answer carries the balances so the client shows no change.
                if (maintenance) return MaintenanceRefusal(server, player);
                DailyCounters.Roll(player, server.Clock.GetLocalNow());
                server.Production.Touch(player, now);
                if (waiting is { } known) Social.TourGroup.Collect(conn, tx, player, known);
                else Social.TourGroup.Collect(conn, tx, player);
                double cashEarnedBefore = player.TotalMoney;
                var answer = handler(new PlayerRequest
                {
                    Body = body, Player = player, NowMs = now, Server = server, Connection = conn, Transaction = tx,
                    Headers = ctx.Request.Headers,
                });
                // Whatever the route, cash the player earned pays its inviters their share in the same transaction.
                Social.TourGroup.ShareEarning(conn, tx, player.Id, player.TotalMoney - cashEarnedBefore, now);
                PlayerRepository.Save(conn, tx, player, now);
                return answer;
            });
            if (owners is not null && token.Length > 0) owners.RememberSession(token, userId);
            // An answer may still read the player, whom the writer keeps and the next request changes: it is
            // written out while this request still holds the player's turn.
            return WireJson.Serialize(answer);
        });

    public static RequestDelegate Login(ServerContext server, string route, Func<LoginRequest, object> handler)
    {
        Task<object> Work(RequestBody body, CancellationToken ct) =>
            Maintenance.IsOn(server.Options.DataDir)
                ? Task.FromResult<object>(new JsonObject { ["result"] = false, ["id"] = 0L, ["tip"] = TipKeys.Maintenance })
                // A log-in holds no player's turn, so its answer is written out in the transaction that read the player.
                : InTransaction(server, ct, (conn, tx) =>
                    WireJson.Serialize(handler(new LoginRequest { Body = body, NowMs = server.NowMs, Server = server, Connection = conn, Transaction = tx })));
        return async ctx =>
        {
            if (!server.SignIns.TryTake(Limits.ClientAddress.Of(ctx)))
            {
                RefuseTooMany(ctx, server, route);
                return;
            }
            await Run(ctx, server, route, body => Work(body, ctx.RequestAborted));
        };
    }

    /// <summary>An address past a sign-in limit: told so before its body is read.</summary>
    public static void RefuseTooMany(HttpContext ctx, ServerContext server, string route)
    {
        server.Log.LogWarning("refused {Route} from {Address}: too many sign-ins", route, Limits.ClientAddress.Of(ctx));
        ctx.Response.StatusCode = StatusCodes.Status429TooManyRequests;
    }

    private static JsonObject MaintenanceRefusal(ServerContext server, PlayerState player) => new()
    {
        ["result"] = false,
        ["accord"] = true,
        ["tip"] = TipKeys.Maintenance,
        ["currentGold"] = player.Gold,
        ["currentMoney"] = player.Money,
        ["nextPrice"] = server.Rules.NextPrice(player),
    };

    private static bool BelongsTo(ServerContext server, string token, long userId) =>
        server.Database.Read(conn => Authorized(server, conn, null, token, userId, server.NowMs));

    private static bool Authorized(ServerContext server, DbConnection conn, DbTransaction? tx, string token, long userId, long now)
    {
        if (token.Length > 0) return SessionTokens.Resolve(conn, tx, token, now) == userId;
        // The development device log-in hands out no token the client keeps; only on a development
        // server, and only for accounts made that way, may such a player go without one.
        return server.Options.Development && IsDeviceAccount(conn, tx, userId);
    }

    private static bool IsDeviceAccount(DbConnection conn, DbTransaction? tx, long userId)
    {
        using var lease = Statements.Get(conn, tx, "SELECT COUNT(*) FROM identities WHERE player_id = @id AND provider = @p;");
        var cmd = lease.Command;
        cmd.Parameters.AddWithValue("@id", userId);
        cmd.Parameters.AddWithValue("@p", DeviceProvider);
        return Convert.ToInt64(cmd.ExecuteScalar()) > 0;
    }

    private static Task<object> InTransaction(ServerContext server, CancellationToken ct, Func<DbConnection, DbTransaction, object> work) =>
        server.Writer.RunAsync(work, ct);

    private static async Task Run(HttpContext ctx, ServerContext server, string route, Func<RequestBody, Task<object>> work)
    {
        try
        {
            var raw = await FramedBody.ReadCappedAsync(ctx.Request, FramedBody.MaxGameBodyBytes, server.Options.Limits.BodyReadTimeout, ctx.RequestAborted);
            var body = RequestBody.Parse(FramedBody.StripTrailer(raw));
            var answer = await work(body);
            ctx.Response.StatusCode = StatusCodes.Status200OK;
            ctx.Response.ContentType = "application/json; charset=utf-8";
            await ctx.Response.Body.WriteAsync(answer as byte[] ?? WireJson.Serialize(answer), ctx.RequestAborted);
        }
        catch (ProtocolException e)
        {
            server.Log.LogInformation("refused {Route}: {Reason}", route, e.Message);
            ctx.Response.StatusCode = e.StatusCode;
            ctx.Response.ContentType = "application/json; charset=utf-8";
            await ctx.Response.Body.WriteAsync(WireJson.Serialize(new ProtocolRefusal(false, e.Message)), ctx.RequestAborted);
        }
        catch (Microsoft.AspNetCore.Http.BadHttpRequestException e)
        {
            ctx.Response.StatusCode = e.StatusCode;
        }
    }

    private sealed record ProtocolRefusal(bool Result, string Error);
}
