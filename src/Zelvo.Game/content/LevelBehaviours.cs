/*
 * Turns a level file's behaviour entries into live objects by reflection. Create looks the type
 * name up in Types, makes an instance and passes each file value through TryConvert before writing
 * it to the field. Problems are added to the caller's error list rather than thrown, so one pass
 * can report several.
 */
using System.Reflection;
using System.Text.Json;
using Zelvo.Gameplay;

namespace Zelvo.Content;

/// <summary>
/// The behaviours a level file may carry, and how their public fields are set from file values: numbers,
/// booleans, texts, 3- and 4-vectors as lists, colours as 4 numbers, and lists of 3-vectors.
/// </summary>
public static class LevelBehaviours
{
    /// <summary>
    /// Only types listed here can be named by a level file, by their exact, case-sensitive class
    /// name. Two listed types with the same short name would make ToDictionary throw. Each needs a
    /// public parameterless constructor for Activator.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Type> Types = new[]
    {
        typeof(JellyLevelComponent), typeof(JellySuccess), typeof(JellyBg), typeof(JellyHole), typeof(JellyItem),
        typeof(JellyKey), typeof(JellyDamage), typeof(JellyObstacle), typeof(BottomObstacle), typeof(IdComponent),
        typeof(JellyRotate), typeof(ZelvoItemRotate), typeof(SlowmoToggler), typeof(SlowmoZone), typeof(JellyMesh2), typeof(JellyMover), typeof(CustomGravity), typeof(RigidBody),
        typeof(FinishCelebration), typeof(SplashDrops),
        typeof(BoxCollider), typeof(SphereCollider), typeof(CapsuleCollider), typeof(CylinderCollider), typeof(HoleWallCollider),
    }.ToDictionary(t => t.Name);

    /// <summary>Makes the behaviour with its fields set (before it is added, so its created moment sees them).</summary>
    public static Behaviour? Create(LevelBehaviour lb, string where, List<string> errors)
    {
        if (!Types.TryGetValue(lb.Type, out var type)) { errors.Add($"{where}: unknown behaviour '{lb.Type}'"); return null; }
        var b = (Behaviour)Activator.CreateInstance(type)!;
        foreach (var (name, value) in lb.Fields)
        {
            // Inherited public fields are found too; static and const ones are not, and readonly
            // ones are refused below.
            var f = type.GetField(name, BindingFlags.Public | BindingFlags.Instance);
            if (f == null || f.IsInitOnly) { errors.Add($"{where}: {lb.Type} has no field '{name}'"); continue; }
            // A bad value skips only its own field, which keeps the class's default; the behaviour
            // is still returned.
            if (!TryConvert(value, f.FieldType, out var v)) { errors.Add($"{where}: bad value for {lb.Type}.{name} ({value.GetRawText()})"); continue; }
            f.SetValue(b, v);
        }
        return b;
    }

    /// <summary>
    /// The field's declared type picks the conversion, with no coercion between kinds: the text "3"
    /// does not fill an int field. A field type not handled here ends in false.
    /// </summary>
    static bool TryConvert(JsonElement v, Type t, out object? value)
    {
        value = null;
        // A number too large for a float, such as 1e39, reads as infinity and is refused.
        if (t == typeof(float) && v.ValueKind == JsonValueKind.Number && float.IsFinite(v.GetSingle())) { value = v.GetSingle(); return true; }
        // A fraction such as 2.5, or a number beyond the int range, fails instead of being
        // rounded.
        if (t == typeof(int) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i)) { value = i; return true; }
        if (t == typeof(bool) && v.ValueKind is JsonValueKind.True or JsonValueKind.False) { value = v.GetBoolean(); return true; }
        if (t == typeof(string) && v.ValueKind == JsonValueKind.String) { value = v.GetString(); return true; }
        if (t == typeof(Vector3) && LevelFile.TryVec(v, 3, out var a3)) { value = new Vector3(a3[0], a3[1], a3[2]); return true; }
        if (t == typeof(Vector4) && LevelFile.TryVec(v, 4, out var a4)) { value = new Vector4(a4[0], a4[1], a4[2], a4[3]); return true; }
        if (t == typeof(Color) && LevelFile.TryVec(v, 4, out var c)) { value = new Color(c[0], c[1], c[2], c[3]); return true; }
        if (t == typeof(List<Vector3>) && v.ValueKind == JsonValueKind.Array)
        {
            var list = new List<Vector3>();
            foreach (var x in v.EnumerateArray())
            {
                // One bad point rejects the whole list, so a path is never set with points
                // missing.
                if (!LevelFile.TryVec(x, 3, out var a)) return false;
                list.Add(new Vector3(a[0], a[1], a[2]));
            }
            value = list;
            return true;
        }
        return false;
    }
}
