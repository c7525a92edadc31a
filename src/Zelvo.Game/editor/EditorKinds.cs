/*
 * Holds the table that tells the editor what a level object is and what can be done to it. The
 * static constructor fills one EditorKind per sort of object, with delegates that recognise, place
 * and move it, and EditorFields that read a number from a LevelNode and turn a new value into an
 * ILevelEdit. Of finds a node's kind by asking the entries of All in order, while Palette lists
 * the kinds offered for placing. Placing and setting return edits for the caller to carry out. In
 * a Vector2 point, X runs across the track and Y along it.
 */
using System.Text.Json;
using Zelvo.Content;
using Zelvo.Gameplay;

namespace Zelvo.Editor;

/// <summary>One number of the selected object the inspector shows and steps: read from the model, set by an edit.</summary>
public sealed record EditorField(string Term, Func<LevelNode, float> Get, Func<LevelNode, float, ILevelEdit> Set, float Step, float Min = float.MinValue, float Max = float.MaxValue)
{
    /// <summary>For a number whose edit reaches beyond the object (the finish takes the final wall and the track along).</summary>
    public Func<LevelNode, LevelNode, float, ILevelEdit>? SetInLevel { get; init; }

    /// <summary>The edit that gives the object this value, kept within the field's range.</summary>
    public ILevelEdit Edit(LevelNode root, LevelNode n, float v)
    {
        // Out-of-range input is pulled to the nearest end, not refused: 5 on a field of -3 to 3
        // gives the edit for 3. SetInLevel goes before Set where the field has one.
        v = Math.Clamp(v, Min, Max);
        return SetInLevel?.Invoke(root, n, v) ?? Set(n, v);
    }
}

/// <summary>
/// A kind of object the editor knows: how to tell one in a level, how the palette places one, the numbers the
/// inspector offers, and which of its sizes the resize handle drags.
/// </summary>
public sealed class EditorKind
{
    /// <summary>
    /// Also the key EditorIcons.Draw switches on and the end of the name's term, so a new palette
    /// Id needs both a picture and a text.
    /// </summary>
    public required string Id;
    /// <summary>Term of its name in the palette and inspector.</summary>
    public string Term => "editor_kind_" + Id;
    public required Color Colour;
    public required Func<LevelNode, bool> Is;
    /// <summary>Places one at a point of the track; none where it cannot go (a hole off a wall).</summary>
    public Func<LevelNode, Vector2, LevelNode?, (ILevelEdit edit, LevelNode node)?>? Place;
    public EditorField[] Fields = [];
    /// <summary>The field the resize handle drags (a half-size in metres across the track), if any.</summary>
    public EditorField? Size;
    public bool Rotates;
    /// <summary>Moves across only (holes in their wall) or along only (walls, the finish).</summary>
    public bool FixedZ, FixedX;
    /// <summary>A move to a point, where a plain change of place is not enough.</summary>
    public Func<LevelNode, LevelNode, Vector2, ILevelEdit>? MoveTo;
}

/// <summary>The kinds the palette offers, in its order, and the kinds of everything else a level holds.</summary>
public static class EditorKinds
{
    public static readonly EditorKind Wall, Hole, Block, Gate, Mover, Spinner, Spike, Trail, Key, Crate, SlowZone, Finish, Piece, FinalWall, Other;
    /// <summary>The palette, top to bottom.</summary>
    public static readonly IReadOnlyList<EditorKind> Palette;
    static readonly IReadOnlyList<EditorKind> All;

