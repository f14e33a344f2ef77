using Pawtrek.Tests.Support;
using Pawtrek.Tests.Support.Engines;

namespace Pawtrek.Tests;

public sealed class DurabilityTests
{
    [EngineFact]
    public async Task Killing_the_server_between_requests_loses_nothing_that_was_answered()
    {
        var dataDir = ServerFixture.NewDataDir();
        string token;
        using (var first = await ServerProcess.StartAsync(dataDir))
        {
            using var c = new GameClient(first.BaseUrl);
            var code = await c.IdentityTokenAsync("facebook", "keeper", secret: Pawtrek.Server.Routes.IdentityRoutes.SecretOf(dataDir));
            var login = await c.PostAsync("/facebook/login/code", new { code });
            c.UserId = login["id"]!.GetValue<long>();
            c.Token = login.S("facebookUserToken");
            Assert.True((await c.PostAsync("/buy", new { dogLevel = 1, dogCount = 2 })).B("result"));
            Assert.True((await c.PostAsync("/synthetize", new { dogLevel = 1, dogCount = 3, mergeType = 1 })).B("result"));
            Assert.True((await c.PostAsync("/warehouse/in", new { dogLevel = 1 })).B("result"));
            token = c.Token;
            first.Kill();
        }

        using var second = await ServerProcess.StartAsync(dataDir);
        using var again = new GameClient(second.BaseUrl);
        var back = await again.PostAsync("/facebook/login/code", new { code = token });
        Assert.True(back.B("result"));
        Assert.Equal("[2]", back.S("dogList"));
        Assert.Equal("[1]", back.S("warehouse"));
        Assert.Equal(1, back.I("todayMergeCount"));
        Assert.Equal(107, back.D("nextPrice"));
    }
}
