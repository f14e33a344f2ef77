using System.Net;
using Microsoft.AspNetCore.Http;

namespace Pawtrek.Server.Limits;

/// <summary>
/// The fronts (gateways, proxies) whose X-Forwarded-For is believed. Behind a front every request arrives from the
/// front's own address, so per-address limits would lump all players together; but anyone can send the header, so
/// it counts only on a connection from an address named here, and only its last entry, the one that front appended:
/// entries before it are whatever the caller claimed.
/// </summary>
public sealed class TrustedFronts
{
    private readonly HashSet<IPAddress> _fronts;

    public TrustedFronts(IEnumerable<string> addresses)
    {
        _fronts = new HashSet<IPAddress>();
        foreach (var text in addresses)
        {
            if (!IPAddress.TryParse(text.Trim(), out var address))
                throw new ArgumentException($"not an address: {text}", nameof(addresses));
            _fronts.Add(Normal(address));
        }
    }

    public bool Any => _fronts.Count > 0;

    /// <summary>Whether <paramref name="peer"/> is one of the fronts.</summary>
    public bool IsFront(IPAddress peer) => _fronts.Contains(Normal(peer));

    /// <summary>Splits "a,b" lists and repeated options alike into addresses.</summary>
    public static IEnumerable<string> Split(IEnumerable<string> values) =>
        values.SelectMany(v => v.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));

    public Task Apply(HttpContext ctx, Func<Task> next)
    {
        var forwarded = ForwardedFor(ctx.Connection.RemoteIpAddress, ctx.Request.Headers["X-Forwarded-For"]);
        if (forwarded is not null) ctx.Items[ClientAddress.ForwardedKey] = forwarded.ToString();
        return next();
    }

    /// <summary>The caller a trusted peer vouches for; null when the peer is not trusted or names nobody readable.</summary>
    public IPAddress? ForwardedFor(IPAddress? peer, Microsoft.Extensions.Primitives.StringValues header)
    {
        if (peer is null || !IsFront(peer) || header.Count == 0) return null;
        var last = header[header.Count - 1];
        if (string.IsNullOrEmpty(last)) return null;
        int comma = last.LastIndexOf(',');
        var entry = (comma < 0 ? last : last[(comma + 1)..]).Trim();
        return IPAddress.TryParse(entry, out var address) ? Normal(address) : null;
    }

    // Kestrel reports IPv4 peers on a dual-stack socket as ::ffff:a.b.c.d; one address must match however it came.
    private static IPAddress Normal(IPAddress address) => address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address;
}
