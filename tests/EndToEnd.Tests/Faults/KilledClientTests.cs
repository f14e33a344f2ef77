using System.Diagnostics;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Pawtrek.Server;

namespace Pawtrek.Tests.Faults;

/// <summary>
/// The game killed at moments spread over a session of buying and merging, against a server that keeps
/// running, in the mode where merges are made on the client and reported in batches (so kills land while
/// merges wait to be sent, while a batch is out, and while the record is written): each time the settings
/// file still reads; after a last clean start the saved board is the server's, dog for dog, no batch was
/// applied twice, every merge the server took is counted once, and its gold ledger adds up.
/// </summary>
[Collection(RunsAlone.Name)]
public sealed class KilledClientTests : IAsyncLifetime
{
    private const string Buy = "MainCanvas/WindowMove/MergeBottomBtns/BuyDogBtn";
    private const string Park = "MainCanvas/WindowMove/Board/DogHouse/DogPark";
    private readonly string _dir = AppProcess.TempDir();
    private RunningServer _server = null!;
    private readonly ServerLogCapture _log = new();

    private string ClientDir => Path.Combine(_dir, "client");
    private string Settings => Path.Combine(ClientDir, "settings.json");

    public async Task InitializeAsync()
    {
        var data = Path.Combine(Path.GetDirectoryName(AppProcess.GameDll)!, "data");
        // The served configuration, with merges made on the client and sent in batches.
        var content = Path.Combine(_dir, "content");
        var config = Path.Combine(content, "Configs", "GameConfig", "GameConfig.json");
        Directory.CreateDirectory(Path.GetDirectoryName(config)!);
        var text = File.ReadAllText(Path.Combine(Path.GetDirectoryName(AppProcess.GameDll)!, "Data", "Configs", "GameConfig", "GameConfig.json"));
        Assert.Contains("\"isOpenMergeByClient\": false", text);
        File.WriteAllText(config, text.Replace("\"isOpenMergeByClient\": false", "\"isOpenMergeByClient\": true"));
        _server = await GameServer.StartAsync(new ServerOptions
        {
            // Development, so the served configuration leaves the client's log on for the whole run.
            DataDir = Path.Combine(_dir, "server"), Port = 0, ContentDir = content, Development = true,
            TablesDir = Path.Combine(data, "tables"), PackageDir = Path.Combine(data, "package"),
            LoggerProvider = _log,
        });
    }

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private string Script(string name, params string[] lines)
    {
        var path = Path.Combine(_dir, name + ".txt");
        File.WriteAllLines(path, lines);
        return path;
    }

    private string[] Args(string script) =>
        ["--headless", "--test-sign-in", "--lang", "en", "--server", _server.BaseUrl.ToString(), "--data-dir", ClientDir, "--script", script];

    /// <summary>
    /// Plays until killed: three buys, then a drag between every two of the first six parks (where bought dogs
    /// land), which merges equal dogs and swaps others; over and over. Every round starts its sweep elsewhere.
    /// </summary>
    private string PlayScript(Random rng)
    {
        var lines = new List<string> { $"wait-active {Buy} 30s" };
        for (int cycle = 0; cycle < 20; cycle++)
        {
            for (int b = 0; b < 3; b++)
            {
                lines.Add($"tap {Buy}");
                lines.Add("wait 0.2s");
            }
            int shift = rng.Next(6);
            for (int i = 0; i < 6; i++)
                for (int j = i + 1; j < 6; j++)
                {
                    lines.Add($"drag {Park}{(i + shift) % 6} {Park}{(j + shift) % 6}");
                    lines.Add("wait 0.1s");
                }
        }
        return Script("play", lines.ToArray());
    }

