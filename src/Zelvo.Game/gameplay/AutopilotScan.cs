namespace Zelvo.Gameplay;

/// <summary>A block going down the track: where it is and how fast it goes forward.</summary>
public readonly record struct Crossing(float Z, float Speed);

/// <summary>Reads the level's colliders into the features the autopilot plans with.</summary>
public static class AutopilotScan
{
    /// <summary>Seconds of slack about the moment the block passes a mover, and more per second until then: its
    /// speed changes a little on the way, and a scan is a few frames old when it is used.</summary>
    public const float Slack = 0.2f, SlackPerSecond = 0.1f;

    // each wall's hole positions, in an array kept from scan to scan
    sealed class HoleArrays
    {
        public readonly Dictionary<HoleWallCollider, float[]> ByWall = new();
        // the last level's arrays, for the next level's walls: a level played again (the bench's measured run)
        // makes none in its first frames, where the scan's room is made
        public readonly List<float[]> Spare = new();
        public Scene? Of;
    }

    /// <summary>The features of colliders between two depths (all of them by default); props sweep a few metres
    /// about where they stand, so a window a little wider than the planner's look-ahead loses nothing. Given the
    /// block's crossing, a sliding prop covers only where it will be while the block goes by it.</summary>
    public static void Collect(World world, List<LaneFeature> into, float fromZ = float.MinValue, float toZ = float.MaxValue, Crossing? crossing = null)
    {
        into.Clear();
        var colliders = PhysicsWorld.Of(world).Colliders;
        var kept = Kept(world);
        for (int ci = 0; ci < colliders.Count; ci++)
        {
            var c = colliders[ci];
            if (c == null || !c.IsOn) continue;
            var b = c.bounds;
            if (b.max.Z < fromZ || b.min.Z > toZ) continue;
            var o = c.gameObject;
            switch (o.Tag)
            {
                case "Fail":
                    into.Add(crossing is { } x ? Passing(o, c, b, x) : Sweep(o, c, b, LaneFeatureKind.Fail));
                    break;
                case "Damage":
                    if (o.GetBehaviour<JellyDamage>() is { damaged: false }) into.Add(Sweep(o, c, b, LaneFeatureKind.Damage));
                    break;
                case "JellyM":
                    if (o.GetBehaviour<JellyItem>() is { removed: false }) into.Add(new(b.min.Z, b.max.Z, b.min.X, b.max.X, LaneFeatureKind.Piece));
                    break;
                case "Key":
                    into.Add(new(b.min.Z, b.max.Z, b.min.X, b.max.X, LaneFeatureKind.Key));
                    break;
                case "Bg":
                    if (c is HoleWallCollider { IsTrigger: false } wall)
                    {
                        var holes = HolesOf(kept, wall);
                        for (int i = 0; i < holes.Length; i++) holes[i] = wall.transform.TransformPoint(wall.Center + new Vector3(wall.Holes[i].X, wall.Holes[i].Y, 0)).X;
                        if (holes.Length > 0) into.Add(new(b.min.Z - 1.5f, b.max.Z, b.min.X, b.max.X, LaneFeatureKind.Wall, holes));
                    }
                    break;
            }
        }
    }

    /// <summary>
    /// Makes the room a level's scans need as the level starts: each wall's hole array and a feature list as
    /// long as the colliders, so scanning while the run goes on allocates nothing as walls come near. False
    /// while the level has no colliders yet.
    /// </summary>
    public static bool Prepare(World world, List<LaneFeature> into)
    {
        var colliders = PhysicsWorld.Of(world).Colliders;
        if (colliders.Count == 0) return false; // not built yet
        var kept = Kept(world);
        into.EnsureCapacity(colliders.Count);
        kept.ByWall.EnsureCapacity(colliders.Count);
        for (int ci = 0; ci < colliders.Count; ci++)
            if (colliders[ci] is HoleWallCollider { IsTrigger: false } wall) HolesOf(kept, wall);
        // room for them as the next level's spares, made now rather than as that level starts
        kept.Spare.EnsureCapacity(kept.ByWall.Count);
        return true;
    }

