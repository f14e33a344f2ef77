using System.Net;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json.Nodes;

namespace Pawtrek.LoadDriver;

/// <summary>
/// A player that plays every core route in a random mix, the way a flaky phone would: besides merges,
/// buys, sales and the warehouse it sends merge batches twice (a lost answer), stale batches (sent after
/// a newer one), late copies of an accepted batch after the board moved on, and requests under a wrong or
/// another player's token. It keeps the board it believes in
/// and the count of merges the server accepted, for the checks at the end. Its requests go where the spread
/// says; an answer lost because its instance was killed is handled as a client would: a named batch is sent
/// again under its name, anything else is followed by reading the player's state back (a resync).
/// </summary>
public sealed class MixedPlayer(HttpClient http, PlayerSpread spread, PlayerSpread instances, int index, Latencies latencies, MixTally tally, string? identitySecret)
{
    private readonly List<int> _board = new();
    private readonly Random _rng = new(index * 7919 + 17);
    private string _token = "";
    private double _gold, _price;
    private int _warehouseCount;
    private JsonObject? _lastBatch;
    private string _lastBatchId = "";
    // The last few accepted batches, newest last; fewer than the server remembers.
    private readonly List<(JsonObject Body, string Id)> _accepted = new();
    private const int CopiesKept = 10;
    private const int SendsAfterLoss = 5;
    // Set when the last request's instance was killed before it answered; cleared by a resync.
    private bool _answerLost;

    public long Id { get; private set; }
    public string Token => _token;
    public int AcceptedMerges { get; private set; }
    public double LastGold => _gold;

    /// <summary>Another player's credentials, to try on this one's id.</summary>
    public MixedPlayer? Neighbour { get; set; }

    public async Task LogInAsync()
    {
        using var signIn = new HttpRequestMessage(HttpMethod.Post, spread.For(index).BaseUrl + "/identity/signin")
        {
            Content = JsonContent.Create(new { provider = "facebook", subject = "mix-" + index, name = "Mix" + index }),
        };
        if (identitySecret is not null) signIn.Headers.Add(Pawtrek.Server.Routes.IdentityRoutes.SecretHeader, identitySecret);
        using var signed = await http.SendAsync(signIn);
        signed.EnsureSuccessStatusCode();
        var code = JsonNode.Parse(await signed.Content.ReadAsStringAsync())!["token"]!.GetValue<string>();
        var (_, login) = await PostAsync("/facebook/login/code", new JsonObject { ["code"] = code, ["deviceudid"] = "mix" }, "");
        if (login is null) throw new InvalidOperationException($"player {index} could not log in");
        _token = login!["facebookUserToken"]!.GetValue<string>();
        Id = login["id"]!.GetValue<long>();
        _gold = login["currentGold"]!.GetValue<double>();
        _price = login["nextPrice"]!.GetValue<double>();
        AcceptedMerges = login["totalMergeCount"]?.GetValue<int>() ?? 0;
        SetBoard(login["dogList"]!.GetValue<string>());
    }

