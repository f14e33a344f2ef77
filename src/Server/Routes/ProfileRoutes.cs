using Microsoft.AspNetCore.Builder;
using Pawtrek.Server.Accounts;
using Pawtrek.Server.Protocol;

namespace Pawtrek.Server.Routes;

public sealed record ChangeNameAnswer(bool Result, long LastChangeNameTime);

public sealed record ResultAnswer(bool Result);

public sealed record HideAnswer(bool Result, int Type);

/// <summary>What a player says about themself that other players see.</summary>
public static class ProfileRoutes
{
    public const long NameChangeGapMs = 2 * 3600_000;

    public static void Map(WebApplication app, ServerContext server)
    {
        app.MapPost("/change/nickname", GameEndpoint.Player(server, "/change/nickname", ChangeName));
        app.MapPost("/contact", GameEndpoint.Player(server, "/contact", Contact));
        app.MapPost("/hide", GameEndpoint.Player(server, "/hide", Hide));
    }

    public static ChangeNameAnswer ChangeName(PlayerRequest r)
    {
        var p = r.Player;
        // The client checks the same gap, but a client is not trusted to keep it.
        if (p.LastChangeNameMs > 0 && r.NowMs - p.LastChangeNameMs < NameChangeGapMs)
            return new ChangeNameAnswer(false, p.LastChangeNameMs);
        var name = UserText.Clean(r.Body.String("nickname"), UserText.MaxNicknameLength);
        if (name.Length == 0) return new ChangeNameAnswer(false, p.LastChangeNameMs);
        p.Nickname = name;
        p.LastChangeNameMs = r.NowMs;
        return new ChangeNameAnswer(true, p.LastChangeNameMs);
    }

    public static ResultAnswer Contact(PlayerRequest r)
    {
        var p = r.Player;
        p.Qq = UserText.Clean(r.Body.StringOr("qq", p.Qq), UserText.MaxContactLength);
        p.WeChat = UserText.Clean(r.Body.StringOr("weChat", p.WeChat), UserText.MaxContactLength);
        return new ResultAnswer(true);
    }

    public static HideAnswer Hide(PlayerRequest r)
    {
        var p = r.Player;
        int type = r.Body.Int32("type");
        bool hide = r.Body.Bool("hide");
        switch (type)
        {
            case 1: p.HideToInviter = hide; break;
            case 2: p.HideToFriend = hide; break;
            default: return new HideAnswer(false, type);
        }
        return new HideAnswer(true, type);
    }
}
