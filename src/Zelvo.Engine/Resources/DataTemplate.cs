/*
 * Turns JSON into a checked tree of plans once, then builds live object trees from that plan on
 * request. Load finds the file and hands its text to Parse, which reads nodes and behaviours,
 * resolves types and members by reflection, and makes a trial conversion of the field values.
 * Build then works in three steps whose order matters: create all objects under an inactive root,
 * set the behaviour fields, and activate the root last. The plan is only read after parsing, so
 * one template can be built repeatedly. Bad data throws while parsing, whereas a field that fails
 * with a DataTemplateException during Build is logged and skipped.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Zelvo.Engine;

/// <summary>
/// A template read from a JSON data file (levels). A node is
/// {"name","tag","active","layer","position":[x,y,z],"rotation":[euler degrees],"scale","behaviours":[...],"children":[...]};
/// a behaviour is {"$type":"ClassName", "field": value, ...}. Types and fields are checked when the file is read;
/// each instantiation builds a fresh tree whose behaviours wake only once every field is set.
/// </summary>
public sealed class DataTemplate : Template
{
    /// <summary>
    /// Used only for the error text; the switch in ReadNode decides which keys are accepted, so a
    /// new key has to be added in both.
    /// </summary>
    static readonly HashSet<string> NodeKeys = new() { "name", "tag", "active", "layer", "position", "rotation", "scale", "behaviours", "children" };

    sealed class Node
    {
        public string Name = "GameObject";
        public string Tag = "Untagged";
        public bool Active = true;
        public int Layer;
        public Vector3 Position;
        public Vector3 Euler;
        public Vector3 Scale = Vector3.One;
        /// <summary>
        /// Starts with the root's own name, as in "Level/Door", and serves error messages.
        /// Reference paths leave the root's name out: the same node is "Door" to FindNode.
        /// </summary>
        public string TreePath = "";
        public readonly List<BehaviourPlan> Behaviours = new();
        public readonly List<Node> Children = new();
    }

    /// <summary>
    /// Keeps the values as raw JSON, because references and resources can only be turned into
    /// objects during Build, separately for each tree.
    /// </summary>
    sealed class BehaviourPlan
    {
        public Type Type = null!;
        public readonly List<(MemberInfo member, Type type, JsonElement value)> Fields = new();
    }

    readonly Node _root;
    readonly string _file;
    /// <summary>
    /// When null, LoadResource uses the current world's resources instead.
    /// </summary>
    readonly ResourceManager? _resources;

    DataTemplate(Node root, string file, ResourceManager? resources)
    {
        _root = root;
        _file = file;
        _resources = resources;
    }

    /// <summary>Reads a template file; throws <see cref="DataTemplateException"/> naming the file and the place when it is not valid.</summary>
    public static DataTemplate Parse(string json, string file, string defaultName, ResourceManager? resources = null)
    {
        JsonElement root;
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            // The clone outlives the document, which is disposed on leaving this block; the plans
            // keep elements of it for later builds.
            root = doc.RootElement.Clone();
        }
        catch (JsonException ex) { throw new DataTemplateException($"Template '{file}': not valid JSON: {ex.Message}"); }
        var node = ReadNode(root, file, defaultName, parentPath: null);
        var t = new DataTemplate(node, file, resources);
        // Runs on the finished template because CheckRef searches from _root, and a reference may
        // point at a node read later than the one holding it.
        t.Check(node);
        return t;
    }

    /// <summary>The loader for Template resources: the JSON file of the path, or none when there is no file.</summary>
    internal static Template? Load(ResourceManager res, string path)
    {
        var file = res.FindFile(path, ".json");
        if (file == null) return null;
        // "levels/one" gives "one"; without a slash LastIndexOf returns -1, so the slice starts at
        // 0 and keeps the whole path.
        var name = path[(path.LastIndexOf('/') + 1)..];
        return Parse(File.ReadAllText(file), file, name, res);
    }

    /// <summary>
    /// Recursive; a null parentPath marks the root. Repeated keys are all visited, so a repeated
    /// simple value ends as the last one, while repeated "behaviours" or "children" arrays add up.
    /// </summary>
    static Node ReadNode(JsonElement e, string file, string defaultName, string? parentPath)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new DataTemplateException($"Template '{file}' at '{parentPath ?? "(root)"}': a node must be an object");
        var n = new Node { Name = defaultName };
        // The name is read ahead of the loop so that TreePath is complete for errors and children
        // wherever "name" stands in the object. A name that is not text passes here and is refused
        // in the loop.
        if (e.TryGetProperty("name", out var nm) && nm.ValueKind == JsonValueKind.String) n.Name = nm.GetString()!;
        n.TreePath = parentPath == null ? n.Name : parentPath + "/" + n.Name;
        DataTemplateException Err(string m) => new($"Template '{file}' at '{n.TreePath}': {m}");
        // Converts one of the node's own values with references refused and no resource loader,
        // and adds the node's path and the key to any conversion error.
        T Read<T>(JsonElement v, string key)
        {
            try { return (T)TemplateValues.Convert(v, typeof(T), NoRefs, null)!; }
            catch (DataTemplateException ex) { throw Err($"{key}: {ex.Message}"); }
            catch (OverflowException) { throw Err($"{key}: number out of range"); }
        }
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "name": if (p.Value.ValueKind != JsonValueKind.String) throw Err("name must be text"); break;
                case "tag": n.Tag = Read<string>(p.Value, "tag"); break;
                case "active": n.Active = Read<bool>(p.Value, "active"); break;
                case "layer": n.Layer = Read<int>(p.Value, "layer"); break;
                case "position": n.Position = Read<Vector3>(p.Value, "position"); break;
                case "rotation": n.Euler = Read<Vector3>(p.Value, "rotation"); break;
                case "scale": n.Scale = Read<Vector3>(p.Value, "scale"); break;
                case "behaviours":
                    if (p.Value.ValueKind != JsonValueKind.Array) throw Err("behaviours must be an array");
                    foreach (var b in p.Value.EnumerateArray()) n.Behaviours.Add(ReadBehaviour(b, Err));
                    break;
                case "children":
                    if (p.Value.ValueKind != JsonValueKind.Array) throw Err("children must be an array");
                    foreach (var c in p.Value.EnumerateArray()) n.Children.Add(ReadNode(c, file, "GameObject", n.TreePath));
                    break;
                default: throw Err($"unknown key '{p.Name}' (a node has {string.Join(", ", NodeKeys)})");
            }
        }
        return n;
    }

    /// <summary>
    /// Resolves the type and members now, but leaves converting the values to Check and Build. The
    /// err callback supplies the file and node path.
    /// </summary>
    static BehaviourPlan ReadBehaviour(JsonElement b, Func<string, DataTemplateException> err)
    {
        if (b.ValueKind != JsonValueKind.Object || !b.TryGetProperty("$type", out var tn) || tn.ValueKind != JsonValueKind.String)
            throw err("a behaviour must be an object with \"$type\"");
        var type = TemplateTypes.Resolve(tn.GetString()!, out var why) ?? throw err(why);
        var plan = new BehaviourPlan { Type = type };
        foreach (var p in b.EnumerateObject())
        {
            if (p.Name == "$type") continue;
            var member = FindMember(type, p.Name, out var memberType);
            if (member == null)
                throw err($"{type.Name} has no public field '{p.Name}' (it has {string.Join(", ", MemberNames(type))})");
            plan.Fields.Add((member, memberType!, p.Value));
        }
        return plan;
    }

    /// <summary>
    /// Looks for a writable public field first, then a property with a public setter; names are
    /// case-sensitive. Indexers are excluded because Build sets properties without index arguments.
    /// </summary>
    static MemberInfo? FindMember(Type type, string name, out Type? memberType)
    {
        memberType = null;
        var f = type.GetField(name, BindingFlags.Public | BindingFlags.Instance);
        if (f != null && !f.IsInitOnly) { memberType = f.FieldType; return f; }
        var p = type.GetProperty(name, BindingFlags.Public | BindingFlags.Instance);
        if (p != null && p.SetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0) { memberType = p.PropertyType; return p; }
        return null;
    }

    /// <summary>
    /// Names for the error message only. Members declared on Behaviour itself are left out here,
    /// though FindMember accepts them.
    /// </summary>
    static IEnumerable<string> MemberNames(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => !f.IsInitOnly && f.DeclaringType != typeof(Behaviour)).Select(f => f.Name)
            .Concat(type.GetProperties(BindingFlags.Public | BindingFlags.Instance)
                .Where(p => p.SetMethod is { IsPublic: true } && p.DeclaringType != typeof(Behaviour) && p.GetIndexParameters().Length == 0).Select(p => p.Name));

    /// <summary>
    /// Resolver for a node's own keys, such as position: it refuses whatever path it is given.
    /// </summary>
    static bool NoRefs(string path, Type type, out object? value, out string error)
    {
        value = null;
        error = "references are not allowed here";
        return false;
    }

    // every field value converts and every reference lands on a node with the asked kind
    void Check(Node n)
    {
        foreach (var b in n.Behaviours)
            foreach (var (member, type, value) in b.Fields)
            {
                // The result is thrown away; only the exceptions matter. No loader is passed, so
                // resources are not loaded through it at this stage.
                try { TemplateValues.Convert(value, type, CheckRef, null); }
                catch (DataTemplateException ex) { throw new DataTemplateException($"Template '{_file}' at '{n.TreePath}' ({b.Type.Name}.{member.Name}): {ex.Message}"); }
                catch (OverflowException) { throw new DataTemplateException($"Template '{_file}' at '{n.TreePath}' ({b.Type.Name}.{member.Name}): number out of range"); }
            }
        foreach (var c in n.Children) Check(c);
    }

    // while checking, a good reference gives none: the objects exist only once built
    bool CheckRef(string path, Type type, out object? value, out string error)
    {
        value = null;
        error = "";
        var node = FindNode(path);
        if (node == null) { error = $"no object at '{path}' under the root"; return false; }
        if (type == typeof(SceneObject) || type == typeof(Transform)) return true;
        // A base class or interface of the behaviour also satisfies the reference, matching the
        // IsInstanceOfType test in ResolveRef.
        if (node.Behaviours.Any(b => type.IsAssignableFrom(b.Type))) return true;
        error = $"the object at '{path}' has no {type.Name}";
        return false;
    }

    /// <summary>
    /// Walks down from the root by child name: "Door/Handle" takes the root's child Door, then its
    /// child Handle. Among siblings of the same name the first wins; an empty path or "." is the
    /// root itself.
    /// </summary>
    Node? FindNode(string path)
    {
        var cur = _root;
        if (path is "" or ".") return cur;
        foreach (var part in path.Split('/'))
        {
            var next = cur.Children.Find(c => c.Name == part);
            if (next == null) return null;
            cur = next;
        }
        return cur;
    }

    /// <inheritdoc/>
    public override SceneObject Build(World world, Transform? parent)
    {
        // Comes first because LoadResource may fall back to the current world.
        world.MakeCurrent();
        var made = new List<(Node node, SceneObject obj, List<Behaviour> behaviours)>();
        var root = Create(world, _root, parent, made, isRoot: true);
        // wake everything only after every field, references included, is set
        TemplateValues.RefResolver refs = (string path, Type type, out object? value, out string error) => ResolveRef(root, path, type, out value, out error);
        // A second pass over the finished tree, so a field can refer to an object that was created
        // after its own.
        foreach (var (node, obj, behaviours) in made)
            for (int i = 0; i < node.Behaviours.Count; i++)
            {
                var plan = node.Behaviours[i];
                foreach (var (member, type, value) in plan.Fields)
                {
                    object? v;
                    try { v = TemplateValues.Convert(value, type, refs, LoadResource); }
                    catch (DataTemplateException ex)
                    {
                        Log.Error($"Template '{_file}' at '{node.TreePath}' ({plan.Type.Name}.{member.Name}): {ex.Message}");
                        // The field keeps the value its behaviour was created with, and the
                        // remaining fields are still set.
                        continue;
                    }
                    // FindMember returns only fields or properties, which makes the cast in the
                    // other branch valid.
                    if (member is FieldInfo f) f.SetValue(behaviours[i], v);
                    else ((PropertyInfo)member).SetValue(behaviours[i], v);
                }
            }
        // Activation wakes the tree, so it must stay last. A root marked inactive in the file
        // remains asleep for the caller to activate.
        root.SetActive(_root.Active);
        return root;
    }

    object? LoadResource(string path, Type type)
    {
        var res = _resources ?? World.CurrentOrThrow.Resources;
        // The type is known only at run time, so the generic Load is closed over it by reflection.
        // Lookup by name alone needs Load to have a single public overload. An exception thrown
        // inside it arrives wrapped in TargetInvocationException.
        var load = typeof(ResourceManager).GetMethod(nameof(ResourceManager.Load))!.MakeGenericMethod(type);
        return load.Invoke(res, new object[] { path });
    }

    /// <summary>
    /// The live counterpart of CheckRef, searching the built objects. For a behaviour type it takes
    /// the first match in the object's list.
    /// </summary>
    static bool ResolveRef(SceneObject root, string path, Type type, out object? value, out string error)
    {
        value = null;
        error = "";
        var t = path is "" or "." ? root.Transform : root.Transform.Find(path);
        if (t == null) { error = $"no object at '{path}'"; return false; }
        if (type == typeof(Transform)) value = t;
        else if (type == typeof(SceneObject)) value = t.GameObject;
        else foreach (var b in t.GameObject.Behaviours) if (type.IsInstanceOfType(b)) { value = b; break; }
        if (value == null) error = $"the object at '{path}' has no {type.Name}";
        return value != null;
    }

    /// <summary>
    /// Creates a node, then its children, and records them in made with parents first.
    /// </summary>
    static SceneObject Create(World world, Node n, Transform? parent, List<(Node, SceneObject, List<Behaviour>)> made, bool isRoot)
    {
        var o = new SceneObject(n.Name, world) { Tag = n.Tag, Layer = n.Layer };
        // the root stays inactive until the whole tree is built; children keep their own flags
        if (isRoot) o.SetActive(false);
        else if (!n.Active) o.SetActive(false);
        // Parenting comes before AddBehaviour, so a child already sits under the inactive root
        // when its behaviours are added. The local values set next are relative to this parent.
        if (parent != null) o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = n.Position;
        o.Transform.LocalRotation = MathUtil.FromEuler(n.Euler);
        o.Transform.LocalScale = n.Scale;
        var behaviours = new List<Behaviour>(n.Behaviours.Count);
        // Keeps the plan's order, since Build pairs behaviours[i] with node.Behaviours[i].
        foreach (var b in n.Behaviours) behaviours.Add(o.AddBehaviour(b.Type));
        made.Add((n, o, behaviours));
        foreach (var c in n.Children) Create(world, c, o.Transform, made, isRoot: false);
        return o;
    }
}
