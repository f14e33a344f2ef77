using System.Net;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Pawtrek.Server.Limits;

/// <summary>
/// Counts the open connections of each address and closes, as soon as it is accepted, any connection past
/// the cap: one client holding thousands of idle sockets then costs the server a descriptor for an instant
/// each, and every other address keeps its share.
///
/// A trusted front's connections are not its callers': it carries everyone's requests over a pool of its own, so
/// they are not counted against the front's address. There each caller the front names is held to the same cap on
/// the requests it has open at once, which is what its connections would have been; the front itself holds its
/// callers' idle sockets.
/// </summary>
public sealed class ConnectionCap(int perAddress, TrustedFronts? fronts = null)
{
    public ILogger Log { get; set; } = Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance;

    private readonly object _gate = new();
    private readonly Dictionary<IPAddress, int> _open = new();
    private long _refused;

    public long Refused => Interlocked.Read(ref _refused);

    public ConnectionDelegate Wrap(ConnectionDelegate next) => async connection =>
    {
        var address = (connection.RemoteEndPoint as IPEndPoint)?.Address;
        if (address is null || fronts?.IsFront(address) == true)
        {
            await next(connection);
            return;
        }
        if (!TryOpen(address))
        {
            Refuse(address, "connection");
            connection.Abort(new ConnectionAbortedException("too many connections from one address"));
            return;
        }
        try
        {
            await next(connection);
        }
        finally
        {
            Close(address);
        }
    };

    /// <summary>
    /// Holds the caller a trusted front names to the cap for as long as its request is open; runs after
    /// <see cref="TrustedFronts.Apply"/>. A request past the cap is answered 429 before its body is read.
    /// </summary>
    public async Task CountForwarded(HttpContext ctx, Func<Task> next)
    {
        var peer = ctx.Connection.RemoteIpAddress;
        if (peer is null || fronts?.IsFront(peer) != true || !IPAddress.TryParse(ClientAddress.Of(ctx), out var caller))
        {
            await next();
            return;
        }
        if (!TryOpen(caller))
        {
            Refuse(caller, "request");
            ctx.Response.StatusCode = StatusCodes.Status429TooManyRequests;
            return;
        }
        try
        {
            await next();
        }
        finally
        {
            Close(caller);
        }
    }

    private bool TryOpen(IPAddress address)
    {
        lock (_gate)
        {
            int open = _open.GetValueOrDefault(address);
            if (open >= perAddress) return false;
            _open[address] = open + 1;
            return true;
        }
    }

    private void Close(IPAddress address)
    {
        lock (_gate)
        {
            int open = _open[address] - 1;
            if (open == 0) _open.Remove(address);
            else _open[address] = open;
        }
    }

    private void Refuse(IPAddress address, string what)
    {
        long refused = Interlocked.Increment(ref _refused);
        // A flood would fill the log; one line per thousand refusals says as much.
        if (refused % 1000 == 1)
            Log.LogWarning("refused a {What} from {Address}: {PerAddress} already open ({Refused} refused so far)", what, address, perAddress, refused);
    }
}
