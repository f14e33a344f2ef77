using System.Net.Http;
using System.Text;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Pawtrek.Server.Ads;
using Pawtrek.Tests.Board;
using SVFramework;

namespace Pawtrek.Tests.RedDog;

/// <summary>A clock the test moves by hand, for the server's side of timed rules.</summary>
internal sealed class ServerClock : TimeProvider
{
    private DateTimeOffset _now = new(2026, 6, 1, 10, 0, 0, TimeSpan.Zero);
    public override DateTimeOffset GetUtcNow() => _now;
    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    public void Advance(TimeSpan by) => _now += by;
}

/// <summary>What the red-dog tests ask of the server besides the game's own requests.</summary>
internal static class RedDogServer
{
    /// <summary>The ad network's signed confirmation that the player watched a rewarded ad.</summary>
    public static async Task ConfirmAdAsync(BoardGame g, TimeProvider clock)
    {
        var key = AdRewardKey.OfServerInProcess(DataDir(g)) ?? throw new InvalidOperationException("no ad key");
        string user = g.Login.id.ToString(System.Globalization.CultureInfo.InvariantCulture), tx = Guid.NewGuid().ToString("N");
        long ts = clock.GetUtcNow().ToUnixTimeMilliseconds();
        var signature = AdRewardRoutes.Sign(key, AdRewardRoutes.SignedText(user, "reward-unit", tx, ts));
        var body = JsonSerializer.Serialize(new { userId = user, adUnitId = "reward-unit", transactionId = tx, timestamp = ts, signature });
        using var http = new HttpClient();
        var answer = await http.PostAsync(new Uri(g.Server.BaseUrl, AdRewardRoutes.Route), new StringContent(body, Encoding.UTF8, "application/json"));
        answer.EnsureSuccessStatusCode();
    }

    public static string DataDir(BoardGame g) => g.ServerDataDir;

    /// <summary>Changes the player's stored row, as state an earlier session left.</summary>
    public static void Execute(BoardGame g, string update)
    {
        using var db = new SqliteConnection("Data Source=" + Path.Combine(DataDir(g), "pawtrek.db") + ";Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = update + " WHERE id = $id;";
        cmd.Parameters.AddWithValue("$id", g.Login.id);
        Assert.Equal(1, cmd.ExecuteNonQuery());
    }

    /// <summary>The rows of the player's cash ledger with this reason.</summary>
    public static long LedgerRows(BoardGame g, string reason)
    {
        using var db = new SqliteConnection("Data Source=" + Path.Combine(DataDir(g), "pawtrek.db") + ";Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT COUNT(*) FROM cash_ledger WHERE player_id = $id AND reason = $r;";
        cmd.Parameters.AddWithValue("$id", g.Login.id);
        cmd.Parameters.AddWithValue("$r", reason);
        return Convert.ToInt64(cmd.ExecuteScalar());
    }

    /// <summary>Sends one merge the way an earlier session did, leaving this board alone.</summary>
    public static GCMergeDog Merge(BoardGame g, int level, int dogCount)
    {
        GCMergeDog? answer = null;
        new CGMergeDog(level, 1, dogCount).AddMessageEvent(a => answer = a as GCMergeDog).SendMessage(false, 5000);
        Assert.True(g.Game.PumpUntil(() => answer != null), "no merge answer");
        return answer!;
    }
}
