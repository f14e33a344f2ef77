using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Pawtrek.Server.Accounts;
using Pawtrek.Server.Economy;
using Pawtrek.Server.Protocol;
using Pawtrek.Server.Storage;

namespace Pawtrek.Server.Routes;

/// <summary>The device log-in of development servers and the two social log-ins.</summary>
public static class LoginRoutes
{
    public static void Map(WebApplication app, ServerContext server)
    {
        app.MapPost("/login", GameEndpoint.Login(server, "/login", r => DeviceLogin(r)));
        app.MapPost("/wx/login/code", GameEndpoint.Login(server, "/wx/login/code", r => SocialByIdentity(r, "wx", r.Body.String("code"))));
        app.MapPost("/wx/login/token", GameEndpoint.Login(server, "/wx/login/token", r => SocialBySession(r, "wx", r.Body.String("wxToken"))));
        app.MapPost("/facebook/login/code", GameEndpoint.Login(server, "/facebook/login/code", r => FacebookCode(r)));
        app.MapPost("/facebook/login/token", GameEndpoint.Login(server, "/facebook/login/token", r => SocialBySession(r, "facebook", r.Body.String("wxToken"))));
    }

    private static object DeviceLogin(LoginRequest r)
    {
        if (!r.Server.Options.Development)
            throw new ProtocolException(StatusCodes.Status404NotFound, "device log-in is for development servers");
        var udid = r.Body.String("deviceudid").Trim();
        if (udid.Length is 0 or > 128) throw new ProtocolException(StatusCodes.Status400BadRequest, "deviceudid is empty or too long");
        // Developers test with device accounts, so these may open the debug panel.
        var (player, first) = FindOrCreate(r, GameEndpoint.DeviceProvider, udid, "", auth: 1);
        return Begin(r, player, first);
    }

    /// <summary>The client sends its identity token here; at auto log-in it sends back the session token it holds.</summary>
    private static object FacebookCode(LoginRequest r)
    {
        var code = r.Body.String("code");
        if (r.Server.Identities.Verify(code, "facebook") is not null) return SocialByIdentity(r, "facebook", code);
        return SocialBySession(r, "facebook", code);
    }

    private static object SocialByIdentity(LoginRequest r, string provider, string identityToken)
    {
        var who = r.Server.Identities.Verify(identityToken, provider);
        if (who is null) return Refused(r, provider, "identity token not valid");
        var (player, first) = FindOrCreate(r, provider, who.Subject, who.Name, auth: 0);
        player.Auth = Accounts.Testers.IsTester(r.Server.Options, who.Subject) ? 1 : 0;
        return SocialAnswer(r, provider, player, first, who.Subject);
    }

    private static object SocialBySession(LoginRequest r, string provider, string sessionToken)
    {
        var id = SessionTokens.Resolve(r.Connection, r.Transaction, sessionToken, r.NowMs);
        if (id is null) return Refused(r, provider, "session not valid");
        var player = PlayerRepository.Load(r.Connection, r.Transaction, id.Value);
        if (player is null) return Refused(r, provider, "session player missing");
        // The old token is replaced, so a leaked one stops working at the owner's next log-in.
        SessionTokens.Revoke(r.Connection, r.Transaction, sessionToken);
        var subject = SubjectOf(r, player.Id, provider);
        player.Auth = Accounts.Testers.IsTester(r.Server.Options, subject) ? 1 : 0;
        return SocialAnswer(r, provider, player, false, subject);
    }

    private static JsonObject SocialAnswer(LoginRequest r, string provider, PlayerState player, bool first, string openId)
    {
        var answer = Begin(r, player, first);
        var token = SessionTokens.Issue(r.Connection, r.Transaction, player.Id, r.NowMs, r.Server.Options.Limits.SessionsPerAccount);
        answer["result"] = true;
        if (provider == "wx")
        {
            answer["wxToken"] = token;
            answer["wxRefreshToken"] = "";
        }
        else
        {
            answer["facebookUserToken"] = token;
        }
        answer["openID"] = openId;
        answer["wxUserInfo"] = JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["openId"] = openId,
            ["nickname"] = player.Nickname,
            ["sex"] = 0,
            ["language"] = "",
            ["city"] = "",
            ["province"] = "",
            ["country"] = "",
            ["headImgUrl"] = player.Icon,
            ["privilegeList"] = "",
            ["unionId"] = "",
        }, WireJson.Options);
        r.Server.Log.LogInformation("player {PlayerId} logged in through {Provider}", player.Id, provider);
        return answer;
    }

    private static JsonObject Begin(LoginRequest r, PlayerState player, bool first)
    {
        DailyCounters.Roll(player, r.Server.Clock.GetLocalNow());
        r.Server.Production.StartSession(player, r.NowMs);
        Social.TourGroup.Collect(r.Connection, r.Transaction, player);
        bool firstLogin = player.FirstLoginPending;
        player.FirstLoginPending = false;
        PlayerRepository.Save(r.Connection, r.Transaction, player, r.NowMs);
        var answer = LoginAnswer.Build(player, r.Server, r.NowMs, firstLogin,
            r.Body.StringOr("deviceudid", ""), r.Body.StringOr("gamePackage", ""), r.Body.StringOr("device", ""));
        var rewards = Rewards.RewardRoutes.Load(r.Connection, r.Transaction, player);
        rewards.Save(r.Connection, r.Transaction);
        Rewards.RewardRoutes.Fill(answer, r.Server.Rules, player, rewards);
        return Social.SocialRoutes.AddToLogin(answer, r.Connection, r.Transaction, player, r.Server);
    }

    private static (PlayerState Player, bool Created) FindOrCreate(LoginRequest r, string provider, string subject, string name, int auth)
    {
        var id = IdentityRepository.Find(r.Connection, r.Transaction, provider, subject);
        if (id is not null && PlayerRepository.Load(r.Connection, r.Transaction, id.Value) is { } existing)
            return (existing, false);
        var player = NewPlayer.Create(r, name, auth);
        IdentityRepository.Link(r.Connection, r.Transaction, provider, subject, player.Id);
        r.Server.Log.LogInformation("new player {PlayerId} through {Provider}", player.Id, provider);
        return (player, true);
    }

    private static string SubjectOf(LoginRequest r, long playerId, string provider)
    {
        using var cmd = r.Connection.CreateCommand();
        cmd.Transaction = r.Transaction;
        cmd.CommandText = "SELECT subject FROM identities WHERE player_id = @id AND provider = @p LIMIT 1;";
        cmd.Parameters.AddWithValue("@id", playerId);
        cmd.Parameters.AddWithValue("@p", provider);
        return cmd.ExecuteScalar() as string ?? "";
    }

    private static JsonObject Refused(LoginRequest r, string provider, string why)
    {
        r.Server.Log.LogWarning("{Provider} log-in refused: {Reason}", provider, why);
        return new JsonObject { ["result"] = false, ["id"] = 0L };
    }
}
