namespace Zelvo.Gameplay;

/// <summary>
/// Where a revived block comes back: on the track's centre line, a little before where the run ended, and
/// clear of every solid thing (moving and spinning props over all the ground they sweep).
/// </summary>
public static class ReviveSpot
{
    /// <summary>How far before the block's place at the loss the search starts.</summary>
    public const float Back = 2.5f;
    /// <summary>Clearance kept around the block's unit footprint.</summary>
    public const float Margin = 0.35f;
    const float Step = 0.25f;

    public static Vector3 Find(World world, float lossZ)
    {
        var blocked = new List<LaneFeature>();
        foreach (var c in PhysicsWorld.Of(world).Colliders.All)
        {
            if (!c.IsOn || c.IsTrigger) continue;
            var o = c.gameObject;
            // what the block may stand on or pick up is no obstacle
            if (o.Tag is "JellyM" or "Key" or "Player") continue;
            var b = c.bounds;
            if (b.max.Y < 0.1f) continue;
            blocked.Add(AutopilotScan.Sweep(o, c, b, LaneFeatureKind.Fail));
        }
        return Find(blocked, lossZ);
    }

    /// <summary>The first clear spot at or behind lossZ − Back, never behind the start; the start if none is clear.</summary>
    public static Vector3 Find(IReadOnlyList<LaneFeature> blocked, float lossZ)
    {
        var start = JellyBlock.StartPosition;
        const float half = 0.5f + Margin;
        for (float z = lossZ - Back; z >= start.Z; z -= Step)
        {
            bool clear = true;
            foreach (var f in blocked)
                if (f.XMin < half && f.XMax > -half && f.ZMin < z + half && f.ZMax > z - half) { clear = false; break; }
            if (clear) return new Vector3(0, start.Y, z);
        }
        return start;
    }
}
