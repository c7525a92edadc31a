/*
 * Turns one LevelPlan into a tree of LevelNode objects. Build makes a builder for a single use,
 * and its Make steps z along the track: Pick chooses a segment kind, then Segment appends the
 * props to _items and returns the z where the next segment starts. Once z nears the finish, Frame
 * makes the track, scenery and finish, and Make joins the three groups under one root. The layout
 * draws share _rng, so adding, removing or reordering one draw changes those that follow it in the
 * level.
 */
using System.Numerics;
using Zelvo.Content;
using Zelvo.Data;
using Zelvo.Engine;
using Zelvo.Gameplay;

namespace Zelvo.LevelGen;

/// <summary>
/// Builds a level tree from its plan: the track and its frame, then segments picked by the plan's weights, each
/// a small set of props with the plan's knobs. All randomness comes from the plan's seed.
/// </summary>
public sealed class LevelBuilder
{
    public const float TrackWidth = 6f;
    const float Half = TrackWidth / 2;
    const float WallThickness = 0.3f;
    const float WallHeight = 1.25f;
    const float PieceSize = 0.42f;
    /// <summary>Room before the first segment and after the last one.</summary>
    const float StartRun = 14f, EndRun = 16f;

    readonly LevelPlan _plan;
    readonly PlanRandom _rng;
    readonly List<LevelNode> _items = new();
    /// <summary>
    /// One counter serves all names made by Next, so they run on across kinds: Piece 1, Piece 2,
    /// Wall 3.
    /// </summary>
    int _count;

    LevelBuilder(LevelPlan plan)
    {
        _plan = plan;
        _rng = new PlanRandom(plan.Seed);
    }

    public static LevelNode Build(LevelPlan plan) => new LevelBuilder(plan).Make();

    string Material(string part) => LevelWorlds.MaterialName(_plan.World, part);

    string Next(string name) => $"{name} {++_count}";

    static LevelNode Node(string name, string tag, Vector3 pos, LevelMesh? mesh = null, string? material = null, params LevelBehaviour[] behaviours)
    {
        var n = new LevelNode { Name = name, Tag = tag, Position = pos, Mesh = mesh, MaterialName = material };
        n.Behaviours.AddRange(behaviours);
        return n;
    }

    static LevelMesh Box(float x, float y, float z) => new() { Kind = "box", Size = new(x, y, z) };
    static LevelMesh Rounded(float x, float y, float z, float r) => new() { Kind = "rounded", Size = new(x, y, z), Radius = r };
    static LevelMesh Cylinder(float r, float h) => new() { Kind = "cylinder", Radius = r, Height = h };
    static LevelBehaviour B(string type, params (string, object)[] fields) => new(type, fields);
    static LevelBehaviour Collider(Vector3 size, bool trigger = false) =>
        trigger ? B(nameof(BoxCollider), ("Size", size), ("IsTrigger", true)) : B(nameof(BoxCollider), ("Size", size));

    /// <summary>
    /// Snaps to quarter metres, which can pass the bounds slightly: 2.2 * 4 = 8.8 rounds to 9 and
    /// gives 2.25.
    /// </summary>
    float Lane(float lo = -2.2f, float hi = 2.2f) => MathF.Round(_rng.Range(lo, hi) * 4) / 4;

    // --- props ---------------------------------------------------------------------------------------------

    void Piece(float x, float z, bool gold = false) => _items.Add(PieceNode(Next("Piece"), x, z, gold, wobble: true));

    /// <summary>
    /// Static, so it touches neither the counter nor the random source; Frame uses it for the bonus
    /// pieces, which bring their own names.
    /// </summary>
    static LevelNode PieceNode(string name, float x, float z, bool gold, bool wobble)
    {
        var size = new Vector3(PieceSize);
        var n = Node(name, "JellyM", new(x, 0.32f, z), Rounded(PieceSize, PieceSize, PieceSize, 0.12f), gold ? "piece_gold" : "piece",
            B(nameof(JellyItem)), B(nameof(ZelvoItemRotate), ("RotateSpeed", new Vector3(0, 80, 0))));
        if (wobble) n.Behaviours.Add(B(nameof(JellyMesh2), ("Internsity", 1.2f), ("stiffness", 0.35f), ("damping", 0.8f)));
        n.Behaviours.Add(Collider(size, trigger: true));
        return n;
    }

