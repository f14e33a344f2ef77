using Microsoft.AspNetCore.Http;

namespace Pawtrek.Server.Limits;

/// <summary>The address a request came from, as the key of per-address limits.</summary>
public static class ClientAddress
{
    internal static readonly object ForwardedKey = new();

    /// <summary>
    /// The caller a trusted front forwarded for (see <see cref="TrustedFronts"/>), else the peer of the connection.
    /// </summary>
    public static string Of(HttpContext ctx) =>
        ctx.Items.TryGetValue(ForwardedKey, out var forwarded) && forwarded is string address
            ? address
            : ctx.Connection.RemoteIpAddress?.ToString() ?? "unknown";
}
