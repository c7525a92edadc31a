using System.Text.Json;
using Zelvo.Content;
using Zelvo.Gameplay;

namespace Zelvo.Editor;

/// <summary>One edit of a level document: done, undone, and done again by redo.</summary>
public interface ILevelEdit
{
    string Name { get; }
    void Do();
    void Undo();
}

/// <summary>An edit that sets one value and remembers the one it replaced; moves, resizes and properties are all this.</summary>
public sealed class ValueEdit<T>(string name, Func<T> get, Action<T> set, T value) : ILevelEdit
{
    T _old = default!;
    public string Name => name;
    public void Do() { _old = get(); set(value); }
    public void Undo() => set(_old);
}

/// <summary>An object added under a parent at an index, or taken out of it.</summary>
public sealed class ChildEdit : ILevelEdit
{
    readonly LevelNode _parent, _child;
    readonly bool _add;
    int _index;

    public ChildEdit(LevelNode parent, LevelNode child, int index, bool add)
    {
        (_parent, _child, _index, _add) = (parent, child, index, add);
        Name = (add ? "add " : "delete ") + child.Name;
    }

    public string Name { get; }
    public void Do() { if (_add) Insert(); else Remove(); }
    public void Undo() { if (_add) Remove(); else Insert(); }

    void Insert() => _parent.Children.Insert(Math.Clamp(_index, 0, _parent.Children.Count), _child);

    void Remove()
    {
        _index = _parent.Children.IndexOf(_child);
        _parent.Children.RemoveAt(_index);
    }
}

/// <summary>The edits an editor offers, made over the level model.</summary>
public static class LevelEdits
{
    public static ILevelEdit Add(LevelNode parent, LevelNode child, int index = int.MaxValue) => new ChildEdit(parent, child, index, add: true);

    /// <summary>A hole goes before the wall's own collider, so its contacts come first.</summary>
    public static ILevelEdit AddHole(LevelNode wall, LevelNode hole)
    {
        int body = wall.Children.FindIndex(c => !IsHole(c) && c.Behaviours.Any(b => b.Type == nameof(HoleWallCollider)));
        return Add(wall, hole, body < 0 ? int.MaxValue : body);
    }

    public static ILevelEdit Delete(LevelNode root, LevelNode node)
    {
        var parent = ParentOf(root, node) ?? throw new ArgumentException($"'{node.Name}' is not in the level (or is its root)", nameof(node));
        return new ChildEdit(parent, node, parent.Children.IndexOf(node), add: false);
    }

    public static ILevelEdit Move(LevelNode node, Vector3 position) =>
        new ValueEdit<Vector3>("move " + node.Name, () => node.Position, v => node.Position = v, position);

    public static ILevelEdit Rotate(LevelNode node, Vector3 euler) =>
        new ValueEdit<Vector3>("rotate " + node.Name, () => node.Rotation, v => node.Rotation = v, euler);

    /// <summary>A hole's radius is its scale times the unit hole's; the depth stays.</summary>
    public static ILevelEdit ResizeHole(LevelNode hole, float radius)
    {
        float s = radius / JellyHole.UnitRadius;
        return new ValueEdit<Vector3>("resize " + hole.Name, () => hole.Scale, v => hole.Scale = v, new Vector3(s, s, hole.Scale.Z));
    }

    public static ILevelEdit Rename(LevelNode node, string name) => new ValueEdit<string>("rename " + node.Name, () => node.Name, v => node.Name = v, name);

    public static ILevelEdit Retag(LevelNode node, string tag) => new ValueEdit<string>("tag " + node.Name, () => node.Tag, v => node.Tag = v, tag);

    /// <summary>Sets a field of one of the object's behaviours (numbers, booleans, texts, vectors); none removes it.</summary>
    public static ILevelEdit SetField(LevelNode node, string type, string field, object? value)
    {
        var b = node.Behaviours.Find(x => x.Type == type) ?? throw new ArgumentException($"'{node.Name}' has no {type}", nameof(type));
        JsonElement? element = value == null ? null : new LevelBehaviour().Set(field, value).Fields[field];
        return new ValueEdit<JsonElement?>($"set {type}.{field} of {node.Name}",
            () => b.Fields.TryGetValue(field, out var v) ? v : null,
            v => { if (v is { } e) b.Fields[field] = e; else b.Fields.Remove(field); },
            element);
    }

    /// <summary>A group of edits, or the one edit alone.</summary>
    public static ILevelEdit Group(string name, IReadOnlyList<ILevelEdit> edits) => edits.Count == 1 ? edits[0] : new GroupEdit(name, edits);

    /// <summary>
    /// A new footprint for a box-like object: its mesh and every box collider on it take the size (a collider
    /// that was a different size keeps its proportion).
    /// </summary>
    public static ILevelEdit Resize(LevelNode node, Vector3 size) => new SnapshotEdit("resize " + node.Name, node, n =>
    {
        if (n.Mesh is not { } m) return;
        var old = m.Size;
        m.Size = size;
        foreach (var b in n.Behaviours.Where(b => b.Type == nameof(BoxCollider) && b.Fields.ContainsKey("Size")))
        {
            var c = ReadVec(b.Fields["Size"]);
            b.Set("Size", new Vector3(Ratio(c.X, old.X, size.X), Ratio(c.Y, old.Y, size.Y), Ratio(c.Z, old.Z, size.Z)));
        }
        static float Ratio(float c, float o, float s) => o > 0 ? c / o * s : s;
    });

    /// <summary>The gap of a gate, moved or widened; its blocks keep reaching the rails.</summary>
    public static ILevelEdit FitGate(LevelNode gate, float gapCentre, float gap) =>
        new SnapshotEdit("gate " + gate.Name, gate, g => LevelParts.FitGate(g, gapCentre, gap));