    public async Task PlayAsync(CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            int roll = _rng.Next(100);
            if (roll < 30) await MergeOne();
            else if (roll < 45) await MergeBatch();
            else if (roll < 47) await StaleBatch();
            else if (roll < 50) await LateCopy();
            else if (roll < 72) await Buy();
            else if (roll < 78) await Sell();
            else if (roll < 84) await StoreIn();
            else if (roll < 88) await StoreOut();
            else if (roll < 91) await Gold("/receive/freegold");
            else if (roll < 94) await Gold("/online");
            else if (roll < 96) await Timed("/ping", new JsonObject());
            else if (roll < 98) await WrongToken("not-a-token-" + _rng.Next());
            else await WrongToken(Neighbour?.Token ?? "");
            if (_answerLost) await ResyncAsync();
        }
        // The last word sets the balance the stored record must hold.
        for (int i = 0; i < SendsAfterLoss; i++)
        {
            if (_answerLost) await ResyncAsync();
            await Gold("/online");
            if (!_answerLost) break;
        }
    }

    /// <summary>
    /// After an answer lost with its instance the player cannot know whether the request was applied: it reads
    /// its gold, board and warehouse back, and its count of merges from a batch that cannot fit (always refused).
    /// </summary>
    private async Task ResyncAsync()
    {
        for (int i = 0; i < SendsAfterLoss; i++)
        {
            _answerLost = false;
            var online = await Timed("/online", new JsonObject());
            if (online is null) { if (_answerLost) continue; return; }
            _gold = online["currentGold"]!.GetValue<double>();
            SetBoard(online["dogList"]!.GetValue<string>());
            _warehouseCount = Levels(online["warehouse"]?.GetValue<string>() ?? "").Count(l => l != 0);
            var probe = new JsonObject { ["operate"] = 1, ["dogLevel"] = new JsonArray(1), ["dogCount"] = _board.Count + 5, ["mergeType"] = 1 };
            var a = await Timed("/synthetize/v2", probe);
            if (a is null) { if (_answerLost) continue; return; }
            if (a["accord"]!.GetValue<bool>()) tally.Broken($"player {Id}: a batch that cannot fit was accepted");
            Resync(a);
            AcceptedMerges = a["totalMergeCount"]!.GetValue<int>();
            if (a["nextPrice"] is { } price) _price = price.GetValue<double>();
            _lastBatch = null;
            Interlocked.Increment(ref tally.Resyncs);
            return;
        }
    }

    private int? Pair() => _board.GroupBy(l => l).Where(g => g.Count() >= 2 && g.Key is >= 1 and < 37).Select(g => (int?)g.Key).FirstOrDefault();

    private async Task MergeOne()
    {
        if (Pair() is not { } level) { await Buy(); return; }
        var a = await Timed("/synthetize", new JsonObject { ["dogLevel"] = level, ["dogCount"] = _board.Count, ["mergeType"] = 1 });
        if (a == null) return;
        if (a["result"]!.GetValue<bool>())
        {
            Merge(level);
            AcceptedMerges++;
            _price = a["nextPrice"]!.GetValue<double>();
        }
        else Resync(a);
        tally.CheckMergeCount(this, a, _lastAction);
    }

    /// <summary>Up to three merges made ahead on the board, reported in one batch as the client does.</summary>
    private async Task MergeBatch()
    {
        int before = _board.Count;
        var levels = new JsonArray();
        for (int i = 0; i < 3 && Pair() is { } level; i++)
        {
            Merge(level);
            levels.Add(level);
        }
        if (levels.Count == 0) { await Buy(); return; }
        var body = new JsonObject { ["operate"] = 1, ["dogLevel"] = levels, ["dogCount"] = before - levels.Count, ["mergeType"] = 1 };
        if (_lastBatch != null && _lastBatch.ToJsonString() == body.ToJsonString()) Interlocked.Increment(ref tally.LookAlikeBatches);
        _lastBatch = (JsonObject)body.DeepClone();
        _lastBatchId = Guid.NewGuid().ToString("N");
        var a = await Timed("/synthetize/v2", body, _lastBatchId);
        if (a == null) return;
        if (a["accord"]!.GetValue<bool>())
        {
            AcceptedMerges += levels.Count;
            _accepted.Add(((JsonObject)body.DeepClone(), _lastBatchId));
            if (_accepted.Count > CopiesKept) _accepted.RemoveAt(0);
        }
        else { Resync(a); _lastBatch = null; }
        tally.CheckMergeCount(this, a, _lastAction);
        // One answer in four is taken as lost: the client sends the batch again before doing anything else.
        if (_lastBatch != null && _rng.Next(4) == 0) await RepeatLastBatch();
        _lastBatch = null;
    }

    /// <summary>The same batch again, as after a lost answer: it must be answered alike and counted once.</summary>
    private async Task RepeatLastBatch()
    {
        if (_lastBatch == null) return;
        var a = await Timed("/synthetize/v2", (JsonObject)_lastBatch.DeepClone(), _lastBatchId);
        if (a == null) return;
        Interlocked.Increment(ref tally.RepeatedBatches);
        // The answer is the one first given, counts of that moment included; only the stored count tells.
        if (!a["accord"]!.GetValue<bool>()) { Resync(a); _lastBatch = null; }
    }

    /// <summary>
    /// A copy of one of the last accepted batches that arrives long after, with the board changed and newer
    /// batches applied since: it carries the batch's name, so it merges nothing, even where its levels would fit.
    /// </summary>
    private async Task LateCopy()
    {
        if (_accepted.Count == 0) { await MergeBatch(); return; }
        var batch = _accepted[_rng.Next(_accepted.Count)];
        // Only a copy that would fit the board now tests anything: one that does not is refused for that alone.
        // Most batches are merges of bought level-1 dogs, so buying a few more makes the copy fit.
        var levels = batch.Body["dogLevel"]!.AsArray().Select(n => n!.GetValue<int>()).ToList();
        for (int buys = 0; buys < 4 && !Fits(levels) && _board.Count < 12 && _gold >= _price; buys++) await Buy();
        if (!Fits(levels)) { await MergeBatch(); return; }
        var body = (JsonObject)batch.Body.DeepClone();
        // The count it carries is the board's now, as if it fitted: only its name can tell it for a copy.
        body["dogCount"] = _board.Count - body["dogLevel"]!.AsArray().Count;
        var a = await Timed("/synthetize/v2", body, batch.Id);
        if (a == null) return;
        Interlocked.Increment(ref tally.LateCopies);
        // The answer given again carries the count of its first moment; a higher one means it merged again.
        if (a["totalMergeCount"]!.GetValue<int>() > AcceptedMerges) tally.Broken($"player {Id}: a late copy of a batch merged again");
        if (!a["accord"]!.GetValue<bool>()) Resync(a);
    }

    /// <summary>A batch from before the board moved on (it arrives after newer requests): refused, never applied.</summary>
    private async Task StaleBatch()
    {
        var body = new JsonObject { ["operate"] = 1, ["dogLevel"] = new JsonArray(1), ["dogCount"] = _board.Count + 5, ["mergeType"] = 1 };
        var a = await Timed("/synthetize/v2", body);
        if (a == null) return;
        Interlocked.Increment(ref tally.StaleBatches);
        if (a["accord"]!.GetValue<bool>()) tally.Broken($"player {Id}: a stale batch was accepted");
        Resync(a);
        tally.CheckMergeCount(this, a, _lastAction);
    }

    private async Task Buy()
    {
        if (_board.Count >= 12 || _gold < _price) { await Sell(); return; }
        var a = await Timed("/buy", new JsonObject { ["dogLevel"] = 1, ["dogCount"] = _board.Count });
        if (a == null) return;
        _gold = a["currentGold"]!.GetValue<double>();
        _price = a["nextPrice"]!.GetValue<double>();
        if (a["result"]!.GetValue<bool>()) _board.Add(1);
        else Resync(a);
    }

    private async Task Sell()
    {
        if (_board.Count == 0) { await Gold("/receive/freegold"); return; }
        var a = await Timed("/sell", new JsonObject { ["dogLevel"] = _board.Min() });
        if (a == null) return;
        _gold = a["currentGold"]!.GetValue<double>();
        if (a["result"]!.GetValue<bool>()) _board.Remove(_board.Min());
    }

    private async Task StoreIn()
    {
        if (_board.Count == 0) { await Buy(); return; }
        int level = _board.Min();
        var a = await Timed("/warehouse/in", new JsonObject { ["dogLevel"] = level });
        if (a?["result"]!.GetValue<bool>() == true) { _board.Remove(level); _warehouseCount++; }
    }

    private async Task StoreOut()
    {
        if (_warehouseCount == 0 || _board.Count >= 12) { await StoreIn(); return; }
        // The driver does not track the stored levels; level 1 is the likeliest and a miss is refused.
        var a = await Timed("/warehouse/out", new JsonObject { ["dogLevel"] = 1 });
        if (a?["result"]!.GetValue<bool>() == true) { _board.Add(1); _warehouseCount--; }
    }

    private async Task Gold(string route)
    {
        var a = await Timed(route, new JsonObject());
        if (a?["currentGold"] is { } g) _gold = g.GetValue<double>();
    }

    private async Task WrongToken(string token)
    {
        var (status, _) = await PostAsync("/buy", new JsonObject { ["userID"] = Id, ["dogLevel"] = 1, ["dogCount"] = _board.Count }, token);
        // A refusal applies nothing, so a lost one needs no resync; only an answer tells anything.
        if (status == 0) { _answerLost = false; return; }
        Interlocked.Increment(ref tally.WrongTokens);
        if (status != HttpStatusCode.Unauthorized) tally.Broken($"player {Id}: a wrong token got {(int)status}");
    }

    private bool Fits(IEnumerable<int> levels)
    {
        var trial = new List<int>(_board);
        foreach (var level in levels)
        {
            if (trial.Count(l => l == level) < 2) return false;
            trial.Remove(level);
            trial.Remove(level);
            trial.Add(level + 1);
        }
        return true;
    }

    private void Merge(int level)
    {
        _board.Remove(level);
        _board.Remove(level);
        _board.Add(level + 1);
    }

    private void Resync(JsonObject answer)
    {
        if (answer["accord"]?.GetValue<bool>() != false) return;
        SetBoard(answer["dogList"]!.GetValue<string>());
    }

    private void SetBoard(string list)
    {
        _board.Clear();
        _board.AddRange(Levels(list));
    }

    private static IEnumerable<int> Levels(string list)
    {
        var levels = list.Trim('[', ']');
        return levels.Length == 0 ? [] : levels.Split(',').Select(int.Parse);
    }

    private string _lastAction = "";

    private async Task<JsonObject?> Timed(string route, JsonObject body, string batchId = "")
    {
        body["userID"] = Id;
        _lastAction = route + " " + body.ToJsonString();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var (status, answer) = await PostAsync(route, body, _token, batchId);
        // A named batch whose answer was lost is sent again under its name, as the client does: the instance
        // that gets it now must answer it once, whether or not the killed one had applied it.
        for (int again = 0; status == 0 && _answerLost && batchId.Length > 0 && again < SendsAfterLoss; again++)
        {
            _answerLost = false;
            Interlocked.Increment(ref tally.BatchesSentAgainAfterLoss);
            (status, answer) = await PostAsync(route, body, _token, batchId);
        }
        latencies.Add(watch.Elapsed.TotalMilliseconds);
        if (status == 0 && _answerLost) return null;
        if (status != HttpStatusCode.OK || answer == null)
        {
            Interlocked.Increment(ref latencies.Failures);
            tally.Broken($"player {Id}: {route} answered {(int)status}");
            return null;
        }
        if (answer["currentGold"] is { } g && !(g.GetValue<double>() >= 0)) tally.Broken($"player {Id}: {route} left gold at {g}");
        return answer;
    }

    private async Task<(HttpStatusCode, JsonObject?)> PostAsync(string route, JsonObject body, string token, string batchId = "")
    {
        var target = spread.For(index);
        var lives = instances.Now;
        bool viaGateway = !ReferenceEquals(spread, instances);
        using var request = new HttpRequestMessage(HttpMethod.Post, target.BaseUrl + "/" + route)
        {
            Content = new ByteArrayContent([.. Encoding.UTF8.GetBytes(body.ToJsonString()), 0, 0, 0, 0]),
        };
        if (token.Length > 0) request.Headers.TryAddWithoutValidation("wxToken", token);
        if (batchId.Length > 0) request.Headers.TryAddWithoutValidation("mergeBatchId", batchId);
        try
        {
            using var response = await http.SendAsync(request);
            var text = await response.Content.ReadAsStringAsync();
            // Through the gateway, the answer names the instance behind it.
            int instance = viaGateway && response.Headers.TryGetValues(Pawtrek.Gateway.Front.InstanceHeader, out var named)
                && int.TryParse(named.First(), out var n) ? n - 1 : target.Instance;
            Interlocked.Increment(ref tally.Requests[instance]);
            if (response.StatusCode == HttpStatusCode.BadGateway && response.Headers.Contains(Pawtrek.Gateway.Front.NoAnswerHeader))
            {
                if (LostWithKill(instance, lives)) return (0, null);
                Interlocked.Increment(ref tally.TransportErrorsBy[instance]);
                tally.Broken($"player {Id}: {route} through the gateway to instance {instance + 1}, alive, gave no answer");
                return (response.StatusCode, null);
            }
            if ((int)response.StatusCode >= 500) Interlocked.Increment(ref tally.ServerErrorsBy[instance]);
            return (response.StatusCode, response.IsSuccessStatusCode ? JsonNode.Parse(text)?.AsObject() : null);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            if (viaGateway)
            {
                // The gateway is never killed: a fault of its own is a fault.
                Interlocked.Increment(ref tally.FrontErrors);
                tally.Broken($"player {Id}: {route} to the gateway failed: {e.Message}");
                return (0, null);
            }
            Interlocked.Increment(ref tally.Requests[target.Instance]);
            if (LostWithKill(target.Instance, lives)) return (0, null);
            Interlocked.Increment(ref tally.TransportErrorsBy[target.Instance]);
            tally.Broken($"player {Id}: {route} to instance {target.Instance + 1}, alive, failed: {e.Message}");
            return (0, null);
        }
    }

    private bool LostWithKill(int instance, PlayerSpread.Lives sent)
    {
        if (!instances.LostWith(instance, sent)) return false;
        Interlocked.Increment(ref tally.LostToKillBy[instance]);
        _answerLost = true;
        return true;
    }
}