    /// <summary>
    /// Returns the z one step past the last piece, not the piece itself: 4 pieces from z = 20 stand
    /// at 20, 21.6, 23.2 and 24.8, and the result is 26.4.
    /// </summary>
    float Pieces(float x, float z, int count, float step = 1.6f)
    {
        for (int i = 0; i < count; i++) Piece(x, z + i * step);
        return z + count * step;
    }

    /// <summary>
    /// The wall's node sits at half its height and the holes are its children, so their y is
    /// counted from the wall's middle: 0.5 - 0.625 = -0.125 puts a hole's centre 0.5 above the
    /// track.
    /// </summary>
    void Wall(float z, IReadOnlyList<(float x, float r)> holes, string material)
    {
        var wall = Node(Next("Wall"), "Bg", new(0, WallHeight / 2, z), new LevelMesh { Kind = "wall", Size = new(TrackWidth + 0.8f, WallHeight, WallThickness) }, material, B(nameof(JellyBg)));
        for (int i = 0; i < holes.Count; i++)
        {
            var (hx, r) = holes[i];
            float s = r / JellyHole.UnitRadius;
            // The hole node is scaled by s, so the collider size is divided by s first. With r =
            // 0.56 the scaled collider is 2 * 0.86 = 1.72 across, whatever the unit radius is.
            float rim = 2 * (r + 0.3f) / s;
            var hole = Node($"Hole {i + 1}", "Hole", new(hx, 0.5f - WallHeight / 2, 0), null, null, B(nameof(JellyHole)),
                B(nameof(HoleWallCollider), ("Size", new Vector3(rim, rim, WallThickness)), ("Holes", new[] { new Vector3(0, 0, JellyHole.UnitRadius) }), ("IsTrigger", true)));
            hole.Scale = new(s, s, 1);
            wall.Children.Add(hole);
        }
        wall.Children.Add(Node("Body", "Bg", Vector3.Zero, null, null, B(nameof(HoleWallCollider), ("Size", new Vector3(TrackWidth + 0.8f, WallHeight, WallThickness)))));
        _items.Add(wall);
    }

    /// <summary>
    /// The track's top is y = 0, so a centre at h / 2 stands the block on it.
    /// </summary>
    void Block(float x, float z, float w, float depth = 0.8f, float h = 1f) =>
        _items.Add(Node(Next("Block"), "Fail", new(x, h / 2, z), Rounded(w, h, depth, 0.12f), "fail", B(nameof(JellyObstacle)), Collider(new(w, h, depth))));

    /// <summary>
    /// The bar starts at x0 and the mover is given the distance to x1, not x1 itself: from 2.3 to 0
    /// the offset is -2.3.
    /// </summary>
    void Mover(float x0, float x1, float z, float w, float period, float phase) =>
        _items.Add(Node(Next("Mover"), "Fail", new(x0, 0.5f, z), Rounded(w, 1f, 0.8f, 0.15f), "fail_dark", B(nameof(JellyObstacle)),
            B(nameof(JellyMover), ("Offset", new Vector3(x1 - x0, 0, 0)), ("Period", period), ("Phase", phase)), Collider(new(w, 1f, 0.8f))));

    void Spinner(float cx, float z, float length, float speed)
    {
        var n = Node(Next("Spinner"), "Fail", new(cx, 0.45f, z), Rounded(length, 0.45f, 0.4f, 0.12f), "fail", B(nameof(JellyObstacle)),
            B(nameof(JellyRotate), ("RotateSpeed", new Vector3(0, speed, 0))), Collider(new(length, 0.45f, 0.4f)));
        n.Children.Add(Node("Post", "Untagged", new(0, 0.1f, 0), Cylinder(0.22f, 1.2f), Material("rail")));
        _items.Add(n);
    }

    void Spike(float x, float z) =>
        _items.Add(Node(Next("Spike"), "Damage", new(x, 0.36f, z), new LevelMesh { Kind = "sphere", Radius = 0.34f }, "damage", B(nameof(JellyDamage)),
            B(nameof(JellyRotate), ("RotateSpeed", new Vector3(0, 120, 0))), B(nameof(SphereCollider), ("Radius", 0.34f), ("IsTrigger", true))));

