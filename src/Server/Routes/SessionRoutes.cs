using Microsoft.AspNetCore.Builder;
using Pawtrek.Server.Economy;
using Pawtrek.Server.Protocol;

namespace Pawtrek.Server.Routes;

public sealed record PingAnswer(bool Result, bool HasNews);

public sealed record EmptyAnswer;

/// <summary>The client coming to the front, going to the back, and its minute pulse.</summary>
public static class SessionRoutes
{
    public static void Map(WebApplication app, ServerContext server)
    {
        // The endpoint has already settled production and marked the player online.
        app.MapPost("/online", GameEndpoint.Player(server, "/online", r => LoginAnswer.Online(r.Player, r.Server, r.NowMs)));
        app.MapPost("/offline", GameEndpoint.Player(server, "/offline", Offline));
        app.MapPost("/ping", GameEndpoint.Player(server, "/ping",
            r => new PingAnswer(true, Wallet.WalletNews.HasUnread(r.Connection, r.Transaction, r.Player.Id))));
    }

    public static EmptyAnswer Offline(PlayerRequest r)
    {
        var p = r.Player;
        int show = r.Body.Int32Or("showDogLevel", p.ShowDogLevel);
        if (show is >= 0 and <= Board.MaxLevel) p.ShowDogLevel = show;
        r.Server.Production.GoOffline(p, r.NowMs);
        return new EmptyAnswer();
    }
}
