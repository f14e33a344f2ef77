using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Pawtrek.Server.Protocol;

namespace Pawtrek.Server.Ads;

/// <summary>
/// The ad network's server-to-server reward confirmation. Each one is signed with the shared key over
/// player, ad unit, transaction and time; a confirmation that is unsigned, stale, for an unknown player
/// or already seen adds nothing.
/// </summary>
public static class AdRewardRoutes
{
    public const string Route = "/ads/reward/confirm";
    public const int MaxBodyBytes = 4096;
    /// <summary>Confirmations older or newer than this are refused, so a captured one cannot be replayed later.</summary>
    public static readonly TimeSpan MaxClockSkew = TimeSpan.FromMinutes(10);

    /// <summary>
    /// <paramref name="Placement"/> names the ad place the reward is for (its route); when given, only that place
    /// may spend it. It is signed too, after the other four fields.
    /// </summary>
    public sealed record Confirmation(string UserId, string AdUnitId, string TransactionId, long Timestamp, string Signature, string Placement = "");

    public static void Map(WebApplication app, ServerContext server, string sharedKey) =>
        app.MapPost(Route, ctx => Confirm(ctx, server, sharedKey));

    /// <summary>The text that is signed: the four fields joined by '|', in this order, then the placement when there is one.</summary>
    public static string SignedText(string userId, string adUnitId, string transactionId, long timestampMs, string placement = "")
    {
        var text = string.Join('|', userId, adUnitId, transactionId, timestampMs.ToString(CultureInfo.InvariantCulture));
        return placement.Length > 0 ? text + "|" + placement : text;
    }

    public static string Sign(string key, string text) =>
        Convert.ToHexStringLower(HMACSHA256.HashData(Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes(text)));

    private static async Task Confirm(HttpContext ctx, ServerContext server, string sharedKey)
    {
        Confirmation? c;
        try
        {
            var body = await FramedBody.ReadCappedAsync(ctx.Request, MaxBodyBytes, server.Options.Limits.BodyReadTimeout, ctx.RequestAborted);
            c = Parse(body);
        }
        catch (ProtocolException e)
        {
            ctx.Response.StatusCode = e.StatusCode;
            return;
        }
        if (c == null || !long.TryParse(c.UserId, NumberStyles.None, CultureInfo.InvariantCulture, out var playerId)
            || c.TransactionId.Length is 0 or > 64 || c.AdUnitId.Length > 128 || (c.Placement.Length > 0 && !AdRewards.Places.Contains(c.Placement)))
        {
            ctx.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }
        var expected = Encoding.ASCII.GetBytes(Sign(sharedKey, SignedText(c.UserId, c.AdUnitId, c.TransactionId, c.Timestamp, c.Placement)));
        var given = Encoding.ASCII.GetBytes(c.Signature);
        long now = server.NowMs;
        if (!CryptographicOperations.FixedTimeEquals(expected, given) || Math.Abs(now - c.Timestamp) > MaxClockSkew.TotalMilliseconds)
        {
            server.Log.LogRefusal("ad reward confirmation with a bad signature or time", playerId);
            ctx.Response.StatusCode = StatusCodes.Status403Forbidden;
            return;
        }
        bool known = await server.Writer.RunAsync((conn, tx) =>
        {
            if (!PlayerExists(conn, tx, playerId)) return false;
            AdRewards.Add(conn, tx, c.TransactionId, playerId, c.AdUnitId, now, c.Placement.Length > 0 ? c.Placement : null);
            return true;
        }, ctx.RequestAborted);
        ctx.Response.StatusCode = known ? StatusCodes.Status200OK : StatusCodes.Status404NotFound;
    }

    private static Confirmation? Parse(byte[] body)
    {
        try
        {
            using var doc = JsonDocument.Parse(body);
            var r = doc.RootElement;
            return new Confirmation(r.GetProperty("userId").GetString() ?? "", r.GetProperty("adUnitId").GetString() ?? "",
                r.GetProperty("transactionId").GetString() ?? "", r.GetProperty("timestamp").GetInt64(), r.GetProperty("signature").GetString() ?? "",
                r.TryGetProperty("placement", out var place) ? place.GetString() ?? "" : "");
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }

    private static bool PlayerExists(System.Data.Common.DbConnection conn, System.Data.Common.DbTransaction tx, long id)
    {
        using var cmd = conn.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = "SELECT 1 FROM players WHERE id = @id;";
        cmd.Parameters.AddWithValue("@id", id);
        return cmd.ExecuteScalar() != null;
    }

    private static void LogRefusal(this Microsoft.Extensions.Logging.ILogger log, string what, long playerId) =>
        Microsoft.Extensions.Logging.LoggerExtensions.LogWarning(log, "{What} for player {Player}", what, playerId);
}