    void Key(float x, float z)
    {
        var key = Node("Key", "Key", new(x, 0.45f, z), new LevelMesh { Kind = "capsule", Radius = 0.09f, Height = 0.55f }, "key", B(nameof(JellyKey)),
            B(nameof(ZelvoItemRotate), ("RotateSpeed", new Vector3(0, 120, 0))), Collider(new(0.5f, 0.7f, 0.5f), trigger: true));
        var ring = Node("Ring", "Untagged", new(0, 0.18f, 0), Cylinder(0.2f, 0.08f), "key");
        ring.Rotation = new(90, 0, 0);
        key.Children.Add(ring);
        _items.Add(key);
    }

    // --- segments --------------------------------------------------------------------------------------------

    float Gaps(float metres) => metres * _plan.Spacing;

    /// <summary>
    /// Places one segment's props from z on and returns the start of the next. Gaps scales only the
    /// free run after the props; distances inside a segment are fixed. A misspelt kind in the mix
    /// throws only when it is picked.
    /// </summary>
    float Segment(string kind, float z)
    {
        switch (kind)
        {
            case "pieces":
                return Pieces(Lane(), z, _rng.Int(4, 8)) + Gaps(5);
            case "wall":
            {
                // Each listed count must be at least 1, because the trail below needs a hole to
                // lead to. Listing a count twice makes it twice as likely.
                int count = _plan.Holes[_rng.Int(0, _plan.Holes.Length)];
                float r = MathF.Round(_rng.Range(_plan.Radius[0], _plan.Radius[^1]), 2);
                var xs = HoleLanes(count, r);
                float target = xs[_rng.Int(0, xs.Count)];
                // The trail lines up with one of the holes and ends at z + 2.8, which leaves 6.2
                // metres to steer before the wall.
                Pieces(target, z, 3, 1.4f);
                Wall(z + 9, xs.Select(x => (x, r)).ToList(), Material("wall_" + (char)('a' + _rng.Int(0, 3))));
                return z + 9 + Gaps(12);
            }
            case "block":
            {
                // off centre, so one side leaves a wide lane
                float x = (_rng.Int(0, 2) * 2 - 1) * MathF.Round(_rng.Range(1f, 1.8f) * 4) / 4;
                float w = _plan.Block;
                Block(x, z, w);
                // The trail runs on the side facing the centre, 0.9 from the block's edge: a block
                // at 1.5 that is 1.2 wide puts it at x = 0.
                if (_rng.Chance(0.6f)) Pieces(x + (x > 0 ? -1 : 1) * (w / 2 + 0.9f), z - 2, 3, 1.4f);
                return z + Gaps(13);
            }
            case "gate":
            {
                float gap = _plan.Gap;
                float c = Lane(-1.2f, 1.2f);
                // Each block fills the track from its rail to the opening. With gap 3.2 and c =
                // 0.5 the widths are 1.9 and 0.9, which with the gap make the full 6. A sliver is
                // left out: c = -1.25 gives lw = 0.15, so only the right block is placed.
                float lw = c - gap / 2 + Half, rw = Half - (c + gap / 2);
                if (lw > 0.2f) Block(-Half + lw / 2, z, lw);
                if (rw > 0.2f) Block(Half - rw / 2, z, rw);
                Pieces(c, z - 3, 2, 1.2f);
                return z + Gaps(16);
            }
            case "mover":
            {
                const float w = 1.4f;
                int side = _rng.Int(0, 2) * 2 - 1;
                // The bar slides between touching its rail, centred at 2.3, and the middle of the
                // track, where it covers -0.7 to 0.7. The other side therefore stays open, and the
                // pieces go there.
                Mover(side * (Half - w / 2), 0, z, w, _plan.Period, _rng.Range(0, 1));
                Pieces(-side * 2f, z - 2, 3, 1.4f);
                return z + Gaps(15);
            }
            case "spinner":
            {
                int side = _rng.Int(0, 2) * 2 - 1;
                // The bar sweeps roughly 0.5 to 2.7 on its side, so the trail at 1.9 on the other
                // side is clear of it.
                Spinner(side * 1.6f, z, 2.2f, _plan.Spin);
                Pieces(-side * 1.9f, z - 3, 3, 1.4f);
                return z + Gaps(15);
            }
            case "spikes":
            {
                // a trail of pieces with spikes beside it and one waiting at its end
                float x = Lane(-1.6f, 1.6f);
                // Int leaves out its upper bound, so the + 1 lets the largest count come up: { 2,
                // 3 } gives 2 or 3.
                int n = _rng.Int(_plan.Spikes[0], _plan.Spikes[^1] + 1);
                float end = Pieces(x, z, 5, 1.5f);
                for (int i = 0; i < n; i++)
                {
                    float side = i % 2 == 0 ? 1 : -1;
                    float sx = Math.Clamp(x + side * 1.05f, -2.4f, 2.4f);
                    // Spreads the spikes evenly over the trail's 7.5 metres (5 pieces, 1.5 apart):
                    // three of them stand at 0.75, 3.25 and 5.75 past z. The clamp above keeps
                    // them off the rails.
                    Spike(sx, z + 0.75f + i * 7.5f / Math.Max(1, n));
                }
                Spike(x, end + 0.6f);
                return end + Gaps(9);
            }
            // Pieces are placed even if the mix has none. Make still remembers "slidegate" as the
            // last kind, so Pick treats another one straight after as a repeat.
            case "slidegate" when z < 30:
                // not while the run is starting: the block needs a moment to line up
                return Segment("pieces", z);
            case "slidegate":
            {
                // a gate whose opening slides: both halves move together and always reach their rail
                float gap = _plan.Gap + 0.6f, travel = _plan.Slide;
                float c = Lane(-0.6f, 0.6f) - travel / 2;
                // Each half is wider by the travel, so its outer edge never comes inside the rail.
                // With gap 3.8, travel 1 and c = -0.5, the left half is 1.6 wide and moves from
                // -4..-2.4 to -3..-1.4, while the right is 2.6 wide and moves from 1.4..4 to
                // 2.4..5.
                float left = c - gap / 2 + Half + travel, right = Half + travel - (c + gap / 2);
                // Drawn once for both halves; with separate phases the opening would change width
                // as they move.
                float phase = _rng.Range(0, 1);
                Mover(c - gap / 2 - left / 2, c - gap / 2 - left / 2 + travel, z, left, _plan.Period, phase);
                Mover(c + gap / 2 + right / 2, c + gap / 2 + right / 2 + travel, z, right, _plan.Period, phase);
                Pieces(c + travel / 2, z - 3.5f, 2, 1.2f);
                return z + Gaps(16);
            }
            default:
                throw new ArgumentException($"level {_plan.Id}: unknown segment kind '{kind}'");
        }
    }

