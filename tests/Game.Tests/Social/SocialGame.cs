using System.Net.Http;
using System.Text;
using System.Text.Json.Nodes;
using Pawtrek.Engine;
using Pawtrek.Engine.Rendering;
using Pawtrek.Game.UI.Window;
using Pawtrek.Tests.Board;
using SorvikGames.Template;

namespace Pawtrek.Tests.Social;

/// <summary>Helpers for the social screens: other players made straight on the server, and stand-in pictures.</summary>
internal static class SocialGame
{
    /// <summary>A second player on the same server, by the development device log-in; returns its id and code.</summary>
    public static async Task<(long Id, long Code)> OtherPlayerAsync(BoardGame g, string udid)
    {
        var login = await PostAsync(g, "/login", new JsonObject { ["deviceudid"] = udid });
        return (login["id"]!.GetValue<long>(), login["inviteCode"]!.GetValue<long>());
    }

    public static async Task<JsonObject> PostAsync(BoardGame g, string route, JsonObject body)
    {
        using var http = new HttpClient();
        var bytes = Encoding.UTF8.GetBytes(body.ToJsonString()).Concat(new byte[4]).ToArray();
        using var response = await http.PostAsync(g.Server.BaseUrl.ToString().TrimEnd('/') + "/" + route, new ByteArrayContent(bytes));
        response.EnsureSuccessStatusCode();
        return JsonNode.Parse(await response.Content.ReadAsStringAsync())!.AsObject();
    }

    /// <summary>Pictures in place of the atlas's avatars and medals, each one its own so a test can tell them apart.</summary>
    public static void DressPictures(GameUiManager ui)
    {
        ui.wechatIcon.Clear();
        for (int i = 0; i < 8; i++) ui.wechatIcon.Add(new Sprite("avatar/" + i, new SizeOnlyTexture(128, 128), new Rect(0, 0, 128, 128)));
        ui.rankBg.Clear();
        for (int i = 1; i <= 3; i++) ui.rankBg.Add(new Sprite("rank/" + i, new SizeOnlyTexture(128, 128), new Rect(0, 0, 128, 128)));
    }

    public static void LoadFriendTable() =>
        TemplateService.Instance.Parse<FriendMultipleObject>(File.ReadAllBytes(Pawtrek.Tests.Support.Repo.Path("data", "tables", "FriendMultiple.csv")));
}
