using System.Text;
using System.Text.Json;
using Pawtrek.Tests.Support;
using Pawtrek.Server.Ads;

namespace Pawtrek.Tests.Server.Ads;

/// <summary>Plays the ad network's side: signs and posts reward confirmations with the server's shared key.</summary>
public static class AdNetwork
{
    public static async Task<HttpResponseMessage> ConfirmAsync(ServerFixture server, long userId, string? transactionId = null,
        string? key = null, TimeSpan? age = null, string adUnit = "reward-unit", string placement = "")
    {
        key ??= AdRewardKey.LoadOrCreate(server.DataDir);
        transactionId ??= Guid.NewGuid().ToString("N");
        long ts = (server.Clock.GetUtcNow() - (age ?? TimeSpan.Zero)).ToUnixTimeMilliseconds();
        var signature = AdRewardRoutes.Sign(key, AdRewardRoutes.SignedText(userId.ToString(), adUnit, transactionId, ts, placement));
        var body = placement.Length > 0
            ? JsonSerializer.Serialize(new { userId = userId.ToString(), adUnitId = adUnit, transactionId, timestamp = ts, signature, placement })
            : JsonSerializer.Serialize(new { userId = userId.ToString(), adUnitId = adUnit, transactionId, timestamp = ts, signature });
        using var http = new HttpClient();
        return await http.PostAsync(new Uri(server.BaseUrl, AdRewardRoutes.Route), new StringContent(body, Encoding.UTF8, "application/json"));
    }
}