    // hole centres at least a jelly's squeeze apart
    List<float> HoleLanes(int count, float r)
    {
        // Each round removes the lane it tried, so the loop ends even when no more holes fit, and
        // the result may be shorter than count. At r = 0.56 centres must be 1.37 apart: -2, 0 and
        // 2 fit together, but once -1 and 1 are chosen no third fits.
        var lanes = new List<float> { -2f, -1f, 0f, 1f, 2f };
        var chosen = new List<float>();
        while (chosen.Count < count && lanes.Count > 0)
        {
            float x = lanes[_rng.Int(0, lanes.Count)];
            lanes.Remove(x);
            if (chosen.All(c => MathF.Abs(c - x) >= 2 * r + 0.25f)) chosen.Add(x);
        }
        // Sorting numbers the holes from left to right, whatever order they were drawn in.
        chosen.Sort();
        return chosen;
    }

    string Pick(string? last)
    {
        // Sorting by name keeps the result independent of the order in which the mix was written.
        // At least one weight must be above zero, or there is no kind to take. A "pieces" entry of
        // weight 0 is never rolled but still allows the break between repeats.
        var kinds = _plan.Mix.Where(kv => kv.Value > 0).OrderBy(kv => kv.Key, StringComparer.Ordinal).ToList();
        int total = kinds.Sum(kv => kv.Value);
        int roll = _rng.Int(0, total);
        string kind = kinds[0].Key;
        foreach (var (k, w) in kinds)
        {
            // With block 1, pieces 2 and wall 1 the roll is 0 to 3. A roll of 2 passes block,
            // becomes 1, and lands in pieces.
            if (roll < w) { kind = k; break; }
            roll -= w;
        }
        // the same obstacle twice in a row reads as a repeat: a trail of pieces between them
        return kind == last && kind != "pieces" && _plan.Mix.ContainsKey("pieces") ? "pieces" : kind;
    }

