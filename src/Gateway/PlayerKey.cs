using System.Text.Json;

namespace Pawtrek.Gateway;

/// <summary>
/// The player a game request is for: the top-level "userID" of its JSON body. The client frames its bodies with
/// trailing zero bytes, which end the JSON here as they do at the server.
/// </summary>
public static class PlayerKey
{
    public static long? Of(ReadOnlySpan<byte> body)
    {
        int end = body.IndexOf((byte)0);
        if (end >= 0) body = body[..end];
        if (body.IsEmpty) return null;
        var reader = new Utf8JsonReader(body, new JsonReaderOptions { MaxDepth = 16 });
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return null;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                bool wanted = reader.ValueTextEquals("userID"u8);
                if (!reader.Read()) return null;
                if (wanted)
                {
                    if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt64(out var id)) return id;
                    if (reader.TokenType == JsonTokenType.String && long.TryParse(reader.GetString(), out var text)) return text;
                    return null;
                }
                reader.Skip();
            }
        }
        catch (JsonException)
        {
            // Not JSON: the instance it reaches answers it as it answers any malformed request.
        }
        return null;
    }
}
