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