    LevelNode Make()
    {
        float length = _plan.Length;
        // For a length of 180 the key is due between z = 63 and 108. The draw is made only for
        // levels with a key, so switching the key on or off changes the whole layout.
        float? keyAt = _plan.Key ? length * _rng.Range(0.35f, 0.6f) : null;
        float z = StartRun;
        string? last = null;
        // Tests where a segment starts, not where it ends, so the last one may run into the end
        // run.
        while (z < length - EndRun)
        {
            if (keyAt is float k && z >= k)
            {
                // off the easy line: at a rail, past a short trail that leads the other way
                float side = _rng.Chance(0.5f) ? 1 : -1;
                Pieces(-side * 1.2f, z, 3, 1.4f);
                Key(side * 2.2f, z + 5.5f);
                // Cleared so that the key is placed once. last is left alone, so the next pick is
                // still compared with the segment before the key.
                keyAt = null;
                z += 5.5f + Gaps(8);
                continue;
            }
            last = Pick(last);
            z = Segment(last, z);
        }
        var (track, finish) = Frame(length);
        var root = new LevelNode { Name = $"Level {_plan.Id}" };
        var level = B(nameof(JellyLevelComponent), ("world", _plan.World));
        if (_plan.Tip.Length > 0) level.Set("tip", _plan.Tip);
        root.Behaviours.Add(level);
        root.Behaviours.Add(B(nameof(IdComponent), ("tag", _plan.Id)));
        root.Children.AddRange(track);
        root.Children.AddRange(_items);
        root.Children.AddRange(finish);
        return root;
    }

