using System.Buffers;
using System.Globalization;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Yarp.ReverseProxy.Forwarder;

namespace Pawtrek.Gateway;

/// <summary>
/// The front of several game server instances: each request goes to the instance <see cref="InstancePicker"/>
/// names for its player, forwarded by YARP. An instance that fails to answer, or its health probe, is taken out
/// until the probe answers again. A request whose instance died under it is answered 502 and never sent
/// elsewhere: it may have been applied, and only the client can find out (it reads its state back).
/// </summary>
public sealed class Front : IAsyncDisposable
{
    /// <summary>Which instance answered (1 for the first --instance), on every answer.</summary>
    public const string InstanceHeader = "pawtrek-instance";

    /// <summary>Set on a 502 the front made itself because the instance gave no answer.</summary>
    public const string NoAnswerHeader = "pawtrek-front";
    public const string NoAnswer = "no-answer";

    // Game bodies are a few hundred bytes; a longer one (a report) names no player and may go anywhere.
    private const int KeyScanLimit = 16 * 1024;

    private readonly WebApplication _app;
    private readonly CancellationTokenSource _stop;
    private readonly Task _health;

    private Front(WebApplication app, string baseUrl, Task health, CancellationTokenSource stop)
    {
        _app = app;
        BaseUrl = baseUrl;
        _health = health;
        _stop = stop;
    }

    public string BaseUrl { get; }
    public Task Stopped => _app.WaitForShutdownAsync();

    public static async Task<Front> StartAsync(GatewayOptions o)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.Logging.AddSimpleConsole(c => { c.SingleLine = true; c.TimestampFormat = "HH:mm:ss.fff "; });
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        builder.Logging.AddFilter("Pawtrek.Gateway", LogLevel.Information);
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.Listen(IPAddress.Loopback, o.Port);
            k.AddServerHeader = false;
        });
        builder.Services.AddHttpForwarder();
        var app = builder.Build();
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Pawtrek.Gateway");
        var forwarder = app.Services.GetRequiredService<IHttpForwarder>();
        var picker = new InstancePicker(o.Instances.Count);
        var prefixes = o.Instances.Select(u => u.GetLeftPart(UriPartial.Authority)).ToArray();
        var transformers = Enumerable.Range(0, prefixes.Length).Select(i => new Tagging(i + 1)).ToArray();
        var invoker = new HttpMessageInvoker(new SocketsHttpHandler
        {
            UseProxy = false,
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.None,
            UseCookies = false,
            ActivityHeadersPropagator = null,
            // A dead instance refuses at once on loopback; one that hangs is given up on quickly.
            ConnectTimeout = TimeSpan.FromSeconds(2),
        });
        var requestConfig = new ForwarderRequestConfig { ActivityTimeout = TimeSpan.FromSeconds(30) };

        app.Run(async ctx =>
        {
            long? player = HttpMethods.IsPost(ctx.Request.Method) ? await PlayerOfAsync(ctx.Request) : null;
            int instance = picker.For(player);
            if (instance < 0)
            {
                ctx.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
                return;
            }
            var error = await forwarder.SendAsync(ctx, prefixes[instance], invoker, requestConfig, transformers[instance]);
            if (error == ForwarderError.None) return;
            if (!ctx.Response.HasStarted)
            {
                ctx.Response.Headers[InstanceHeader] = (instance + 1).ToString(CultureInfo.InvariantCulture);
                ctx.Response.Headers[NoAnswerHeader] = NoAnswer;
            }
            if (IsInstanceFault(error) && picker.IsLive(instance))
            {
                picker.MarkDown(instance);
                log.LogWarning("instance {Instance} at {Prefix} gave no answer ({Error}): its players go to the others", instance + 1, prefixes[instance], error);
            }
        });

        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        var stop = new CancellationTokenSource();
        var health = Task.Run(() => ProbeAsync(prefixes, o.HealthPath, picker, log, stop.Token));
        return new Front(app, address.TrimEnd('/'), health, stop);
    }

    // Faults of the instance, not of the client: the client going away says nothing about the instance.
    private static bool IsInstanceFault(ForwarderError e) =>
        e is ForwarderError.Request or ForwarderError.RequestTimedOut or ForwarderError.RequestBodyDestination
            or ForwarderError.ResponseHeaders or ForwarderError.ResponseBodyDestination;

    /// <summary>Reads the body once into a buffer the forwarder then sends on, and finds its player.</summary>
    private static async Task<long?> PlayerOfAsync(HttpRequest request)
    {
        if (request.ContentLength is > KeyScanLimit) return null;
        request.EnableBuffering(KeyScanLimit);
        var buffer = ArrayPool<byte>.Shared.Rent(KeyScanLimit);
        try
        {
            int filled = 0, read;
            while (filled < KeyScanLimit && (read = await request.Body.ReadAsync(buffer.AsMemory(filled, KeyScanLimit - filled), request.HttpContext.RequestAborted)) > 0)
                filled += read;
            request.Body.Position = 0;
            return filled >= KeyScanLimit ? null : PlayerKey.Of(buffer.AsSpan(0, filled));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>Every half second a GET to each instance: one that fails is out, one that answers is in again.</summary>
    private static async Task ProbeAsync(string[] prefixes, string path, InstancePicker picker, ILogger log, CancellationToken stop)
    {
        using var http = new HttpClient(new SocketsHttpHandler { UseProxy = false, ConnectTimeout = TimeSpan.FromSeconds(1) }) { Timeout = TimeSpan.FromSeconds(2) };
        while (!stop.IsCancellationRequested)
        {
            var probes = prefixes.Select(async (prefix, i) =>
            {
                bool ok;
                try
                {
                    using var answer = await http.GetAsync(prefix + path, stop);
                    ok = (int)answer.StatusCode < 500;
                }
                catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
                {
                    ok = false;
                }
                if (ok == picker.IsLive(i)) return;
                if (ok) picker.MarkLive(i);
                else picker.MarkDown(i);
                log.LogWarning(ok ? "instance {Instance} at {Prefix} answers again: its players go back to it" : "instance {Instance} at {Prefix} does not answer its probe",
                    i + 1, prefix);
            });
            await Task.WhenAll(probes);
            try { await Task.Delay(500, stop); } catch (OperationCanceledException) { }
        }
    }

    public async ValueTask DisposeAsync()
    {
        _stop.Cancel();
        try { await _health; } catch (OperationCanceledException) { }
        await _app.StopAsync();
        await _app.DisposeAsync();
    }

    /// <summary>Names the instance on its answers and passes the caller's address on.</summary>
    private sealed class Tagging(int instance) : HttpTransformer
    {
        private readonly string _instance = instance.ToString(CultureInfo.InvariantCulture);

        public override async ValueTask TransformRequestAsync(HttpContext ctx, HttpRequestMessage proxyRequest, string destinationPrefix, CancellationToken ct)
        {
            await base.TransformRequestAsync(ctx, proxyRequest, destinationPrefix, ct);
            // Only the front's word counts: a caller's own X-Forwarded-For could name anyone.
            proxyRequest.Headers.Remove("X-Forwarded-For");
            if (ctx.Connection.RemoteIpAddress is { } caller)
                proxyRequest.Headers.TryAddWithoutValidation("X-Forwarded-For", caller.ToString());
        }

        public override async ValueTask<bool> TransformResponseAsync(HttpContext ctx, HttpResponseMessage? proxyResponse, CancellationToken ct)
        {
            bool go = await base.TransformResponseAsync(ctx, proxyResponse, ct);
            ctx.Response.Headers[InstanceHeader] = _instance;
            return go;
        }
    }
}
