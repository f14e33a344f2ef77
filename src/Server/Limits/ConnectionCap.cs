using System.Net;
using Microsoft.AspNetCore.Connections;
using Microsoft.Extensions.Logging;

namespace Pawtrek.Server.Limits;

/// <summary>
/// Counts the open connections of each address and closes, as soon as it is accepted, any connection past
/// the cap: one client holding thousands of idle sockets then costs the server a descriptor for an instant
/// each, and every other address keeps its share.
/// </summary>
public sealed class ConnectionCap(int perAddress)
{
    public ILogger Log { get; set; } = Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance;

    private readonly object _gate = new();
    private readonly Dictionary<IPAddress, int> _open = new();
    private long _refused;

    public long Refused => Interlocked.Read(ref _refused);

    public ConnectionDelegate Wrap(ConnectionDelegate next) => async connection =>
    {
        var address = (connection.RemoteEndPoint as IPEndPoint)?.Address;
        if (address is null)
        {
            await next(connection);
            return;
        }
        bool admitted;
        lock (_gate)
        {
            int open = _open.GetValueOrDefault(address);
            admitted = open < perAddress;
            if (admitted) _open[address] = open + 1;
        }
        if (!admitted)
        {
            long refused = Interlocked.Increment(ref _refused);
            // A flood would fill the log; one line per thousand refusals says as much.
            if (refused % 1000 == 1)
                Log.LogWarning("refused a connection from {Address}: {PerAddress} already open ({Refused} refused so far)", address, perAddress, refused);
            connection.Abort(new ConnectionAbortedException("too many connections from one address"));
            return;
        }
        try
        {
            await next(connection);
        }
        finally
        {
            lock (_gate)
            {
                int open = _open[address] - 1;
                if (open == 0) _open.Remove(address);
                else _open[address] = open;
            }
        }
    };
}
