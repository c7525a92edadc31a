/*
 * Reads a flag given as a JSON boolean or as the number 1 or 0, and throws JsonException for any
 * other token so that a malformed value is not taken for false.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Zelvo.Family;

/// <summary>A flag as servers send it: true/false, or the numbers 1 and 0.</summary>
public sealed class FlagJsonConverter : JsonConverter<bool>
{
    public override bool Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.True: return true;
            case JsonTokenType.False: return false;
            // TryGetInt32 refuses fractions and overflowing numbers, so 0.5 fails just as 2 does.
            case JsonTokenType.Number when reader.TryGetInt32(out int n) && n is 0 or 1: return n == 1;
            default: throw new JsonException($"a flag must be true, false, 1 or 0, not {reader.TokenType}");
        }
    }

    public override void Write(Utf8JsonWriter writer, bool value, JsonSerializerOptions options) => writer.WriteBooleanValue(value);
}
