using Microsoft.AspNetCore.Builder;

namespace Pawtrek.Server;

/// <summary>A started server; disposing it stops it gracefully.</summary>
public sealed class RunningServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly Task _background;
    private int _stopped;

    internal RunningServer(WebApplication app, Uri baseUrl, Task? background = null)
    {
        _app = app;
        BaseUrl = baseUrl;
        _background = background ?? Task.CompletedTask;
    }

    public Uri BaseUrl { get; }

    /// <summary>Completes when the host has shut down (after StopAsync or a signal).</summary>
    public Task Stopped => _app.WaitForShutdownAsync();

    public async Task StopAsync()
    {
        if (Interlocked.Exchange(ref _stopped, 1) == 1) return;
        await _app.StopAsync();
        // Work the server runs on its own ends with the host's stopping signal; it must be over before the
        // database and the logger go.
        await _background.ConfigureAwait(false);
        await _app.DisposeAsync();
    }

    public async ValueTask DisposeAsync() => await StopAsync();
}
