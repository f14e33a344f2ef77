using Microsoft.AspNetCore.Builder;

namespace Pawtrek.Server;

/// <summary>A started server; disposing it stops it gracefully.</summary>
public sealed class RunningServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly Task _background;
    private int _stopped;

    private readonly Task? _communityRun;

    internal RunningServer(WebApplication app, Uri baseUrl, Protocol.ServerContext context, Social.SimulatedCommunity? community = null,
        Task? communityRun = null, Task? background = null)
    {
        _app = app;
        BaseUrl = baseUrl;
        Context = context;
        Community = community;
        _communityRun = communityRun;
        _background = background ?? Task.CompletedTask;
    }

    /// <summary>The server's shared state, for tests that look inside.</summary>
    internal Protocol.ServerContext Context { get; }

    public Uri BaseUrl { get; }

    /// <summary>The simulated players, when the server keeps them (<see cref="ServerOptions.SimulatedCommunity"/>).</summary>
    public Social.SimulatedCommunity? Community { get; }

    /// <summary>Completes when the host has shut down (after StopAsync or a signal).</summary>
    public Task Stopped => _app.WaitForShutdownAsync();

    public async Task StopAsync()
    {
        if (Interlocked.Exchange(ref _stopped, 1) == 1) return;
        await _app.StopAsync();
        // Work the server runs on its own (the community's rounds, the payout provider) ends with the host's
        // stopping signal; it must be over before the database and the logger go.
        if (_communityRun is not null) await _communityRun;
        await _background.ConfigureAwait(false);
        await _app.DisposeAsync();
        Context.Writer.Dispose();
        Context.Owners?.Dispose();
        Context.Database.Dispose();
        Context.Reports.Dispose();
    }

    public async ValueTask DisposeAsync() => await StopAsync();
}
