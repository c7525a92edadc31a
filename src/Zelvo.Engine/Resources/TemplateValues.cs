/*
 * Converts one parsed JSON value into an object that fits a requested .NET type. Convert drives
 * everything: it settles null first, then the marker objects, then works down a chain of type
 * tests, and leaves what remains to the JSON reader. Arrays and lists go through Items, which
 * calls Convert again for each element, so markers and nesting work inside them. The class keeps
 * no state; lookups of template objects and resources go through the two delegates the caller
 * passes down. Mismatches it detects itself are raised as DataTemplateException through Bad.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json;

namespace Zelvo.Engine;

/// <summary>
/// Turns JSON field values of a data template into .NET values: numbers, bools, strings, enums by name,
/// vectors and colours as arrays (colours also "#rrggbb(aa)"), lists and arrays, references
/// {"$ref":"path/from/root"} to objects, transforms and behaviours of the same template, resources
/// {"$res":"Zelvo/..."} and sprites {"$sprite":"Zelvo/UI/name"}; anything else through the JSON reader.
/// </summary>
static class TemplateValues
{
    /// <summary>Resolves a reference path to an object of the asked type; false with the reason when the path or type is wrong.</summary>
    internal delegate bool RefResolver(string path, Type type, out object? value, out string error);

    /// <summary>Loads a resource of the asked type; null when it is missing.</summary>
    internal delegate object? ResourceResolver(string path, Type type);

    internal static object? Convert(JsonElement v, Type t, RefResolver refs, ResourceResolver? res)
    {
        var under = Nullable.GetUnderlyingType(t);
        if (v.ValueKind == JsonValueKind.Null)
        {
            // Null fits a class or a nullable value type; for a plain int or Vector3 it is an
            // error, not a silent default.
            if (!t.IsValueType || under != null) return null;
            throw Bad($"null for a {t.Name}");
        }
        // From here an int? is handled as int; a boxed int can still be stored in an int? field.
        if (under != null) t = under;

        // Markers are tested before the target type, and $ref wins if several are present. An
        // object with no marker falls through, so a plain data class still reaches the JSON reader
        // below.
        if (v.ValueKind == JsonValueKind.Object)
        {
            if (v.TryGetProperty("$ref", out var r))
            {
                if (!IsReferenceType(t)) throw Bad($"a $ref for a {t.Name}; references go to objects, transforms and behaviours");
                var path = r.GetString() ?? "";
                // The resolver checks path and type; its reason becomes the exception text.
                return refs(path, t, out var target, out var err) ? target : throw Bad(err);
            }
            if (v.TryGetProperty("$res", out var rp))
            {
                if (t.IsValueType) throw Bad($"a $res for a {t.Name}");
                // A missing resource, or no resolver at all, yields null here and does not throw,
                // unlike a bad $ref.
                return res?.Invoke(rp.GetString() ?? "", t);
            }
            if (v.TryGetProperty("$sprite", out var sp))
            {
                if (t != typeof(Sprite)) throw Bad($"a $sprite for a {t.Name}");
                var full = sp.GetString() ?? "";
                int cut = full.LastIndexOf('/');
                // "Zelvo/UI/name" splits into atlas "Zelvo/UI" and sprite "name". A cut of -1
                // ("name") or 0 ("/name") leaves no atlas path.
                if (cut <= 0) throw Bad($"sprite '{full}' is not atlas/name");
                var atlas = res?.Invoke(full[..cut], typeof(SpriteAtlas)) as SpriteAtlas;
                return atlas?.Get(full[(cut + 1)..]);
            }
        }

        if (t == typeof(string)) return v.ValueKind == JsonValueKind.String ? v.GetString() : throw Bad($"{Kind(v)} for a text");
        if (t == typeof(bool)) return v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : throw Bad($"{Kind(v)} for a bool");
        if (t.IsEnum) return Enum(v, t);
        if (t == typeof(float)) return (float)Number(v, t);
        if (t == typeof(double)) return Number(v, t);
        // Whole returns a long, so the narrower types need checked: 300 for a byte throws instead
        // of wrapping to 44.
        if (t == typeof(int)) return checked((int)Whole(v, t));
        if (t == typeof(long)) return Whole(v, t);
        if (t == typeof(short)) return checked((short)Whole(v, t));
        if (t == typeof(byte)) return checked((byte)Whole(v, t));
        if (t == typeof(uint)) return checked((uint)Whole(v, t));
        if (t == typeof(Vector2)) { var a = Floats(v, 2, 2, t); return new Vector2(a[0], a[1]); }
        if (t == typeof(Vector3)) { var a = Floats(v, 3, 3, t); return new Vector3(a[0], a[1], a[2]); }
        if (t == typeof(Vector4)) { var a = Floats(v, 4, 4, t); return new Vector4(a[0], a[1], a[2], a[3]); }
        if (t == typeof(Quaternion))
        {
            var a = Floats(v, 3, 4, t);
            // Three numbers are Euler angles, four are x, y, z, w. The latter are normalised, so
            // [0, 0, 0, 2] becomes the unit rotation [0, 0, 0, 1].
            return a.Length == 3 ? MathUtil.FromEuler(new Vector3(a[0], a[1], a[2])) : Quaternion.Normalize(new Quaternion(a[0], a[1], a[2], a[3]));
        }
        if (t == typeof(Color))
        {
            if (v.ValueKind == JsonValueKind.String)
                return Color.TryParseHex(v.GetString(), out var c) ? c : throw Bad($"colour '{v.GetString()}' is not #rrggbb or #rrggbbaa");
            var a = Floats(v, 3, 4, t);
            // Alpha defaults to 1, opaque, when only three numbers are given.
            return new Color(a[0], a[1], a[2], a.Length == 4 ? a[3] : 1f);
        }
        if (t.IsArray)
        {
            var et = t.GetElementType()!;
            var items = Items(v, refs, res, et);
            var arr = Array.CreateInstance(et, items.Count);
            for (int i = 0; i < items.Count; i++) arr.SetValue(items[i], i);
            return arr;
        }
        // Only List<> itself matches; other collection types go to the JSON reader.
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var et = t.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(t)!;
            foreach (var item in Items(v, refs, res, et)) list.Add(item);
            return list;
        }
        // Must come before the JSON reader, which would otherwise try to build a new scene object
        // or behaviour from the text.
        if (IsReferenceType(t)) throw Bad($"{Kind(v)} for a {t.Name}; use {{\"$ref\":\"path/from/root\"}}");
        // The raw text bypasses Convert, so markers nested inside such an object are not resolved
        // by this class.
        try { return JsonSerializer.Deserialize(v.GetRawText(), t, Json.Options); }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException)
        {
            throw Bad($"not a {t.Name}: {ex.Message}");
        }
    }

    static bool IsReferenceType(Type t) => t == typeof(SceneObject) || t == typeof(Transform) || typeof(Behaviour).IsAssignableFrom(t);

    static List<object?> Items(JsonElement v, RefResolver refs, ResourceResolver? res, Type et)
    {
        if (v.ValueKind != JsonValueKind.Array) throw Bad($"{Kind(v)} for a list of {et.Name}");
        var list = new List<object?>();
        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            // Each level adds its index, so a fault in a list of lists reads "item 2: item 0:
            // ...".
            try { list.Add(Convert(item, et, refs, res)); }
            catch (DataTemplateException ex) { throw Bad($"item {i}: {ex.Message}"); }
            i++;
        }
        return list;
    }

    static object Enum(JsonElement v, Type t)
    {
        // ToObject accepts numbers that match no named member; a fraction such as 1.5 fails
        // TryGetInt64 and ends in the error below.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var n)) return System.Enum.ToObject(t, n);
        var s = v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        // TryParse also accepts numbers written as text, so the digit test turns away "3" and
        // "-3". Names must match in case.
        if (s != null && System.Enum.TryParse(t, s, ignoreCase: false, out var e) && !char.IsDigit(s.TrimStart('-')[0])) return e!;
        throw Bad($"'{v}' is not a {t.Name} (one of {string.Join(", ", System.Enum.GetNames(t))})");
    }

    static double Number(JsonElement v, Type t) =>
        v.ValueKind == JsonValueKind.Number ? v.GetDouble() : throw Bad($"{Kind(v)} for a {t.Name}");

    static long Whole(JsonElement v, Type t)
    {
        // TryGetInt64 is false for fractions and for values beyond the range of long, so neither
        // is rounded or cut.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var n)) return n;
        throw Bad($"'{v}' for a whole {t.Name}");
    }

    static float[] Floats(JsonElement v, int min, int max, Type t)
    {
        if (v.ValueKind != JsonValueKind.Array) throw Bad($"{Kind(v)} for a {t.Name}; write an array of {min}{(max > min ? $" or {max}" : "")} numbers");
        int n = v.GetArrayLength();
        // Checking the count up front lets callers index up to min without a test; only those with
        // a range look at Length.
        if (n < min || n > max) throw Bad($"{n} numbers for a {t.Name}; it takes {min}{(max > min ? $" or {max}" : "")}");
        var a = new float[n];
        int i = 0;
        foreach (var x in v.EnumerateArray())
        {
            if (x.ValueKind != JsonValueKind.Number) throw Bad($"{Kind(x)} inside a {t.Name}");
            a[i++] = x.GetSingle();
        }
        return a;
    }

    static string Kind(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => $"text \"{v.GetString()}\"",
        JsonValueKind.Number => $"number {v.GetRawText()}",
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
        _ => v.ValueKind.ToString(),
    };

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw inside ?:
    /// expressions.
    /// </summary>
    static DataTemplateException Bad(string message) => new(message);
}
