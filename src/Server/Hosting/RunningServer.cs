using Microsoft.AspNetCore.Builder;

namespace Pawtrek.Server;

/// <summary>A started server; disposing it stops it gracefully.</summary>
public sealed class RunningServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    private int _stopped;

    internal RunningServer(WebApplication app, Uri baseUrl, Protocol.ServerContext context)
    {
        _app = app;
        BaseUrl = baseUrl;
        Context = context;
    }

    /// <summary>The server's shared state, for tests that look inside.</summary>
    internal Protocol.ServerContext Context { get; }

    public Uri BaseUrl { get; }

    /// <summary>Completes when the host has shut down (after StopAsync or a signal).</summary>
    public Task Stopped => _app.WaitForShutdownAsync();

    public async Task StopAsync()
    {
        if (Interlocked.Exchange(ref _stopped, 1) == 1) return;
        await _app.StopAsync();
        await _app.DisposeAsync();
    }

    public async ValueTask DisposeAsync() => await StopAsync();
}
