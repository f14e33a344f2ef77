using System.Text.Json;
using Microsoft.AspNetCore.Http;

namespace Pawtrek.Server.Protocol;

/// <summary>A request read by key: each route asks for the keys it needs with the type it expects.</summary>
public sealed class RequestBody
{
    private readonly JsonElement _root;

    private RequestBody(JsonElement root) => _root = root;

    public static RequestBody Parse(ReadOnlyMemory<byte> json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 16 });
        }
        catch (JsonException)
        {
            throw Bad("body is not JSON");
        }
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw Bad("body is not a JSON object");
        return new RequestBody(doc.RootElement.Clone());
    }

    public bool Has(string key) => _root.TryGetProperty(key, out var v) && v.ValueKind != JsonValueKind.Null;

    public long Int64(string key) => Number<long>(key, static e => e.TryGetInt64(out var v) ? v : null);

    public int Int32(string key) => Number<int>(key, static e => e.TryGetInt32(out var v) ? v : null);

    public int Int32Or(string key, int fallback) => Has(key) ? Int32(key) : fallback;

    public double Double(string key) => Number<double>(key, static e => e.TryGetDouble(out var v) && double.IsFinite(v) ? v : null);

    public double DoubleOr(string key, double fallback) => Has(key) ? Double(key) : fallback;

    public string String(string key)
    {
        var e = Required(key);
        if (e.ValueKind != JsonValueKind.String) throw Bad($"{key} is not a string");
        // JSON lets a string hold bytes that are not UTF-8 and escapes of half a surrogate pair;
        // neither is text, and every route reads its strings here, so this is where they are refused.
        try
        {
            return e.GetString()!;
        }
        catch (InvalidOperationException)
        {
            throw Bad($"{key} is not text");
        }
    }

    public string StringOr(string key, string fallback) => Has(key) ? String(key) : fallback;

    public bool Bool(string key)
    {
        var e = Required(key);
        return e.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Bad($"{key} is not a boolean"),
        };
    }

    public IReadOnlyList<int> Int32Array(string key, int maxLength)
    {
        var e = Required(key);
        if (e.ValueKind != JsonValueKind.Array) throw Bad($"{key} is not an array");
        if (e.GetArrayLength() > maxLength) throw Bad($"{key} is too long");
        var list = new List<int>();
        foreach (var item in e.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out var v)) throw Bad($"{key} holds a non-integer");
            list.Add(v);
        }
        return list;
    }

    private T Number<T>(string key, Func<JsonElement, T?> read) where T : struct
    {
        var e = Required(key);
        if (e.ValueKind != JsonValueKind.Number) throw Bad($"{key} is not a number");
        return read(e) ?? throw Bad($"{key} is out of range");
    }

    private JsonElement Required(string key)
    {
        if (!_root.TryGetProperty(key, out var e) || e.ValueKind == JsonValueKind.Null) throw Bad($"{key} is missing");
        return e;
    }

    private static ProtocolException Bad(string reason) => new(StatusCodes.Status400BadRequest, reason);
}
