/*
 * Checks what the server hands out around the game itself: the client configuration, the
 * maintenance flag, the data package, reports, avatars and phone codes. Apart from the validator
 * test, which calls its method directly, a test starts a server through ServerFixture, sends
 * requests over HTTP and compares the answers, sometimes with files in the server's data
 * directory. The phone tests depend on an order: log in, ask for a code, read it from the outbox
 * file, then check it. Time passes only by advancing the server's clock, so nothing waits.
 */
using System.Net;
using System.Text.Json.Nodes;
using Pawtrek.Server.Content;
using Pawtrek.Tests.Support;
using Pawtrek.Tests.Support.Engines;

namespace Pawtrek.Tests;

public sealed class ContentTests
{
    [EngineFact]
    public async Task The_configuration_points_the_client_at_this_server()
    {
        await using var server = await ServerFixture.StartAsync();
        using var c = server.Client();
        var response = await c.GetAsync("/config/GameConfig.json?version=1.0&time=1");
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        var doc = JsonNode.Parse(await response.Content.ReadAsStringAsync())!;
        var entry = doc["configs"]![0]!;
        // The trailing slash is cut so the exact comparison below holds and so that adding "/" for
        // the prefix check gives one slash, not two.
        var baseUrl = server.BaseUrl.ToString().TrimEnd('/');
        Assert.Equal(baseUrl, entry["travelURL"]![0]!["urls"]![0]!.GetValue<string>());
        Assert.StartsWith(baseUrl + "/", entry["serverMaintenanceUrl"]!.GetValue<string>());
        // No package directory was given to this server, so the entry carries no digest. The
        // indexer yields null for a missing property as well as for a JSON null.
        Assert.Null(entry["excelMD5"]);

        var maintenance = JsonNode.Parse(await (await c.GetAsync("/sorvik/merge/ServerMaintenance.json?d=5")).Content.ReadAsStringAsync())!;
        Assert.False(maintenance["isServerMaintenance"]!.GetValue<bool>());
        // The switch is thrown through the data directory while the server keeps running. The next
        // request must already see it, which shows that no restart is needed.
        Maintenance.Switch(server.DataDir, true, null, null);
        maintenance = JsonNode.Parse(await (await c.GetAsync("/sorvik/merge/ServerMaintenance.json?d=6")).Content.ReadAsStringAsync())!;
        Assert.True(maintenance["isServerMaintenance"]!.GetValue<bool>());
    }

    [EngineFact]
    public async Task The_data_package_is_served_uncached_with_its_version_and_digest()
    {
        var dataDir = ServerFixture.NewDataDir();
        var packageDir = Path.Combine(dataDir, "package");
        Directory.CreateDirectory(packageDir);
        // The content is 22 bytes long, 4 non-zero and 18 zero. The length check at the end of the
        // test relies on that count, so change both together.
        File.WriteAllBytes(Path.Combine(packageDir, "tables.zip"), [0x50, 0x4B, 0x05, 0x06, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0]);
        File.WriteAllText(Path.Combine(packageDir, "package.json"), "{\"excelVersion\":\"1.0.3\",\"excelMD5\":\"a1b2c3\"}");
        await using var server = await ServerFixture.StartAsync(dataDir: dataDir, packageDir: packageDir);
        using var c = server.Client();

        var entry = JsonNode.Parse(await (await c.GetAsync("/config/GameConfig.json")).Content.ReadAsStringAsync())!["configs"]![0]!;
        Assert.Equal("1.0.3", entry["excelVersion"]!.GetValue<string>());
        Assert.Equal("a1b2c3", entry["excelMD5"]!.GetValue<string>());
        // The update address is absolute. Only its path and query are requested, through the
        // client that already points at this server.
        var zip = await c.GetAsync(new Uri(entry["excelUpdateUrl"]!.GetValue<string>()).PathAndQuery);
        Assert.Equal(HttpStatusCode.OK, zip.StatusCode);
        Assert.Equal("no-cache", zip.Headers.CacheControl!.ToString());
        Assert.Equal(22, (await zip.Content.ReadAsByteArrayAsync()).Length);
    }

    /// <summary>
    /// Three ways to be broken: no entries at all, an entry holding nothing but a label, and a root
    /// that is an array instead of an object. ThrowsAny accepts derived exceptions too, so the kind
    /// of exception is left open.
    /// </summary>
    [Theory]
    [InlineData("{\"configs\":[],\"enableConfigLoader\":false,\"configLoaderTimeout\":0}")]
    [InlineData("{\"configs\":[{\"userLabel\":\"A\"}],\"enableConfigLoader\":false,\"configLoaderTimeout\":0}")]
    [InlineData("[1]")]
    public void A_broken_configuration_is_never_served(string json) =>
        Assert.ThrowsAny<Exception>(() => ConfigDocument.Validate(System.Text.Encoding.UTF8.GetBytes(json)));

