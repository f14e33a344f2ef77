using System.Diagnostics;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json.Nodes;

namespace Pawtrek.LoadDriver;

/// <summary>
/// One player playing as fast as answers come: merge a pair when it has one, else buy while gold and
/// parks allow, else sell its lowest dog. It keeps its own copy of the board, as the game does.
/// </summary>
public sealed class SimulatedPlayer(HttpClient http, string baseUrl, int index, string? identitySecret)
{
    private readonly List<int> _board = new();
    private string _token = "";
    private long _id;
    private double _gold, _price;
    private Latencies _latencies = new();

    public async Task LogInAsync()
    {
        using var signIn = new HttpRequestMessage(HttpMethod.Post, baseUrl + "/identity/signin")
        {
            Content = JsonContent.Create(new { provider = "facebook", subject = "load-" + index, name = "Load" + index }),
        };
        if (identitySecret is not null) signIn.Headers.Add(Pawtrek.Server.Routes.IdentityRoutes.SecretHeader, identitySecret);
        using var signed = await http.SendAsync(signIn);
        signed.EnsureSuccessStatusCode();
        var code = JsonNode.Parse(await signed.Content.ReadAsStringAsync())!["token"]!.GetValue<string>();
        var login = await PostAsync("/facebook/login/code", new JsonObject { ["code"] = code, ["deviceudid"] = "load" });
        _token = login["facebookUserToken"]!.GetValue<string>();
        _id = login["id"]!.GetValue<long>();
        _gold = login["currentGold"]!.GetValue<double>();
        _price = login["nextPrice"]!.GetValue<double>();
        var levels = login["dogList"]!.GetValue<string>().Trim('[', ']');
        if (levels.Length > 0) _board.AddRange(levels.Split(',').Select(int.Parse));
    }

    public async Task PlayAsync(int requests, Latencies latencies, CancellationToken stop)
    {
        _latencies = latencies;
        for (int i = 0; i < requests && !stop.IsCancellationRequested; i++)
        {
            var pair = _board.GroupBy(l => l).FirstOrDefault(g => g.Count() >= 2 && g.Key < 37);
            if (pair is not null) await Merge(pair.Key);
            else if (_board.Count < 12 && _gold >= _price) await Buy();
            else if (_board.Count > 0) await Sell(_board.Min());
            else await Buy();
        }
    }

    private async Task Merge(int level)
    {
        var a = await Timed("/synthetize", new JsonObject { ["dogLevel"] = level, ["dogCount"] = _board.Count, ["mergeType"] = 1 });
        if (a["result"]!.GetValue<bool>())
        {
            _board.Remove(level);
            _board.Remove(level);
            _board.Add(level + 1);
            _price = a["nextPrice"]!.GetValue<double>();
        }
        else Resync(a);
    }

    private async Task Buy()
    {
        var a = await Timed("/buy", new JsonObject { ["dogLevel"] = 1, ["dogCount"] = _board.Count });
        _gold = a["currentGold"]!.GetValue<double>();
        _price = a["nextPrice"]!.GetValue<double>();
        if (a["result"]!.GetValue<bool>()) _board.Add(1);
        else Resync(a);
    }

    private async Task Sell(int level)
    {
        var a = await Timed("/sell", new JsonObject { ["dogLevel"] = level });
        _gold = a["currentGold"]!.GetValue<double>();
        if (a["result"]!.GetValue<bool>()) _board.Remove(level);
    }

    private void Resync(JsonObject answer)
    {
        if (answer["accord"]?.GetValue<bool>() != false) return;
        _board.Clear();
        var levels = answer["dogList"]!.GetValue<string>().Trim('[', ']');
        if (levels.Length > 0) _board.AddRange(levels.Split(',').Select(int.Parse));
    }

    private async Task<JsonObject> Timed(string route, JsonObject body)
    {
        body["userID"] = _id;
        var watch = Stopwatch.StartNew();
        var answer = await PostAsync(route, body);
        _latencies.Add(watch.Elapsed.TotalMilliseconds);
        return answer;
    }

    private async Task<JsonObject> PostAsync(string route, JsonObject body)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, baseUrl + "/" + route)
        {
            Content = new ByteArrayContent([.. Encoding.UTF8.GetBytes(body.ToJsonString()), 0, 0, 0, 0]),
        };
        if (_token.Length > 0) request.Headers.TryAddWithoutValidation("wxToken", _token);
        using var response = await http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        if (!response.IsSuccessStatusCode)
        {
            Interlocked.Increment(ref _latencies.Failures);
            throw new HttpRequestException($"{route}: {(int)response.StatusCode} {text}");
        }
        return JsonNode.Parse(text)!.AsObject();
    }
}