    // the track, its rails, stripes and scenery; the finish with its checks, banner, bonus pieces and final wall
    (List<LevelNode> track, List<LevelNode> finish) Frame(float length)
    {
        // The track runs from z = -9 to length + 21: for a length of 180, zc is 96 and total is
        // 210, giving -9 to 201. That leaves floor under the bonus pieces and the final wall.
        float total = length + 30, zc = (length + 24) / 2 - 6;
        var track = new List<LevelNode>
        {
            Node("Track", "Untagged", new(0, -0.5f, zc), Box(TrackWidth, 1, total), Material("track"),
                B(nameof(BoxCollider), ("Size", new Vector3(TrackWidth, 1, total)), ("Friction", 0.1f))),
        };
        foreach (int side in new[] { -1, 1 })
            track.Add(Node($"Rail {side}", "Untagged", new(side * (Half + 0.2f), 0.3f, zc), Box(0.4f, 0.6f, total), Material("rail"), Collider(new(0.4f, 0.6f, total))));
        int stripe = 0;
        for (int z = 10; z < (int)length - 4; z += 12)
            track.Add(Node($"Stripe {stripe++}", "Untagged", new(0, 0.005f, z), Box(TrackWidth, 0.01f, 0.5f), Material("track_stripe")));
        // scenery has its own random source, so tuning the obstacles leaves it where it was
        var deco = new PlanRandom(1000 + _plan.Id);
        float dz = -4;
        int d = 0;
        while (dz < length + 20)
        {
            foreach (int side in new[] { -1, 1 })
            {
                float x = side * deco.Range(5.2f, 9f), h = deco.Range(0.8f, 2.6f);
                bool boxy = deco.Chance(0.5f);
                // The foot of each prop is at y = -1.2 whatever its height, before any later
                // change to the node.
                var at = new Vector3(x, h / 2 - 1.2f, dz + deco.Range(-3, 3));
                string mat = Material("deco_" + (char)('a' + deco.Int(0, 3)));
                var n = Node($"Deco {d++}", "Untagged", at, boxy ? Rounded(1.4f, h, 1.4f, 0.3f) : Cylinder(0.7f, h), mat);
                // The speed is drawn only for boxes in levels with spinning scenery, so switching
                // that on also moves the scenery after the first box. Multiplying by side turns
                // the two sides in opposite directions.
                if (_plan.SpinningDecos && boxy) n.Behaviours.Add(B(nameof(JellyRotate), ("RotateSpeed", new Vector3(0, deco.Range(25, 60) * side, 0))));
                track.Add(n);
            }
            dz += deco.Range(9, 14);
        }

        // Twelve columns of 0.5 fill the track's width of 6, with centres from -2.75 to 2.75, and
        // every other cell gets a dark tile. These are children of the finish, raised to lie just
        // above its plate.
        var checks = new List<LevelNode>();
        for (int i = 0; i < 12; i++)
            for (int row = 0; row < 2; row++)
                if ((i + row) % 2 == 0)
                    checks.Add(Node($"Check {i}-{row}", "Untagged", new(-Half + 0.25f + i * 0.5f, 0.03f, -0.25f + row * 0.5f), Box(0.5f, 0.02f, 0.5f), "finish_dark"));
        var effect = Node("SuccessEffect", "Untagged", Vector3.Zero, null, null, B(nameof(FinishCelebration)));
        effect.Active = false;
        var posts = new[] { -1, 1 }.Select(s => Node($"Post {s}", "Untagged", new(s * (Half + 0.45f), 1.3f, 0), Cylinder(0.14f, 2.6f), Material("rail"))).ToList();
        var banner = Node("Banner", "Untagged", new(0, 2.55f, 0), Rounded(TrackWidth + 1.2f, 0.5f, 0.16f, 0.08f), "piece");
        // The plate is only 0.02 thick, but the trigger is 2 high and centred at 1, so it reaches
        // from the track up to y = 2.
        var finish = Node("Finish", "Finish", new(0, 0, length), Box(TrackWidth, 0.02f, 1f), "finish", B(nameof(JellySuccess)),
            B(nameof(BoxCollider), ("Size", new Vector3(TrackWidth, 2f, 0.6f)), ("Center", new Vector3(0, 1f, 0)), ("IsTrigger", true)));
        finish.Children.AddRange(checks);
        finish.Children.AddRange(posts);
        finish.Children.Add(banner);
        finish.Children.Add(effect);
        var end = new List<LevelNode> { finish };
        for (int i = 0; i < 3; i++) end.Add(PieceNode($"Bonus {i + 1}", 0, length + 2.2f + i * 1.4f, gold: true, wobble: false));
        end.Add(Node("Final Wall", "Final", new(0, 1.5f, length + 9), Rounded(TrackWidth + 0.8f, 3, 1, 0.2f), "final", Collider(new(TrackWidth + 0.8f, 3, 1))));
        return (track, end);
    }
}

/// <summary>A small seeded random source (SplitMix64) whose sequence never changes with the runtime.</summary>
public sealed class PlanRandom
{
    ulong _state;

    /// <summary>
    /// Going through uint keeps a negative seed to 32 bits: -1 becomes 4294967295. The arithmetic
    /// relies on ulong wrapping round on overflow.
    /// </summary>
    public PlanRandom(int seed) => _state = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL + 0x2545F4914F6CDD1DUL;

    ulong NextBits()
    {
        // The state only moves on by a constant; the mixing works on a copy and is never fed back.
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>In [0, 1).</summary>
    public double Unit() => (NextBits() >> 11) * (1.0 / (1UL << 53));

    /// <summary>
    /// Rounding to float can yield hi itself, unlike Int. Equal bounds still use up a draw.
    /// </summary>
    public float Range(float lo, float hi) => (float)(lo + (hi - lo) * Unit());

    /// <summary>In [lo, hi).</summary>
    public int Int(int lo, int hi) => lo + (int)(Unit() * (hi - lo));

    /// <summary>
    /// A p of 0 never succeeds and 1 always does, since Unit stays below 1; both still use up a
    /// draw.
    /// </summary>
    public bool Chance(float p) => Unit() < p;
}
