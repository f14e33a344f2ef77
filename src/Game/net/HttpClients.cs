using System.Collections.Concurrent;
using System.Net;

namespace SVFramework;

/// <summary>
/// Shared HTTP clients, one per proxy. Connections are pooled across requests; bodies are never
/// decompressed, and only a server certificate without errors is accepted.
/// </summary>
internal static class HttpClients
{
    private static readonly ConcurrentDictionary<string, HttpClient> Clients = new();

    public static HttpClient For(string? proxyHost, int proxyPort)
    {
        var key = string.IsNullOrEmpty(proxyHost) ? "" : $"{proxyHost}:{proxyPort}";
        return Clients.GetOrAdd(key, _ => Create(proxyHost, proxyPort));
    }

    private static HttpClient Create(string? proxyHost, int proxyPort)
    {
        var handler = new SocketsHttpHandler
        {
            AutomaticDecompression = DecompressionMethods.None,
            UseProxy = !string.IsNullOrEmpty(proxyHost),
            Proxy = string.IsNullOrEmpty(proxyHost) ? null : new WebProxy(proxyHost, proxyPort),
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        };
        handler.SslOptions.RemoteCertificateValidationCallback = static (_, _, _, errors) => errors == System.Net.Security.SslPolicyErrors.None;
        // Each request carries its own time-out.
        return new HttpClient(handler, disposeHandler: true) { Timeout = Timeout.InfiniteTimeSpan };
    }
}
