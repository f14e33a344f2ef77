using Microsoft.AspNetCore.Http;

namespace Pawtrek.Server.Limits;

/// <summary>The address a request came from, as the key of per-address limits.</summary>
public static class ClientAddress
{
    public static string Of(HttpContext ctx) => ctx.Connection.RemoteIpAddress?.ToString() ?? "unknown";
}
