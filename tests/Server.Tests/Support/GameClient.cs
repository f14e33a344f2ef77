using System.Net;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Pawtrek.Tests.Support;

/// <summary>Speaks to the server the way the game does: JSON plus four zero bytes, to base + "/" + route.</summary>
public sealed class GameClient : IDisposable
{
    private readonly HttpClient _http;
    private readonly Uri _base;

    public GameClient(Uri baseUrl, IPAddress? from = null)
    {
        _base = baseUrl;
        var handler = new SocketsHttpHandler { AutomaticDecompression = DecompressionMethods.None, ConnectTimeout = TimeSpan.FromSeconds(10) };
        if (from is not null) handler.ConnectCallback = (context, ct) => ConnectFromAsync(from, context.DnsEndPoint, ct);
        _http = new HttpClient(handler) { Timeout = TimeSpan.FromSeconds(20) };
    }

    /// <summary>A socket bound to another loopback address, so the server sees a second client machine.</summary>
    public static async ValueTask<Stream> ConnectFromAsync(IPAddress from, DnsEndPoint to, CancellationToken ct)
    {
        var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.InterNetwork, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp);
        try
        {
            socket.Bind(new IPEndPoint(from, 0));
            await socket.ConnectAsync(new IPEndPoint(IPAddress.Parse(to.Host), to.Port), ct);
            return new System.Net.Sockets.NetworkStream(socket, ownsSocket: true);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    public string Token { get; set; } = "";
    public long UserId { get; set; }

    public static byte[] Frame(string json) => [.. Encoding.UTF8.GetBytes(json), 0, 0, 0, 0];

    public async Task<HttpResponseMessage> PostRawAsync(string route, byte[] body, string? token = null,
        IReadOnlyDictionary<string, string>? headers = null)
    {
        var url = _base.ToString().TrimEnd('/') + "/" + route;
        using var request = new HttpRequestMessage(HttpMethod.Post, url) { Content = new ByteArrayContent(body) };
        request.Headers.TryAddWithoutValidation("Accept-Encoding", "gzip,deflate,sdch");
        var t = token ?? Token;
        if (t.Length > 0) request.Headers.TryAddWithoutValidation("wxToken", t);
        foreach (var (name, value) in headers ?? new Dictionary<string, string>()) request.Headers.TryAddWithoutValidation(name, value);
        return await _http.SendAsync(request);
    }

    /// <summary>Posts a request of the signed-in player (its userID added) and expects a 200 answer.</summary>
    public async Task<JsonObject> PostAsync(string route, object? fields = null, IReadOnlyDictionary<string, string>? headers = null)
    {
        var body = fields is null ? new JsonObject() : JsonSerializer.SerializeToNode(fields)!.AsObject();
        if (!body.ContainsKey("userID")) body["userID"] = UserId;
        using var response = await PostRawAsync(route, Frame(body.ToJsonString()), headers: headers);
        var text = await response.Content.ReadAsStringAsync();
        Assert.True(response.StatusCode == HttpStatusCode.OK, $"{route}: {(int)response.StatusCode} {text}");
        return JsonNode.Parse(text)!.AsObject();
    }

    /// <summary>A token from the identity stand-in; a guarded server wants its <paramref name="secret"/>.</summary>
    public async Task<string> IdentityTokenAsync(string provider, string subject, string name = "", string? secret = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(_base, "/identity/signin")) { Content = JsonContent.Create(new { provider, subject, name }) };
        if (secret is not null) request.Headers.TryAddWithoutValidation(Pawtrek.Server.Routes.IdentityRoutes.SecretHeader, secret);
        using var response = await _http.SendAsync(request);
        response.EnsureSuccessStatusCode();
        var answer = JsonNode.Parse(await response.Content.ReadAsStringAsync())!;
        return answer["token"]!.GetValue<string>();
    }

    /// <summary>Signs in as a Facebook user and keeps the session token the way the client stores it.</summary>
    public async Task<JsonObject> FacebookLoginAsync(string subject, string name = "")
    {
        var code = await IdentityTokenAsync("facebook", subject, name);
        var answer = await PostAsync("/facebook/login/code", new { code, deviceudid = "dev-" + subject, language = 1 });
        Assert.True(answer["result"]!.GetValue<bool>(), answer.ToJsonString());
        Token = answer["facebookUserToken"]!.GetValue<string>();
        UserId = answer["id"]!.GetValue<long>();
        return answer;
    }

    public Task<HttpResponseMessage> GetAsync(string path) => _http.GetAsync(new Uri(_base, path));

    public void Dispose() => _http.Dispose();
}

public static class Json
{
    public static double D(this JsonObject o, string key) => o[key]!.GetValue<double>();
    public static int I(this JsonObject o, string key) => o[key]!.GetValue<int>();
    public static bool B(this JsonObject o, string key) => o[key]!.GetValue<bool>();
    public static string S(this JsonObject o, string key) => o[key]!.GetValue<string>();
}