    /// <summary>
    /// Starts the game and kills it outright after <paramref name="after"/>: in its start-up, its log-in or its
    /// play. Gives back what it printed until then.
    /// </summary>
    private static string RunAndKill(string[] args, TimeSpan after)
    {
        var output = new System.Collections.Concurrent.ConcurrentQueue<string>();
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(AppProcess.GameDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = new Process { StartInfo = psi };
        p.OutputDataReceived += (_, e) => { if (e.Data != null) output.Enqueue(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) output.Enqueue(e.Data); };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        bool exited = p.WaitForExit(after);
        if (!exited) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        Assert.False(exited, "the game ended by itself before it was killed, with code " + p.ExitCode);
        return string.Join('\n', output);
    }

    private static int[] Levels(string? text) =>
        (text ?? "").Split([',', '[', ']', ' '], StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).Where(l => l > 0).Order().ToArray();

    private SqliteConnection Database(bool write = false)
    {
        var db = new SqliteConnection("Data Source=" + Path.Combine(_dir, "server", "pawtrek.db") + ";Pooling=False" + (write ? "" : ";Mode=ReadOnly"));
        db.Open();
        return db;
    }

    private T Scalar<T>(string sql)
    {
        using var db = Database();
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        return (T)Convert.ChangeType(cmd.ExecuteScalar()!, typeof(T), System.Globalization.CultureInfo.InvariantCulture);
    }

    private int[] ServerBoard() => Levels(Scalar<string>("SELECT board FROM players;"));

    /// <summary>
    /// Gold for a long session, granted as an operator would: written down in the ledger with the balance. The
    /// highest level reached is raised too, so the first merges open no new-dog dialog over the board (a script
    /// cannot tell when one shows) and stay queued on the device rather than go out at once.
    /// </summary>
    private void Grant(double gold, int highestLevel)
    {
        using var db = Database(write: true);
        using var tx = db.BeginTransaction();
        using var cmd = db.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = """
            UPDATE players SET gold = gold + $g, total_gold = total_gold + $g, max_dog_level = $level;
            INSERT INTO gold_ledger (player_id, at_ms, reason, delta, balance) SELECT id, 0, 'grant', $g, gold FROM players;
            """;
        cmd.Parameters.AddWithValue("$g", gold);
        cmd.Parameters.AddWithValue("$level", highestLevel);
        cmd.ExecuteNonQuery();
        tx.Commit();
    }

    /// <summary>The batches the server applied, by name, with their merges; and the names it answered again.</summary>
    private (Dictionary<string, List<int>> Applied, int Repeats) Batches()
    {
        var applied = new Dictionary<string, List<int>>();
        int repeats = 0;
        foreach (var line in _log.Lines)
        {
            var m = System.Text.RegularExpressions.Regex.Match(line, @"^player \d+ batch (\S+) applied: (\d+) merges$");
            if (m.Success)
            {
                if (!applied.TryGetValue(m.Groups[1].Value, out var merges)) applied[m.Groups[1].Value] = merges = new();
                merges.Add(int.Parse(m.Groups[2].Value));
            }
            else if (System.Text.RegularExpressions.Regex.IsMatch(line, @"^player \d+ batch \S+ answered again$")) repeats++;
        }
        return (applied, repeats);
    }

    /// <summary>The board and merge count of the record the game saved, which a start reads before anything else.</summary>
    private (int[] Board, double Merges) SavedRecord()
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Settings));
        var record = doc.RootElement.GetProperty("values").GetProperty("playerData").GetProperty("v").GetString()!;
        using var data = JsonDocument.Parse(record);
        var board = data.RootElement.GetProperty("dogs").EnumerateArray().Select(d => d.GetProperty("dogLevel").GetInt32()).Where(l => l > 0).Order().ToArray();
        return (board, data.RootElement.GetProperty("totalMergeCount").GetDouble());
    }

    [Fact]
    public void Killed_at_random_moments_the_record_reads_and_ends_as_the_server_has_it()
    {
        var first = AppProcess.Run(TimeSpan.FromSeconds(90), Args(Script("signin",
            "wait-active Canvas/LoginPanel/LoginButton 30s", "wait 2s", "tap Canvas/LoginPanel/LoginButton", $"wait-active {Buy} 30s", "wait 1s")));
        Assert.True(first.ExitCode == 0, first.Output);

        Grant(1e7, highestLevel: 4);
        var rng = new Random(9);
        var starts = new List<string>();
        for (int round = 0; round < 8; round++)
        {
            // The board is reached about two seconds after the start; kills fall before, around and well after that.
            starts.Add(RunAndKill(Args(PlayScript(rng)), TimeSpan.FromMilliseconds(rng.Next(1000, 14000))));
            // Killed in the middle of anything, the store is the old one or the new one, never a torn one.
            using (JsonDocument.Parse(File.ReadAllBytes(Settings))) { }
        }

        var last = AppProcess.Run(TimeSpan.FromSeconds(90), Args(Script("last", $"wait-active {Buy} 30s", "wait 6s")));
        Assert.True(last.ExitCode == 0, last.Output);
        Assert.DoesNotContain("could not be read", last.Output);
        Assert.Empty(Directory.GetFiles(ClientDir, "settings.json.unreadable-*"));

        var (applied, repeats) = Batches();
        int merges = Scalar<int>("SELECT total_merge_count FROM players;");
        // The killed runs played: the server took merges from several of them.
        Assert.True(applied.Count >= 3 && merges >= 3, $"{applied.Count} batches with {merges} merges applied");
        Assert.All(applied, b => Assert.True(b.Value.Count == 1, $"batch {b.Key} applied {b.Value.Count} times"));
        Assert.Equal(merges, applied.Values.Sum(m => m[0]));

        var saved = SavedRecord();
        Assert.Equal(ServerBoard(), saved.Board);
        Assert.Equal(merges, saved.Merges);
        using (var db = Database())
        {
            double gold = Scalar<double>("SELECT gold FROM players;");
            long id = Scalar<long>("SELECT id FROM players;");
            Assert.Null(Pawtrek.Server.Storage.GoldLedger.Disagreement(Pawtrek.Server.Storage.GoldLedger.Read(db, id), gold));
        }
        // Which kills fell while merges waited on the device: the next start finds them and says what it does.
        starts.Add(last.Output);
        var found = starts.Skip(1).SelectMany(o => System.Text.RegularExpressions.Regex.Matches(o, @"上次未同步的合成: \d+ (\w+)"))
            .Select(m => m.Groups[1].Value).ToList();
        Console.WriteLine($"killed client: {applied.Count} batches applied once each, {merges} merges, {repeats} copies answered again; " +
            $"starts that found merges left by a killed run: {found.Count} ({string.Join(", ", found.GroupBy(f => f).Select(g => g.Key + " " + g.Count()))})");
    }
}
