using System.Reflection;
using Pawtrek.App;
using Pawtrek.Art;
using Pawtrek.Engine.Hosting;

namespace Pawtrek.Tests.Journey;

/// <summary>
/// The game put together by the App's own composition, in this process: every hook through which one part
/// of the game reaches another must be connected by the time the main scene shows, not only in fixtures.
/// </summary>
public class CompositionTests
{
    // Hooks that are subscriptions, not connections: empty until something wants to hear of the event.
    private static readonly HashSet<string> Subscriptions =
    [
        "NetworkManager.RequestSent",
    ];


    [Fact]
    public async Task Every_hook_of_the_game_is_connected_once_the_main_scene_shows()
    {
        var dataDir = AppProcess.TempDir();
        var server = EmbeddedServer.Start(dataDir);
        try
        {
            using var host = new HeadlessHost(null, dataDir);
            var atlas = AtlasBuilder.Build(Path.Combine(dataDir, "cache", "art"));
            GameApp.Prepare(host.World, new GameStartupInfo(dataDir, server.BaseUrl, "en", Abroad: true, InstantSignIn: true), atlas);

            var deadline = DateTime.UtcNow.AddSeconds(30);
            bool pressed = false;
            while (host.World.Find("MainCanvas") == null && DateTime.UtcNow < deadline)
            {
                host.Step(1f / 60f);
                Thread.Sleep(2);
                // A first start signs in by its button, as a player would.
                var login = host.World.Find("Canvas/LoginPanel/LoginButton");
                if (!pressed && login is { ActiveInHierarchy: true })
                {
                    login.GetComponent<Pawtrek.Engine.UI.Button>()!.Click();
                    pressed = true;
                }
            }
            Assert.NotNull(host.World.Find("MainCanvas"));

            var unset = StaticHooks(typeof(Pawtrek.Game.GameBootstrap).Assembly)
                .Where(h => h.Value == null && !Subscriptions.Contains(h.Name))
                .Select(h => h.Name)
                .ToList();
            Assert.True(unset.Count == 0, "not connected by the App: " + string.Join(", ", unset));
        }
        finally
        {
            await server.StopAsync().WaitAsync(TimeSpan.FromSeconds(5));
        }
    }

    /// <summary>Public static delegates of an assembly (fields and settable properties), by "Type.member".</summary>
    private static IEnumerable<(string Name, object? Value)> StaticHooks(Assembly assembly)
    {
        const BindingFlags Flags = BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var type in assembly.GetTypes().Where(t => !t.ContainsGenericParameters && !t.Name.StartsWith('<')))
        {
            foreach (var f in type.GetFields(Flags).Where(f => typeof(Delegate).IsAssignableFrom(f.FieldType) && !f.IsInitOnly))
                yield return (type.Name + "." + f.Name, f.GetValue(null));
            foreach (var p in type.GetProperties(Flags).Where(p => typeof(Delegate).IsAssignableFrom(p.PropertyType) && p.SetMethod?.IsPublic == true))
                yield return (type.Name + "." + p.Name, p.GetValue(null));
            foreach (var e in type.GetEvents(Flags))
            {
                var backing = type.GetField(e.Name, BindingFlags.NonPublic | BindingFlags.Static);
                if (backing != null) yield return (type.Name + "." + e.Name, backing.GetValue(null));
            }
        }
    }
}
