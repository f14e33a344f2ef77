using System.Net;
using System.Net.Sockets;

namespace Pawtrek.Tests.Faults;

/// <summary>
/// A loopback TCP relay in front of a server that holds each request back before passing it on, as a slow
/// server or a congested line does. A request is the first bytes the client sends after the last answer,
/// so a connection kept alive for several exchanges is slowed once per exchange.
/// </summary>
internal sealed class SlowProxy : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly int _upstreamPort;
    private readonly TimeSpan _delay;
    private readonly CancellationTokenSource _stop = new();
    private int _requests;
    private readonly List<string> _heads = new();

    public SlowProxy(int upstreamPort, TimeSpan delay)
    {
        _upstreamPort = upstreamPort;
        _delay = delay;
        _listener.Start();
        _ = AcceptLoop();
    }

    public string BaseUrl => "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port;

    /// <summary>Requests passed on so far.</summary>
    public int Requests => Volatile.Read(ref _requests);

    /// <summary>The first bytes of each request passed on (its request line and headers), as text.</summary>
    public List<string> RequestHeads()
    {
        lock (_heads) return new List<string>(_heads);
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException) { return; }
            _ = Relay(client);
        }
    }

    private async Task Relay(TcpClient client)
    {
        using var _ = client;
        using var upstream = new TcpClient();
        try
        {
            await upstream.ConnectAsync(IPAddress.Loopback, _upstreamPort, _stop.Token);
            var answered = new Flag(true);
            var toServer = Pipe(client.GetStream(), upstream.GetStream(), answered, holdNewRequests: true);
            var toClient = Pipe(upstream.GetStream(), client.GetStream(), answered, holdNewRequests: false);
            await Task.WhenAny(toServer, toClient);
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException) { }
    }

    private sealed class Flag(bool value)
    {
        public volatile bool Value = value;
    }

    private async Task Pipe(NetworkStream from, NetworkStream to, Flag answered, bool holdNewRequests)
    {
        var buffer = new byte[16384];
        try
        {
            while (true)
            {
                int n = await from.ReadAsync(buffer, _stop.Token);
                if (n == 0) return;
                if (holdNewRequests && answered.Value)
                {
                    answered.Value = false;
                    Interlocked.Increment(ref _requests);
                    lock (_heads) _heads.Add(System.Text.Encoding.Latin1.GetString(buffer, 0, n));
                    await Task.Delay(_delay, _stop.Token);
                }
                else if (!holdNewRequests) answered.Value = true;
                await to.WriteAsync(buffer.AsMemory(0, n), _stop.Token);
            }
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException) { }
        finally
        {
            try { to.Socket.Shutdown(SocketShutdown.Send); } catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
