using Microsoft.AspNetCore.Builder;

namespace Pawtrek.LoadDriver;

/// <summary>
/// The floor beside the game side, set up the same way: inside the driver when the game server is, else as
/// many empty processes as game instances, spread over by player alike, behind a gateway of their own when the
/// game side has one, so that the floor pays for the same front.
/// </summary>
public sealed class EmptySide : IAsyncDisposable
{
    private readonly WebApplication? _inProcess;
    private readonly IReadOnlyList<ChildServer> _children;

    private EmptySide(PlayerSpread spread, WebApplication? inProcess, IReadOnlyList<ChildServer> children)
    {
        Spread = spread;
        _inProcess = inProcess;
        _children = children;
    }

    public PlayerSpread Spread { get; }

    public static async Task<EmptySide> StartAsync(DriverOptions o, string logDir)
    {
        if (!o.Processes)
        {
            var (app, url) = await EmptyEndpoint.StartAsync();
            return new EmptySide(new PlayerSpread([url]), app, []);
        }
        Directory.CreateDirectory(logDir);
        var children = new List<ChildServer>();
        for (int i = 0; i < o.Instances; i++)
        {
            var child = ChildServer.EmptyEndpoint($"empty {i + 1}", Path.Combine(logDir, $"empty-{i + 1}.log"));
            children.Add(child);
            await child.StartAsync(TimeSpan.FromSeconds(30));
        }
        if (!o.ThroughGateway) return new EmptySide(new PlayerSpread(children.Select(c => c.BaseUrl).ToArray(), o.Scatter), null, children);
        var front = new List<string> { typeof(Pawtrek.Gateway.Front).Assembly.Location };
        foreach (var c in children) front.AddRange(["--instance", c.BaseUrl]);
        var gateway = new ChildServer("empty gateway", "dotnet", front, Path.Combine(logDir, "empty-gateway.log"));
        children.Add(gateway);
        await gateway.StartAsync(TimeSpan.FromSeconds(30));
        return new EmptySide(new PlayerSpread([gateway.BaseUrl]), null, children);
    }

    public async ValueTask DisposeAsync()
    {
        if (_inProcess is not null)
        {
            await _inProcess.StopAsync();
            await _inProcess.DisposeAsync();
        }
        foreach (var c in _children) await c.DisposeAsync();
    }
}