    /// <summary>
    /// Reads from the first behaviour of the type. A missing behaviour, a missing field or a value
    /// that is not a JSON number gives the fallback.
    /// </summary>
    public static float Num(LevelNode n, string type, string field, float fallback) =>
        n.Behaviours.Find(b => b.Type == type) is { } b && b.Fields.TryGetValue(field, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : fallback;

    public static Vector3 Vec(LevelNode n, string type, string field, Vector3 fallback) =>
        n.Behaviours.Find(b => b.Type == type) is { } b && b.Fields.TryGetValue(field, out var v) && LevelFile.TryVec(v, 3, out var a) ? new(a[0], a[1], a[2]) : fallback;

    static bool Has(LevelNode n, string type) => n.Behaviours.Any(b => b.Type == type);

    static EditorField X(float min = -3f, float max = 3f) => new("editor_field_x", n => n.Position.X, (n, v) => LevelEdits.Move(n, n.Position with { X = v }), 0.1f, min, max);
    static readonly EditorField Z = new("editor_field_z", n => n.Position.Z, (n, v) => LevelEdits.Move(n, n.Position with { Z = v }), 0.5f, -5f);
    /// <summary>
    /// Stepping past the half turn carries on from the other side: 165 plus 15 is stored as -180,
    /// and the next step gives -165.
    /// </summary>
    static readonly EditorField Turn = new("editor_field_turn", n => n.Rotation.Y, (n, v) => LevelEdits.Rotate(n, n.Rotation with { Y = Wrap(v) }), 15f);

    /// <summary>
    /// Axis 0 is width, 1 height, 2 depth. A node without a mesh reads as size 1, and setting one
    /// axis keeps the other two.
    /// </summary>
    static EditorField MeshSize(string term, int axis, float min, float max, float step = 0.1f) => new(term,
        n => Axis(n.Mesh?.Size ?? Vector3.One, axis),
        (n, v) => LevelEdits.Resize(n, WithAxis(n.Mesh?.Size ?? Vector3.One, axis, v)), step, min, max);

    static EditorField BehaviourNum(string term, string type, string field, float fallback, float step, float min, float max) =>
        new(term, n => Num(n, type, field, fallback), (n, v) => LevelEdits.SetField(n, type, field, v), step, min, max);

    /// <summary>
    /// Changes one axis and writes the whole vector back; the other two keep their values, or take
    /// the fallback's where the field is missing.
    /// </summary>
    static EditorField BehaviourVecX(string term, string type, string field, Vector3 fallback, int axis, float step, float min, float max) =>
        new(term, n => Axis(Vec(n, type, field, fallback), axis), (n, v) => LevelEdits.SetField(n, type, field, WithAxis(Vec(n, type, field, fallback), axis, v)), step, min, max);

    static float Axis(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };
    static Vector3 WithAxis(Vector3 v, int axis, float x) => axis switch { 0 => v with { X = x }, 1 => v with { Y = x }, _ => v with { Z = x } };
    /// <summary>
    /// Brings an angle into -180 up to, but not including, 180. A C# remainder can be negative, so
    /// 540 is added before the second one: 190 gives 730, then 10, then -170; -190 gives 350, then
    /// 170.
    /// </summary>
    public static float Wrap(float deg) => ((deg % 360) + 540) % 360 - 180;

    static (ILevelEdit, LevelNode) AddTop(LevelNode root, LevelNode n) => (LevelEdits.Add(root, n, TopIndex(root)), n);

    // props go before the finish, so the file keeps the shipped order: ground, props, finish
    static int TopIndex(LevelNode root)
    {
        // For children Ground, Wall 1, Finish, Final this is 2, so a new prop pushes the finish
        // back by one. With no such child the prop goes to the end.
        int i = root.Children.FindIndex(c => c.Tag is "Finish" or "Final" || c.Name.StartsWith("Bonus", StringComparison.Ordinal));
        return i < 0 ? root.Children.Count : i;
    }

    /// <summary>
    /// Keeps an object that reaches half to each side within the track. half must not exceed half
    /// the track's width, or Math.Clamp throws because its bounds are crossed.
    /// </summary>
    static float Clamp(float x, float half) => Math.Clamp(x, -LevelParts.TrackWidth / 2 + half, LevelParts.TrackWidth / 2 - half);

    /// <summary>
    /// Order matters: Z and Turn are ready because static initialisers run before this body, locals
    /// such as radius come first so that Fields and Size share one object, and Piece precedes
    /// Trail, which takes its colour.
    /// </summary>
    static EditorKinds()
    {
        Wall = new EditorKind
        {
            Id = "wall", Colour = new Color(0.45f, 0.62f, 0.95f), Is = n => Has(n, nameof(JellyBg)), FixedX = true,
            Place = (root, p, _) =>
            {
                var wall = LevelParts.Wall(LevelEdits.UniqueName(root, "Wall"), p.Y);
                wall.Children.Insert(0, LevelParts.Hole("Hole 1", Clamp(p.X, 0.6f), 0.55f));
                return AddTop(root, wall);
            },
            Fields = [Z],
        };
        var radius = new EditorField("editor_field_radius", n => n.Scale.X * JellyHole.UnitRadius, LevelEdits.ResizeHole, 0.05f, 0.2f, 1.5f);
        Hole = new EditorKind
        {
            Id = "hole", Colour = new Color(1f, 1f, 1f), Is = LevelEdits.IsHole, FixedZ = true,
            Place = (root, p, wall) =>
            {
                // A hole is a child of its wall, so without one there is nothing to add it to;
                // null tells the caller that nothing is placed.
                if (wall == null || !Wall.Is(wall)) return null;
                var hole = LevelParts.Hole("Hole " + (wall.Children.Count(LevelEdits.IsHole) + 1), Clamp(p.X, 0.5f), 0.5f);
                return (LevelEdits.AddHole(wall, hole), hole);
            },
            Fields = [X(), radius], Size = radius,
            // a hole stays in its wall
            MoveTo = (_, n, p) => LevelEdits.Move(n, n.Position with { X = Math.Clamp(p.X, -LevelParts.WallWidth / 2 + 0.3f, LevelParts.WallWidth / 2 - 0.3f) }),
        };
        var width = MeshSize("editor_field_width", 0, 0.2f, LevelParts.TrackWidth);
        Block = new EditorKind
        {
            Id = "block", Colour = new Color(0.95f, 0.4f, 0.42f), Is = n => Has(n, nameof(JellyObstacle)) && !Has(n, nameof(JellyMover)) && !Has(n, nameof(JellyRotate)),
            Place = (root, p, _) => AddTop(root, LevelParts.Block(LevelEdits.UniqueName(root, "Block"), Clamp(p.X, 0.8f), p.Y)),
            Fields = [X(), Z, width, MeshSize("editor_field_depth", 2, 0.2f, 4f), MeshSize("editor_field_height", 1, 0.2f, 3f), Turn], Size = width, Rotates = true,
        };
        var gap = new EditorField("editor_field_gap", LevelParts.GateGap, (n, v) => LevelEdits.FitGate(n, n.Position.X, v), 0.1f, 0.8f, 4f);
        // Place across and gap go through FitGate together, so a change of one passes on the other
        // as it stands. MoveTo groups this with the move along the track, making both one edit.
        Gate = new EditorKind
        {
            Id = "gate", Colour = new Color(0.92f, 0.36f, 0.4f), Is = LevelParts.IsGate,
            Place = (root, p, _) => AddTop(root, LevelParts.Gate(LevelEdits.UniqueName(root, "Gate"), Clamp(p.X, 1f), p.Y)),
            Fields = [new("editor_field_x", n => n.Position.X, (n, v) => LevelEdits.FitGate(n, v, LevelParts.GateGap(n)), 0.1f, -2.4f, 2.4f), Z, gap], Size = gap,
            MoveTo = (root, n, p) => LevelEdits.Group("move " + n.Name, [LevelEdits.FitGate(n, Math.Clamp(p.X, -2.4f, 2.4f), LevelParts.GateGap(n)), LevelEdits.Move(n, new Vector3(Math.Clamp(p.X, -2.4f, 2.4f), n.Position.Y, p.Y))]),
        };
        var barWidth = MeshSize("editor_field_width", 0, 0.4f, LevelParts.TrackWidth);
        // A new mover slides towards the other side: placed at x = 1 it gets -2.6, at 0 or -1 it
        // gets 2.6. The fallbacks 2, 1.5 and 0 are shown when the level leaves those fields out.
        Mover = new EditorKind
        {
            Id = "mover", Colour = new Color(0.85f, 0.28f, 0.38f), Is = n => Has(n, nameof(JellyMover)),
            Place = (root, p, _) => AddTop(root, LevelParts.Mover(LevelEdits.UniqueName(root, "Mover"), Clamp(p.X, 0.7f), p.Y, slide: p.X > 0 ? -2.6f : 2.6f)),
            Fields =
            [
                X(), Z, barWidth,
                BehaviourVecX("editor_field_slide", nameof(JellyMover), "Offset", new(2, 0, 0), 0, 0.1f, -6f, 6f),
                BehaviourNum("editor_field_period", nameof(JellyMover), "Period", 1.5f, 0.1f, 0.2f, 10f),
                BehaviourNum("editor_field_phase", nameof(JellyMover), "Phase", 0f, 0.05f, 0f, 1f),
            ],
            Size = barWidth,
        };
        var length = MeshSize("editor_field_length", 0, 0.4f, LevelParts.TrackWidth);
        // Is asks for the Fail tag besides JellyRotate, so a turning object without that tag goes
        // on to the later kinds of All.
        Spinner = new EditorKind
        {
            Id = "spinner", Colour = new Color(0.98f, 0.45f, 0.5f), Is = n => n.Tag == "Fail" && Has(n, nameof(JellyRotate)),
            Place = (root, p, _) => AddTop(root, LevelParts.Spinner(LevelEdits.UniqueName(root, "Spinner"), Clamp(p.X, 0.2f), p.Y)),
            Fields = [X(), Z, length, BehaviourVecX("editor_field_speed", nameof(JellyRotate), "RotateSpeed", new(0, 40, 0), 1, 10f, -720f, 720f), Turn],
            Size = length, Rotates = true,
        };
        Spike = new EditorKind
        {
            Id = "spike", Colour = new Color(0.7f, 0.5f, 0.98f), Is = n => Has(n, nameof(JellyDamage)),
            Place = (root, p, _) => AddTop(root, LevelParts.Spike(LevelEdits.UniqueName(root, "Spike"), Clamp(p.X, 0.34f), p.Y)),
            Fields = [X(), Z],
        };
        // Has no Place and is not in Palette, since PlaceTrail lays the pieces; this entry lets a
        // piece already in the level be recognised and edited.
        Piece = new EditorKind
        {
            Id = "piece", Colour = new Color(1f, 0.6f, 0.76f), Is = n => Has(n, nameof(JellyItem)), Fields = [X(), Z],
        };
        // a trail is drawn as a line (the view's pad makes it); a click alone lays a short one forward
        Trail = new EditorKind
        {
            Id = "trail", Colour = Piece.Colour, Is = _ => false,
            Place = (root, p, _) => PlaceTrail(root, p, p + new Vector2(0, 4 * LevelParts.TrailStep)),
        };
        Key = new EditorKind
        {
            Id = "key", Colour = new Color(1f, 0.8f, 0.3f), Is = n => Has(n, nameof(JellyKey)),
            Place = (root, p, _) => AddTop(root, LevelParts.Key(Clamp(p.X, 0.3f), p.Y)),
            Fields = [X(), Z],
        };
        // Shows the X size but writes all three axes, so a crate of 1 by 2 by 1 set to 1.1 becomes
        // a cube of 1.1.
        var crateSize = new EditorField("editor_field_size", n => n.Mesh?.Size.X ?? 1, (n, v) => LevelEdits.Resize(n, new Vector3(v)), 0.1f, 0.3f, 2.5f);
        Crate = new EditorKind
        {
            Id = "crate", Colour = new Color(0.98f, 0.78f, 0.55f), Is = n => Has(n, nameof(RigidBody)),
            Place = (root, p, _) => AddTop(root, LevelParts.Crate(LevelEdits.UniqueName(root, "Crate"), Clamp(p.X, 0.4f), p.Y)),
            Fields =
            [
                X(), Z, crateSize,
                new("editor_field_drop", n => n.Position.Y, (n, v) => LevelEdits.Move(n, n.Position with { Y = v }), 0.5f, 0.2f, 20f),
                BehaviourNum("editor_field_gravity", nameof(CustomGravity), "gravityScale", 1f, 0.1f, -3f, 3f),
                BehaviourNum("editor_field_mass", nameof(RigidBody), "Mass", 1f, 0.5f, 0.1f, 50f),
                Turn,
            ],
            Size = crateSize, Rotates = true,
        };
        var zoneWidth = MeshSize("editor_field_width", 0, 0.5f, LevelParts.TrackWidth);
        SlowZone = new EditorKind
        {
            Id = "slowzone", Colour = new Color(0.5f, 0.85f, 0.95f, 0.55f), Is = n => Has(n, nameof(SlowmoToggler)),
            Place = (root, p, _) => AddTop(root, LevelParts.SlowZone(LevelEdits.UniqueName(root, "Slow zone"), 0, p.Y)),
            Fields = [X(), Z, zoneWidth, MeshSize("editor_field_length", 2, 0.5f, 40f, 0.5f)], Size = zoneWidth,
        };
        // A press at 4 counts as 10, the nearest place allowed. The node returned is the finish
        // already in the level, or the root if there is none. Its field carries SetInLevel, so
        // Edit goes through PlaceFinish and not the plain Move.
        Finish = new EditorKind
        {
            Id = "finish", Colour = new Color(0.3f, 0.72f, 0.45f), Is = n => n.Tag == "Finish", FixedX = true,
            Place = (root, p, _) => (LevelEdits.PlaceFinish(root, MathF.Max(10, p.Y)), root.Children.Find(c => c.Tag == "Finish") ?? root),
            Fields = [new("editor_field_z", n => n.Position.Z, (n, v) => LevelEdits.Move(n, n.Position with { Z = v }), 1f, 10f) { SetInLevel = (root, _, v) => LevelEdits.PlaceFinish(root, v) }],
        };
        FinalWall = new EditorKind { Id = "final", Colour = new Color(0.98f, 0.82f, 0.55f), Is = n => n.Tag == "Final", FixedX = true, Fields = [Z] };
        Other = new EditorKind { Id = "other", Colour = new Color(0.6f, 0.6f, 0.66f), Is = _ => true, Fields = [X(-20, 20), Z] };
        Palette = [Wall, Hole, Block, Gate, Mover, Spinner, Spike, Trail, Key, Crate, SlowZone, Finish];
        // The first match wins, so a node with both JellyMover and RigidBody is a mover, not a
        // crate. Other accepts any node and must stay last: it would hide the kinds after it, and
        // without it Of would throw on an unknown node.
        All = [Wall, Hole, Mover, Spinner, Block, Gate, Spike, Piece, Key, Crate, SlowZone, Finish, FinalWall, Other];
    }

    public static EditorKind Of(LevelNode n) => All.First(k => k.Is(n));

    /// <summary>A trail of pieces along a line, one edit.</summary>
    public static (ILevelEdit edit, LevelNode node)? PlaceTrail(LevelNode root, Vector2 from, Vector2 to)
    {
        var pieces = new List<LevelNode>();
        // Taken names are skipped and new ones added as they are given: with Piece 1 and Piece 3
        // in the level, a trail of three becomes Piece 2, 4 and 5.
        var names = root.Children.Select(c => c.Name).ToHashSet();
        int i = 1;
        foreach (var p in LevelParts.TrailPoints(from, to))
        {
            while (names.Contains($"Piece {i}")) i++;
            names.Add($"Piece {i}");
            pieces.Add(LevelParts.Piece($"Piece {i}", Clamp(p.X, 0.2f), p.Y));
        }
        int at = TopIndex(root);
        // Counting up from one index keeps the pieces in line order: from 5, three pieces go to 5,
        // 6 and 7. The first stands for the trail as the returned node, so TrailPoints must yield
        // at least one point.
        return (LevelEdits.Group("add a trail", pieces.Select((p, k) => LevelEdits.Add(root, p, at + k)).ToList()), pieces[0]);
    }
}
