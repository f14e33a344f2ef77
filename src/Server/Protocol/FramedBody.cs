using Microsoft.AspNetCore.Http;

namespace Pawtrek.Server.Protocol;

/// <summary>Reads a game request body: UTF-8 JSON followed by four zero bytes.</summary>
public static class FramedBody
{
    public const int TrailerLength = 4;

    /// <summary>Game requests are small; anything larger than this is refused before it is parsed.</summary>
    public const int MaxGameBodyBytes = 16 * 1024;

    /// <summary>The body, refused when longer than <paramref name="maxBytes"/> or slower to arrive than <paramref name="within"/>.</summary>
    public static async Task<byte[]> ReadCappedAsync(HttpRequest request, int maxBytes, TimeSpan within, CancellationToken ct)
    {
        if (request.ContentLength is long declared && declared > maxBytes)
            throw new ProtocolException(StatusCodes.Status413PayloadTooLarge, "body too large");
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(ct);
        deadline.CancelAfter(within);
        try
        {
            return await ReadAsync(request, maxBytes, deadline.Token);
        }
        catch (OperationCanceledException) when (!ct.IsCancellationRequested)
        {
            throw new ProtocolException(StatusCodes.Status408RequestTimeout, "body too slow");
        }
    }

    private static async Task<byte[]> ReadAsync(HttpRequest request, int maxBytes, CancellationToken ct)
    {

        using var buffer = new MemoryStream();
        var chunk = new byte[4096];
        while (true)
        {
            int n = await request.Body.ReadAsync(chunk, ct);
            if (n == 0) break;
            if (buffer.Length + n > maxBytes)
                throw new ProtocolException(StatusCodes.Status413PayloadTooLarge, "body too large");
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    /// <summary>The JSON part of a framed body; a body without its zero trailer is not one of ours.</summary>
    public static ReadOnlyMemory<byte> StripTrailer(byte[] body)
    {
        if (body.Length < TrailerLength)
            throw new ProtocolException(StatusCodes.Status400BadRequest, "missing zero trailer");
        for (int i = body.Length - TrailerLength; i < body.Length; i++)
        {
            if (body[i] != 0)
                throw new ProtocolException(StatusCodes.Status400BadRequest, "missing zero trailer");
        }
        return body.AsMemory(0, body.Length - TrailerLength);
    }
}
