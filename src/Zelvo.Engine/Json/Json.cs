using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Zelvo.Engine;

/// <summary>JSON by public fields: members by name, one line, declaration order; missing members keep their defaults.</summary>
public static class Json
{
    /// <summary>The shared options.</summary>
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        PropertyNamingPolicy = null,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        // a NaN or infinity in saved data must not make the whole write fail
        NumberHandling = JsonNumberHandling.AllowReadingFromString | JsonNumberHandling.AllowNamedFloatingPointLiterals,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
    };

    /// <summary>One-line JSON of the value.</summary>
    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>Parses; throws <see cref="JsonException"/> on bad text.</summary>
    public static T? FromJson<T>(string text) => JsonSerializer.Deserialize<T>(text, Options);

    /// <summary>Parses without throwing; error holds the reason on failure.</summary>
    public static bool TryFromJson<T>(string? text, out T? value, out string error)
    {
        value = default;
        error = "";
        if (string.IsNullOrWhiteSpace(text)) { error = "empty text"; return false; }
        try
        {
            value = JsonSerializer.Deserialize<T>(text, Options);
            if (value == null) { error = "null value"; return false; }
            return true;
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException)
        {
            error = ex.Message;
            return false;
        }
    }

    /// <summary>
    /// Reads a JSON object member by member into a fresh T: a member that does not read keeps T's own value and
    /// is named in bad; in a map member only the entries that do not read are dropped. False when the text is not
    /// a JSON object at all.
    /// </summary>
    public static bool TryFromJsonByMember<T>(string? text, out T? value, out List<(string member, string error)> bad, out string error) where T : new()
    {
        value = default;
        bad = new();
        error = "";
        JsonElement root;
        try
        {
            using var doc = JsonDocument.Parse(text ?? "", new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            root = doc.RootElement.Clone();
        }
        catch (JsonException ex) { error = ex.Message; return false; }
        if (root.ValueKind != JsonValueKind.Object) { error = "not a JSON object but " + root.ValueKind; return false; }
        var v = new T();
        var fields = typeof(T).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance).ToDictionary(f => f.Name);
        foreach (var member in root.EnumerateObject())
        {
            if (!fields.TryGetValue(member.Name, out var field)) continue;
            try { field.SetValue(v, member.Value.Deserialize(field.FieldType, OptionsFor(field))); }
            catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
            {
                bad.Add((member.Name, ex.Message));
                if (member.Value.ValueKind == JsonValueKind.Object && IsMap(field.FieldType)) field.SetValue(v, ReadMapEntries(member.Value, field.FieldType));
            }
        }
        value = v;
        return true;
    }

    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, JsonSerializerOptions> _withConverter = new();

    // a field's own [JsonConverter] applies when it is read alone too
    static JsonSerializerOptions OptionsFor(System.Reflection.FieldInfo field)
    {
        var type = (field.GetCustomAttributes(typeof(JsonConverterAttribute), false).FirstOrDefault() as JsonConverterAttribute)?.ConverterType;
        if (type == null) return Options;
        return _withConverter.GetOrAdd(type, t => new JsonSerializerOptions(Options) { Converters = { (JsonConverter)Activator.CreateInstance(t)! } });
    }

    static bool IsMap(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Dictionary<,>);

    // one entry at a time, so one bad entry does not cost the rest of the map
    static object ReadMapEntries(JsonElement obj, Type mapType)
    {
        var map = (System.Collections.IDictionary)Activator.CreateInstance(mapType)!;
        foreach (var entry in obj.EnumerateObject())
        {
            try
            {
                var one = (System.Collections.IDictionary?)JsonSerializer.Deserialize("{" + JsonSerializer.Serialize(entry.Name) + ":" + entry.Value.GetRawText() + "}", mapType, Options);
                if (one != null) foreach (System.Collections.DictionaryEntry e in one) map[e.Key] = e.Value;
            }
            catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException or ArgumentException) { }
        }
        return map;
    }
}