    /// <summary>
    /// The finish to a place along the track: the final wall follows it and the track with its rails reaches
    /// past it. A level without a finish or final wall gets them.
    /// </summary>
    public static ILevelEdit PlaceFinish(LevelNode root, float z)
    {
        var edits = new List<ILevelEdit>();
        var finish = root.Children.Find(c => c.Tag == "Finish");
        var final = root.Children.Find(c => c.Tag == "Final");
        float oldZ = finish?.Position.Z ?? z;
        if (finish == null) edits.Add(Add(root, LevelParts.Finish(z)));
        else
        {
            edits.Add(Move(finish, finish.Position with { Z = z }));
            // the bonus pieces past the finish go with it
            foreach (var c in root.Children.Where(c => c.Name.StartsWith("Bonus", StringComparison.Ordinal)))
                edits.Add(Move(c, c.Position with { Z = c.Position.Z - oldZ + z }));
        }
        if (final == null) edits.Add(Add(root, LevelParts.FinalWall(z + LevelParts.FinalGap)));
        else edits.Add(Move(final, final.Position with { Z = z + final.Position.Z - oldZ }));
        var (mid, run) = LevelParts.TrackSpan(z);
        foreach (var g in root.Children.Where(c => c.Name == "Track" || c.Name.StartsWith("Rail", StringComparison.Ordinal)))
            edits.Add(new SnapshotEdit("stretch " + g.Name, g, n =>
            {
                n.Position = n.Position with { Z = mid };
                if (n.Mesh != null) n.Mesh.Size = n.Mesh.Size with { Z = run };
                foreach (var b in n.Behaviours.Where(b => b.Type == nameof(BoxCollider) && b.Fields.ContainsKey("Size")))
                    b.Set("Size", ReadVec(b.Fields["Size"]) with { Z = run });
            }));
        return Group("place the finish", edits);
    }

    public static Vector3 ReadVec(JsonElement e) =>
        LevelFile.TryVec(e, 3, out var a) ? new Vector3(a[0], a[1], a[2]) : Vector3.Zero;

    /// <summary>A deep copy of an object and all below it.</summary>
    public static LevelNode Clone(LevelNode n)
    {
        var c = new LevelNode
        {
            Name = n.Name, Tag = n.Tag, Active = n.Active, Position = n.Position, Rotation = n.Rotation, Scale = n.Scale,
            Mesh = n.Mesh == null ? null : new LevelMesh { Kind = n.Mesh.Kind, Size = n.Mesh.Size, Radius = n.Mesh.Radius, Height = n.Mesh.Height },
            MaterialName = n.MaterialName, MaterialJson = n.MaterialJson, Where = n.Where,
        };
        foreach (var b in n.Behaviours) c.Behaviours.Add(new LevelBehaviour { Type = b.Type, Fields = new Dictionary<string, JsonElement>(b.Fields) });
        foreach (var k in n.Children) c.Children.Add(Clone(k));
        return c;
    }

    /// <summary>Puts a copy's values back into an object, keeping the object (and its children where they still match) itself.</summary>
    public static void CopyInto(LevelNode from, LevelNode to)
    {
        (to.Name, to.Tag, to.Active, to.Position, to.Rotation, to.Scale) = (from.Name, from.Tag, from.Active, from.Position, from.Rotation, from.Scale);
        var copy = Clone(from);
        (to.Mesh, to.MaterialName, to.MaterialJson, to.Behaviours) = (copy.Mesh, copy.MaterialName, copy.MaterialJson, copy.Behaviours);
        if (to.Children.Count == from.Children.Count)
            for (int i = 0; i < from.Children.Count; i++) CopyInto(from.Children[i], to.Children[i]);
        else to.Children = copy.Children;
    }

    /// <summary>"Wall 4" when Wall 1 to 3 are taken: the lowest number no object of the level uses with that base name.</summary>
    public static string UniqueName(LevelNode root, string baseName)
    {
        var taken = root.Children.Select(c => c.Name).ToHashSet();
        for (int i = 1; ; i++)
            if (!taken.Contains($"{baseName} {i}")) return $"{baseName} {i}";
    }

    public static bool IsHole(LevelNode n) => n.Behaviours.Any(b => b.Type == nameof(JellyHole));

    public static LevelNode? ParentOf(LevelNode root, LevelNode node)
    {
        foreach (var c in root.Children)
        {
            if (c == node) return root;
            if (ParentOf(c, node) is { } p) return p;
        }
        return null;
    }
}

/// <summary>Several edits as one: done in order, undone in reverse, one step of undo.</summary>
public sealed class GroupEdit(string name, IReadOnlyList<ILevelEdit> edits) : ILevelEdit
{
    public string Name => name;
    public IReadOnlyList<ILevelEdit> Edits => edits;
    public void Do() { foreach (var e in edits) e.Do(); }
    public void Undo() { for (int i = edits.Count - 1; i >= 0; i--) edits[i].Undo(); }
}

/// <summary>An edit made by changing the model in place: the state before and after is kept whole, so any change undoes.</summary>
public sealed class SnapshotEdit : ILevelEdit
{
    readonly LevelNode _node;
    readonly Action<LevelNode> _change;
    LevelNode? _before, _after;

    public SnapshotEdit(string name, LevelNode node, Action<LevelNode> change) => (Name, _node, _change) = (name, node, change);

    public string Name { get; }

    public void Do()
    {
        _before ??= LevelEdits.Clone(_node);
        if (_after == null) { _change(_node); _after = LevelEdits.Clone(_node); }
        else LevelEdits.CopyInto(_after, _node);
    }

    public void Undo() => LevelEdits.CopyInto(_before!, _node);
}