    static HoleArrays Kept(World world)
    {
        var kept = world.Service<HoleArrays>();
        if (kept.Of != world.ActiveScene)
        {
            // a new level's walls
            kept.Spare.Clear();
            kept.Spare.AddRange(kept.ByWall.Values);
            kept.ByWall.Clear();
            kept.Of = world.ActiveScene;
        }
        return kept;
    }

    static float[] HolesOf(HoleArrays kept, HoleWallCollider wall)
    {
        int n = wall.Holes.Count;
        if (!kept.ByWall.TryGetValue(wall, out var holes) || holes.Length != n)
            kept.ByWall[wall] = holes = TakeSpare(kept.Spare, n) ?? new float[n];
        return holes;
    }

    static float[]? TakeSpare(List<float[]> spare, int length)
    {
        for (int i = spare.Count - 1; i >= 0; i--)
        {
            if (spare[i].Length != length) continue;
            var a = spare[i];
            spare[i] = spare[^1];
            spare.RemoveAt(spare.Count - 1);
            return a;
        }
        return null;
    }

    /// <summary>The ground a sliding prop covers from a little before the block reaches it until a little after it
    /// is past: where it starts at level load, and so its phase as the block comes, depends on how long the start
    /// took. A spinning prop, one already passed or a block too slow to time keep the whole sweep.</summary>
    internal static LaneFeature Passing(SceneObject o, SoftCollider c, Bounds b, Crossing x)
    {
        var mover = o.GetBehaviour<JellyMover>();
        float tOut = (b.max.Z + AutopilotPlanner.HalfJelly - x.Z) / MathF.Max(x.Speed, 1e-3f);
        if (mover == null || o.GetBehaviour<JellyRotate>() != null || x.Speed < 2f || tOut < 0) return Sweep(o, c, b, LaneFeatureKind.Fail);
        float tIn = (b.min.Z - AutopilotPlanner.HalfJelly - x.Z) / x.Speed;
        float slack = Slack + SlackPerSecond * MathF.Max(0, tIn);
        float from = MathF.Max(0, tIn - slack), to = tOut + slack;
        var parent = o.Transform.Parent;
        float lo = float.MaxValue, hi = float.MinValue;
        int steps = (int)MathF.Ceiling((to - from) / 0.04f);
        for (int i = 0; i <= steps; i++)
        {
            var at = mover.LocalPositionIn(from + (to - from) * i / steps);
            float px = parent != null ? parent.TransformPoint(at).X : at.X;
            lo = MathF.Min(lo, px);
            hi = MathF.Max(hi, px);
        }
        // the collider's reach about the object's centre, as it stands now
        float left = o.Transform.Position.X - b.min.X, right = b.max.X - o.Transform.Position.X;
        return new(b.min.Z, b.max.Z, lo - left, hi + right, LaneFeatureKind.Fail);
    }

    /// <summary>The ground a collider covers, for moving and spinning props everywhere they can be.</summary>
    internal static LaneFeature Sweep(SceneObject o, SoftCollider c, Bounds b, LaneFeatureKind kind)
    {
        float xMin = b.min.X, xMax = b.max.X, zMin = b.min.Z, zMax = b.max.Z;
        var mover = o.GetBehaviour<JellyMover>();
        if (mover != null)
        {
            var parent = o.Transform.Parent;
            var a = parent != null ? parent.TransformPoint(mover.StartPosition) : mover.StartPosition;
            var e = parent != null ? parent.TransformPoint(mover.StartPosition + mover.Offset) : mover.StartPosition + mover.Offset;
            var half = b.extents;
            xMin = MathF.Min(a.X, e.X) - half.X; xMax = MathF.Max(a.X, e.X) + half.X;
            zMin = MathF.Min(a.Z, e.Z) - half.Z; zMax = MathF.Max(a.Z, e.Z) + half.Z;
        }
        if (o.GetBehaviour<JellyRotate>() != null)
        {
            var centre = c.WorldCenter;
            float r = new Vector2(b.extents.X, b.extents.Z).Length();
            if (c is BoxCollider box) { var s = box.Size * o.Transform.LossyScale; r = new Vector2(s.X, s.Z).Length() * 0.5f; }
            xMin = centre.X - r; xMax = centre.X + r; zMin = centre.Z - r; zMax = centre.Z + r;
        }
        return new(zMin, zMax, xMin, xMax, kind);
    }
}
