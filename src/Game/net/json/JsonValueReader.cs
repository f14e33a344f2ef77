using System.Buffers;
using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Pawtrek.Game.Net.Json;

/// <summary>Converts the JSON value under the reader into a CLR value of a requested type.</summary>
internal static class JsonValueReader
{
    public static object? Read(ref Utf8JsonReader r, Type type)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (r.TokenType == JsonTokenType.Null)
        {
            if (type.IsValueType && underlying == null) throw new JsonException($"null for {type.Name}");
            return null;
        }
        type = underlying ?? type;

        if (type == typeof(string)) return ReadText(ref r);
        if (type == typeof(bool))
        {
            return r.TokenType switch
            {
                JsonTokenType.True => true,
                JsonTokenType.False => false,
                _ => throw Mismatch(ref r, type),
            };
        }
        if (type.IsEnum) return Enum.ToObject(type, ReadInteger(ref r, typeof(long)));
        if (IsNumber(type)) return ReadNumber(ref r, type);
        if (type == typeof(object)) return ReadLoose(ref r);
        if (type.IsArray)
        {
            var element = type.GetElementType()!;
            var items = ReadList(ref r, element);
            var array = Array.CreateInstance(element, items.Count);
            items.CopyTo(array, 0);
            return array;
        }
        if (type.IsGenericType)
        {
            var def = type.GetGenericTypeDefinition();
            if (def == typeof(List<>) || def == typeof(IList<>) || def == typeof(IReadOnlyList<>) || def == typeof(IEnumerable<>))
                return ReadList(ref r, type.GetGenericArguments()[0]);
            if (def == typeof(Dictionary<,>) && type.GetGenericArguments()[0] == typeof(string))
                return ReadDictionary(ref r, type);
        }
        return ReadRecord(ref r, type);
    }

    private static object ReadRecord(ref Utf8JsonReader r, Type type)
    {
        if (r.TokenType != JsonTokenType.StartObject) throw Mismatch(ref r, type);
        var target = Activator.CreateInstance(type)
            ?? throw new JsonException($"Cannot create {type.Name}");
        var members = JsonMembers.Of(type).Readable;
        while (r.Read() && r.TokenType != JsonTokenType.EndObject)
        {
            var key = r.GetString()!;
            r.Read();
            if (members.TryGetValue(key, out var m)) m.Set(target, Read(ref r, m.Type));
            else r.Skip();
        }
        return target;
    }

    private static IList ReadList(ref Utf8JsonReader r, Type element)
    {
        if (r.TokenType != JsonTokenType.StartArray) throw Mismatch(ref r, element.MakeArrayType());
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!;
        while (r.Read() && r.TokenType != JsonTokenType.EndArray) list.Add(Read(ref r, element));
        return list;
    }

    private static object ReadDictionary(ref Utf8JsonReader r, Type type)
    {
        if (r.TokenType != JsonTokenType.StartObject) throw Mismatch(ref r, type);
        var dict = (IDictionary)Activator.CreateInstance(type)!;
        var valueType = type.GetGenericArguments()[1];
        while (r.Read() && r.TokenType != JsonTokenType.EndObject)
        {
            var key = r.GetString()!;
            r.Read();
            dict[key] = Read(ref r, valueType);
        }
        return dict;
    }

    // Text members take any scalar as its literal text and a nested value as its JSON text, because the
    // server writes some structured members (lists, nested records) sometimes as text and sometimes not.
    private static string ReadText(ref Utf8JsonReader r)
    {
        switch (r.TokenType)
        {
            case JsonTokenType.String: return r.GetString()!;
            case JsonTokenType.Number: return Encoding.UTF8.GetString(r.HasValueSequence ? r.ValueSequence.ToArray() : r.ValueSpan);
            case JsonTokenType.True: return "true";
            case JsonTokenType.False: return "false";
            case JsonTokenType.StartObject:
            case JsonTokenType.StartArray:
                using (var doc = JsonDocument.ParseValue(ref r)) return doc.RootElement.GetRawText();
            default: throw Mismatch(ref r, typeof(string));
        }
    }

    private static bool IsNumber(Type t) =>
        t == typeof(int) || t == typeof(long) || t == typeof(double) || t == typeof(float) || t == typeof(short)
        || t == typeof(byte) || t == typeof(uint) || t == typeof(ulong) || t == typeof(decimal) || t == typeof(sbyte) || t == typeof(ushort);

    private static object ReadNumber(ref Utf8JsonReader r, Type type)
    {
        if (type == typeof(double)) return ReadDouble(ref r);
        if (type == typeof(float)) return (float)ReadDouble(ref r);
        if (type == typeof(decimal))
        {
            if (r.TokenType == JsonTokenType.Number && r.TryGetDecimal(out var m)) return m;
            return (decimal)ReadDouble(ref r);
        }
        return ReadInteger(ref r, type);
    }

    private static double ReadDouble(ref Utf8JsonReader r)
    {
        double d;
        if (r.TokenType == JsonTokenType.Number) d = r.GetDouble();
        // Numbers quoted as text are accepted: several peers write amounts that way.
        else if (r.TokenType != JsonTokenType.String || !double.TryParse(r.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out d))
            throw Mismatch(ref r, typeof(double));
        // "NaN", "Infinity" and 1e400 parse, but an amount that is not a number would be saved as 0.
        if (!double.IsFinite(d)) throw new JsonException($"{d} is not a finite number");
        return d;
    }

    private static object ReadInteger(ref Utf8JsonReader r, Type type)
    {
        double value;
        if (r.TokenType == JsonTokenType.Number)
        {
            if (r.TryGetInt64(out var l)) return Convert.ChangeType(l, type, CultureInfo.InvariantCulture);
            value = r.GetDouble();
        }
        else if (r.TokenType == JsonTokenType.String && double.TryParse(r.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed))
            value = parsed;
        else throw Mismatch(ref r, type);
        // A whole number written with a fraction or exponent (3.0, 1E+3) still fits an integer member.
        if (Math.Floor(value) != value) throw new JsonException($"{value} is not a whole number for {type.Name}");
        return Convert.ChangeType(value, type, CultureInfo.InvariantCulture);
    }

    private static object? ReadLoose(ref Utf8JsonReader r)
    {
        using var doc = JsonDocument.ParseValue(ref r);
        return doc.RootElement.Clone();
    }

    private static JsonException Mismatch(ref Utf8JsonReader r, Type type) =>
        new($"Cannot read {r.TokenType} as {type.Name}");
}
