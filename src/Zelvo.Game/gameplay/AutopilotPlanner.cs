namespace Zelvo.Gameplay;

/// <summary>What the autopilot sees ahead: hard lanes to avoid, walls to line up with, soft costs and rewards.</summary>
public readonly record struct LaneFeature(float ZMin, float ZMax, float XMin, float XMax, LaneFeatureKind Kind, float[]? Holes = null);

public enum LaneFeatureKind { Fail, Wall, Damage, Piece, Key }

/// <summary>
/// Chooses the lane to steer for from the level's geometry ahead: line up with a hole of the next wall, keep
/// clear of failing obstacles (over the whole sweep of moving and spinning ones), stay off damaging props, and
/// take pieces and keys where that is safe.
/// </summary>
public sealed class AutopilotPlanner
{
    public const float HalfJelly = 0.5f;
    public const float Lookahead = 15f;
    public const float LaneLimit = 2.4f;
    public const float FailMargin = 0.75f;
    /// <summary>How far off its lane a block at rest may sit before a kick puts it back; in a tight gap
    /// (<see cref="Tight"/>) the autopilot holds it closer.</summary>
    public const float LaneTolerance = 0.22f, TightTolerance = 0.08f;
    /// <summary>How far past the next wall failing props still count, when <see cref="LookPastWalls"/>: about
    /// the run from a wall to the gate or bar that follows it.</summary>
    public const float PastWall = 12f;
    public float Target;
    /// <summary>Steers into failing obstacles (to show a lost run).</summary>
    public bool SeekFailure;
    /// <summary>Lets what fails just past the next wall choose among its holes: from the wrong one the lane
    /// behind is out of reach.</summary>
    public bool LookPastWalls;

    /// <summary>The best lane for a block at (px, pz), given the features ahead.</summary>
    public float Choose(float px, float pz, IReadOnlyList<LaneFeature> features)
    {
        // nothing beyond the next wall matters until that wall is passed, but for what fails right behind it
        float horizon = pz + Lookahead;
        for (int i = 0; i < features.Count; i++)
            if (features[i] is var f && f.Kind == LaneFeatureKind.Wall && f.ZMax >= pz - 0.6f && f.ZMax < horizon) horizon = f.ZMax;
        float pastWall = LookPastWalls && horizon < pz + Lookahead ? horizon + PastWall : horizon;
        float best = Target, bestCost = float.MaxValue;
        for (float x = -LaneLimit; x <= LaneLimit + 1e-4f; x += 0.1f)
        {
            float cost = 0.6f * MathF.Abs(x - Target) + 0.3f * MathF.Abs(x - px), fail = 0;
            for (int i = 0; i < features.Count; i++)
            {
                var f = features[i];
                if (f.ZMax < pz - 0.6f || f.ZMin > pastWall || (f.ZMin > horizon && f.Kind != LaneFeatureKind.Fail)) continue;
                float ahead = MathF.Max(0, f.ZMin - pz);
                float w = MathF.Exp(-ahead / 4f);
                switch (f.Kind)
                {
                    case LaneFeatureKind.Fail:
                        // contacts come early (speculatively), so keep a clear margin; in a tight gap, the middle
                        float pen = MathF.Min(x + HalfJelly + FailMargin - f.XMin, f.XMax - (x - HalfJelly - FailMargin));
                        if (SeekFailure) cost += w * 300f * MathF.Abs(x - (f.XMin + f.XMax) * 0.5f);
                        // the worst one counts, not how many: in a gap between two, its middle beats hugging one side
                        else if (pen > 0) fail = MathF.Max(fail, w * (500f + 2000f * pen));
                        break;
                    case LaneFeatureKind.Wall:
                        float near = float.MaxValue;
                        foreach (var h in f.Holes!) near = MathF.Min(near, MathF.Abs(x - h));
                        cost += (ahead < 4f ? 3000f : 300f) * w * near;
                        break;
                    case LaneFeatureKind.Damage:
                        if (x + HalfJelly + 0.15f > f.XMin && x - HalfJelly - 0.15f < f.XMax) cost += 60f * w;
                        break;
                    case LaneFeatureKind.Piece:
                        if (MathF.Abs(x - (f.XMin + f.XMax) * 0.5f) < 0.35f) cost -= 4f * w;
                        break;
                    case LaneFeatureKind.Key:
                        if (MathF.Abs(x - (f.XMin + f.XMax) * 0.5f) < 0.35f) cost -= 12f * w;
                        break;
                }
            }
            cost += fail;
            if (cost < bestCost - 1e-3f) { bestCost = cost; best = x; }
        }
        Target = best;
        Tight = !SeekFailure && Crowding(px, pz, pastWall, features) > Crowding(best, pz, pastWall, features) + 0.05f;
        return best;
    }

    /// <summary>True when the block stands closer to a failing obstacle than the lane chosen: a gap the lane
    /// was chosen to squeeze through, where a little off its middle is already too close.</summary>
    public bool Tight { get; private set; }

    // how far a lane reaches into the margin kept about failing obstacles ahead, the worst one, however far ahead
    static float Crowding(float x, float pz, float pastWall, IReadOnlyList<LaneFeature> features)
    {
        float worst = 0;
        for (int i = 0; i < features.Count; i++)
        {
            var f = features[i];
            if (f.Kind != LaneFeatureKind.Fail || f.ZMax < pz - 0.6f || f.ZMin > pastWall) continue;
            float pen = MathF.Min(x + HalfJelly + FailMargin - f.XMin, f.XMax - (x - HalfJelly - FailMargin));
            worst = MathF.Max(worst, pen);
        }
        return worst;
    }

    /// <summary>
    /// Which way to move the finger this frame (+1 right, -1 left, 0 none) to reach the lane. vx is the block's
    /// velocity now; measuredVx the one the kick rule reads (a physics step old), which decides the kick's size.
    /// </summary>
    public static int Steer(float target, float px, float vx, float measuredVx, float tolerance = LaneTolerance)
    {
        float desired = Math.Clamp(2.4f * (target - px), -3.5f, 3.5f);
        float err = desired - vx;
        float kickRight = measuredVx < 0 ? 2.5f : 1f, kickLeft = measuredVx > 0 ? 2.5f : 1f;
        // drifting the wrong way off the lane: a kick, even a big one, beats sliding into something
        float dx = target - px;
        if (dx > tolerance && vx < 0.05f) return 1;
        if (dx < -tolerance && vx > -0.05f) return -1;
        if (err > 0.5f * kickRight) return 1;
        if (err < -0.5f * kickLeft) return -1;
        return 0;
    }
}
