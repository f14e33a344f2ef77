using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Pawtrek.Engine;
using SorvikGames.Singleton;

namespace SVFramework;

/// <summary>
/// One HTTP exchange, started on a worker thread. Bodies are used exactly as received (no decompression),
/// statuses of 400 and above count as failures, and the result comes back through <see cref="callback"/>
/// on a worker thread.
/// </summary>
public sealed class HTTPRequest
{
    public const int ERR_EXCEPTION = -1;
    private const int ReadChunk = 2048;

    public string url;
    public int timeout;
    public Action<HTTPResponse>? callback;
    public HttpRequestMessage? request;
    public string method;
    public string? contentType;
    public (string? host, int port) proxy;
    public int range = -1;
    public StringBuilder? postBuilder;
    public byte[]? postBytes;
    public readonly Dictionary<string, string> headers = new();
    /// <summary>Queued on the main thread when the exchange throws; the game transport's by default.</summary>
    public Action? errorCallBack = NetworkManager.ErrorCallBack;

    private CancellationTokenSource? _cancel;
    private BodyContent? _body;

    public HTTPRequest(string url, string method, int timeout, Action<HTTPResponse>? callback)
    {
        this.url = url;
        this.method = method.ToUpperInvariant();
        this.timeout = timeout;
        this.callback = callback;
    }

    public void AddHeader(string key, string value) => headers[key] = value;

    /// <summary>Sends the request and returns once the wait for the answer has begun.</summary>
    public void Start()
    {
        try
        {
            request = new HttpRequestMessage(new HttpMethod(method), url);
            foreach (var (k, v) in headers)
                if (!request.Headers.TryAddWithoutValidation(k, v)) throw new InvalidOperationException($"Header {k} cannot be set");
            if (range != -1) request.Headers.Range = new RangeHeaderValue(range, null);
            if (method == "POST")
            {
                byte[]? body = postBytes is { Length: > 0 } ? postBytes
                    : postBuilder is { Length: > 0 } ? Encoding.UTF8.GetBytes(postBuilder.ToString()) : null;
                if (body != null)
                {
                    _body = new BodyContent(body);
                    // Game messages set no content type; the peer strips the four trailing zero bytes itself.
                    if (!string.IsNullOrEmpty(contentType)) _body.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType);
                    request.Content = _body;
                }
            }
            _cancel = new CancellationTokenSource(timeout > 0 ? TimeSpan.FromMilliseconds(timeout) : Timeout.InfiniteTimeSpan);
            var client = HttpClients.For(proxy.host, proxy.port);
            var sending = client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, _cancel.Token);
            sending.ContinueWith(t => Complete(t), TaskScheduler.Default);
        }
        catch (Exception e)
        {
            ReportFailure(ERR_EXCEPTION, e.Message);
            Abort();
        }
    }

    private async Task Complete(Task<HttpResponseMessage> sending)
    {
        HttpResponseMessage? response = null;
        try
        {
            if (_body is { WriteFailed: true })
            {
                _ = sending.Exception; // observed here; the write error below is the one reported
                // The body never reached the server: the caller hears about it from here and from the failure below.
                if (errorCallBack != null) MainThreadDispatcher.Enqueue(errorCallBack);
                Log.Error(_body.WriteError?.ToString() ?? "body write failed");
                Log.Info("HttpRequest  Time  Out ");
                var inner = _body.WriteError!;
                ReportFailure(ERR_EXCEPTION, inner.Message);
                Abort();
                return;
            }
            response = await sending.ConfigureAwait(false);
            int code = (int)response.StatusCode;
            if (code >= 400)
                throw new HttpRequestException($"The remote server returned an error: ({code}) {response.ReasonPhrase}.", null, response.StatusCode);
            if (code != (int)HttpStatusCode.OK)
            {
                ReportFailure(code, "");
                response.Dispose();
                return;
            }
            if (method == "HEAD")
            {
                var length = response.Content.Headers.ContentLength ?? 0;
                ReportSuccess(code, Encoding.UTF8.GetBytes(length.ToString(System.Globalization.CultureInfo.InvariantCulture)));
                response.Dispose();
                return;
            }
            var bytes = await ReadAll(response, _cancel!.Token).ConfigureAwait(false);
            response.Dispose();
            Abort();
            ReportSuccess(code, bytes);
        }
        catch (Exception e)
        {
            var ex = e is AggregateException { InnerException: not null } a ? a.InnerException! : e;
            var text = ex is OperationCanceledException ? "The operation has timed out." : ex.Message;
            ReportFailure(ERR_EXCEPTION, text);
            Abort();
            response?.Dispose();
        }
    }

    private static async Task<byte[]> ReadAll(HttpResponseMessage response, CancellationToken token)
    {
        using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var memory = new MemoryStream();
        var chunk = new byte[ReadChunk];
        int n;
        while ((n = await stream.ReadAsync(chunk.AsMemory(0, ReadChunk), token).ConfigureAwait(false)) > 0)
            memory.Write(chunk, 0, n);
        return memory.ToArray();
    }

    private void ReportFailure(int code, string text)
    {
        Log.Info(string.Format("Handle Http Callback, code:{0} content:{1}", code, text));
        if (code == ERR_EXCEPTION && errorCallBack != null) MainThreadDispatcher.Enqueue(errorCallBack);
        callback?.Invoke(new HTTPResponse(code, [], text));
    }

    private void ReportSuccess(int code, byte[] bytes) => callback?.Invoke(new HTTPResponse(code, bytes, ""));

    private void Abort()
    {
        try { _cancel?.Cancel(); } catch (ObjectDisposedException) { }
        request?.Dispose();
    }

    /// <summary>The raw body written in one piece; remembers a failed write so it can be told apart from a failed answer.</summary>
    private sealed class BodyContent(byte[] body) : HttpContent
    {
        public bool WriteFailed { get; private set; }
        public Exception? WriteError { get; private set; }

        protected override async Task SerializeToStreamAsync(Stream stream, TransportContext? context) =>
            await SerializeToStreamAsync(stream, context, CancellationToken.None).ConfigureAwait(false);

        protected override async Task SerializeToStreamAsync(Stream stream, TransportContext? context, CancellationToken cancellationToken)
        {
            try
            {
                await stream.WriteAsync(body, cancellationToken).ConfigureAwait(false);
                await stream.FlushAsync(cancellationToken).ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or HttpRequestException or ObjectDisposedException)
            {
                WriteFailed = true;
                WriteError = e;
                throw;
            }
        }

        protected override bool TryComputeLength(out long length)
        {
            length = body.Length;
            return true;
        }
    }
}
