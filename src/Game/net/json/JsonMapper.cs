using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Pawtrek.Game.Net.Json;

/// <summary>
/// Writes records as JSON objects keyed by their public field names, and reads JSON back into records:
/// keys match members case-sensitively, unknown keys are skipped and absent keys leave the defaults.
/// </summary>
public static class JsonMapper
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        // Chinese nicknames and tips stay readable in logs and bodies; the peer reads UTF-8 either way.
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonReaderOptions ReaderOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    public static string ToJson(object? value)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(buffer, WriterOptions)) WriteValue(w, value);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    public static T FromJson<T>(string json) => (T)FromJson(json, typeof(T))!;

    public static object? FromJson(string json, Type type) => FromJson(Encoding.UTF8.GetBytes(json), type);

    /// <summary>Reads one JSON value into a new instance of <paramref name="type"/>; malformed text throws.</summary>
    public static object? FromJson(ReadOnlySpan<byte> utf8, Type type)
    {
        var r = new Utf8JsonReader(utf8, ReaderOptions);
        if (!r.Read()) throw new JsonException("Empty JSON text");
        var result = JsonValueReader.Read(ref r, type);
        if (r.Read()) throw new JsonException("Text after the JSON value");
        return result;
    }

    private static void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); return;
            case string s: w.WriteStringValue(s); return;
            case bool b: w.WriteBooleanValue(b); return;
            case int i: w.WriteNumberValue(i); return;
            case long l: w.WriteNumberValue(l); return;
            case short sh: w.WriteNumberValue(sh); return;
            case byte by: w.WriteNumberValue(by); return;
            case uint ui: w.WriteNumberValue(ui); return;
            case ulong ul: w.WriteNumberValue(ul); return;
            case double d: WriteDouble(w, d); return;
            case float f: WriteDouble(w, f); return;
            case decimal m: w.WriteNumberValue(m); return;
            case Enum e: w.WriteNumberValue(Convert.ToInt64(e, CultureInfo.InvariantCulture)); return;
            case IDictionary dict:
                w.WriteStartObject();
                foreach (DictionaryEntry kv in dict)
                {
                    w.WritePropertyName(Convert.ToString(kv.Key, CultureInfo.InvariantCulture) ?? "");
                    WriteValue(w, kv.Value);
                }
                w.WriteEndObject();
                return;
            case IEnumerable list:
                w.WriteStartArray();
                foreach (var item in list) WriteValue(w, item);
                w.WriteEndArray();
                return;
        }
        w.WriteStartObject();
        foreach (var f in JsonMembers.Of(value.GetType()).Written)
        {
            w.WritePropertyName(f.Name);
            WriteValue(w, f.GetValue(value));
        }
        w.WriteEndObject();
    }

    // JSON has no NaN or infinity; a broken amount is sent as 0 rather than making the body unreadable.
    private static void WriteDouble(Utf8JsonWriter w, double d)
    {
        if (double.IsFinite(d)) w.WriteNumberValue(d);
        else w.WriteNumberValue(0);
    }
}