    [EngineFact]
    public async Task Reports_are_stored_and_avatars_are_pictures()
    {
        await using var server = await ServerFixture.StartAsync();
        using var c = server.Client();
        var report = await c.PostRawAsync("/report/event", "{\"event\":\"x\"}"u8.ToArray());
        Assert.Equal(HttpStatusCode.OK, report.StatusCode);
        var error = await c.PostRawAsync("/MusicError", GameClient.Frame("boom"));
        Assert.Equal(HttpStatusCode.OK, error.StatusCode);
        // One byte above the limit is the smallest body that must be refused. The size comes from
        // ServerLimits, so the test follows when the limit changes.
        var huge = await c.PostRawAsync("/report/event", new byte[new Pawtrek.Server.ServerLimits().MaxReportBytes + 1]);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, huge.StatusCode);
        // Two of the three posts count: the event and the music error. The oversized one was
        // refused and must leave nothing in the store.
        Assert.Equal(2, ReportStore.Count(server.DataDir));

        var png = await (await c.GetAsync("/avatar/3.png")).Content.ReadAsByteArrayAsync();
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, png[..4]);
    }

    [EngineFact]
    public async Task The_phone_code_goes_to_the_outbox_never_into_the_answer()
    {
        await using var server = await ServerFixture.StartAsync();
        using var c = server.Client();
        await c.FacebookLoginAsync("p");
        var sent = await c.PostAsync("/get/code", new { phoneNumber = 13800138000L });
        Assert.True(sent.B("result"));
        Assert.Equal("", sent.S("code"));
        // Single fails unless exactly one message was written, so a doubled send is caught here.
        // The code is the last six characters of the line.
        var line = File.ReadAllLines(Path.Combine(server.DataDir, "sms-outbox.log")).Single();
        var code = line[^6..];
        // The wrong guess must differ from the real code, so "111111" stands in when the code
        // happens to be "000000". The right code is accepted afterwards, so one miss does not use
        // it up.
        Assert.False((await c.PostAsync("/check/code", new { code = "000000" == code ? "111111" : "000000" })).B("result"));
        Assert.True((await c.PostAsync("/check/code", new { code })).B("result"));
        // A second login shows that the confirmed number was stored with the account and not just
        // echoed by the check.
        Assert.Equal("13800138000", (await c.FacebookLoginAsync("p")).S("phoneCheck"));
    }

    [EngineTheory]
    [InlineData(4, true)]    // four wrong guesses leave the code standing
    [InlineData(5, false)]   // the fifth voids it: even the right code is refused until a new one is asked for
    public async Task Wrong_guesses_of_a_phone_code_void_it(int wrongGuesses, bool rightCodeWorks)
    {
        await using var server = await ServerFixture.StartAsync();
        using var c = server.Client();
        await c.FacebookLoginAsync("p");
        Assert.True((await c.PostAsync("/get/code", new { phoneNumber = 13800138000L })).B("result"));
        var code = File.ReadAllLines(Path.Combine(server.DataDir, "sms-outbox.log")).Single()[^6..];
        var wrong = code == "000000" ? "111111" : "000000";
        // Each wrong guess is refused in the same way, including the fifth. The voiding shows only
        // when the right code is tried next.
        for (int i = 0; i < wrongGuesses; i++) Assert.False((await c.PostAsync("/check/code", new { code = wrong })).B("result"));
        Assert.Equal(rightCodeWorks, (await c.PostAsync("/check/code", new { code })).B("result"));

        // The count stays with the number: a new code asked for a minute later is void as well, until the count's time is up.
        server.Clock.Advance(TimeSpan.FromSeconds(61));
        Assert.True((await c.PostAsync("/get/code", new { phoneNumber = 13800138000L })).B("result"));
        // The outbox grows by one line for each code sent, so from the second request on the
        // newest code is on the last line and Single would fail.
        var fresh = File.ReadAllLines(Path.Combine(server.DataDir, "sms-outbox.log")).Last()[^6..];
        Assert.Equal(rightCodeWorks, (await c.PostAsync("/check/code", new { code = fresh })).B("result"));
        // With four wrong guesses both right codes have worked and nothing is left to wait for.
        // Only the voided case goes on to the expiry of the count.
        if (rightCodeWorks) return;
        // The extra minute carries the clock clearly past the lifetime instead of onto its
        // boundary. A newly requested code must then work again.
        server.Clock.Advance(Pawtrek.Server.Routes.PhoneRoutes.CodeLifetime + TimeSpan.FromMinutes(1));
        Assert.True((await c.PostAsync("/get/code", new { phoneNumber = 13800138000L })).B("result"));
        var later = File.ReadAllLines(Path.Combine(server.DataDir, "sms-outbox.log")).Last()[^6..];
        Assert.True((await c.PostAsync("/check/code", new { code = later })).B("result"));
    }
}
