/*
 * Maps material names to recipes that build a fresh material on each request. The table starts
 * with a fixed set, and the static constructor then adds track, rail, ground, wall and decoration
 * recipes for each world from the second on, coloured from LevelWorlds. Callers test a name with
 * Has and build with Make. Since the table holds functions, not materials, a change to one
 * object's material leaves the others' alone.
 */
using Zelvo.Data;

namespace Zelvo.Gameplay;

/// <summary>The level look: named pastel materials a level file refers to. Each object gets its own copy.</summary>
public static class LevelPalette
{
    /// <summary>
    /// The last constructor argument follows from alpha: a wall at 0.72 passes true, a track at 1
    /// passes false.
    /// </summary>
    static Material M(string shader, float r, float g, float b, float a = 1f, float gloss = 0.3f)
    {
        var m = new Material(shader, new Vector4(r, g, b, a), a < 1f);
        m.SetFloat("_Gloss", gloss);
        return m;
    }

    static readonly Dictionary<string, Func<Material>> Named = new()
    {
        ["track"] = () => M("Lit", 0.74f, 0.72f, 0.96f, 1f, 0.15f),
        ["track_stripe"] = () => M("Lit", 0.88f, 0.84f, 1.00f, 1f, 0.15f),
        ["rail"] = () => M("Lit", 0.55f, 0.66f, 1.00f, 1f, 0.4f),
        ["wall"] = () => { var m = M("Wall", 0.56f, 0.80f, 1.00f, 0.72f, 0.5f); m.SetColor("_RimColor", new Vector4(1, 1, 1, 1)); return m; },
        ["wall_pink"] = () => { var m = M("Wall", 1.00f, 0.62f, 0.78f, 0.72f, 0.5f); m.SetColor("_RimColor", new Vector4(1, 1, 1, 1)); return m; },
        ["wall_mint"] = () => { var m = M("Wall", 0.50f, 0.90f, 0.76f, 0.72f, 0.5f); m.SetColor("_RimColor", new Vector4(1, 1, 1, 1)); return m; },
        ["fail"] = () => M("Lit", 1.00f, 0.42f, 0.45f, 1f, 0.6f),
        ["fail_dark"] = () => M("Lit", 0.90f, 0.30f, 0.38f, 1f, 0.6f),
        ["damage"] = () => M("Lit", 0.72f, 0.52f, 0.98f, 1f, 0.7f),
        ["piece"] = () => { var m = M("Jelly", 1.00f, 0.58f, 0.76f, 1f, 0.9f); m.SetColor("_RimColor", new Vector4(1, 1, 1, 1)); return m; },
        ["piece_gold"] = () => { var m = M("Jelly", 1.00f, 0.84f, 0.36f, 1f, 0.9f); m.SetColor("_RimColor", new Vector4(1, 1, 1, 1)); return m; },
        ["key"] = () => M("Lit", 1.00f, 0.83f, 0.30f, 1f, 0.9f),
        ["finish"] = () => M("Unlit", 1.00f, 1.00f, 1.00f, 1f),
        ["finish_dark"] = () => M("Unlit", 0.45f, 0.48f, 0.62f, 1f),
        ["ground"] = () => M("Lit", 0.70f, 0.90f, 0.78f, 1f, 0.05f),
        ["island"] = () => M("Lit", 0.60f, 0.84f, 0.70f, 1f, 0.05f),
        ["pebble"] = () => M("Lit", 0.93f, 0.90f, 0.97f, 1f, 0.3f),
        ["damage_spike"] = () => M("Lit", 1.00f, 0.93f, 0.62f, 1f, 0.8f),
        ["final"] = () => M("Lit", 0.99f, 0.86f, 0.62f, 1f, 0.3f),
        ["deco_a"] = () => M("Lit", 0.62f, 0.88f, 0.70f, 1f, 0.2f),
        ["deco_b"] = () => M("Lit", 1.00f, 0.78f, 0.66f, 1f, 0.2f),
        ["deco_c"] = () => M("Lit", 0.74f, 0.72f, 1.00f, 1f, 0.2f),
        ["confetti_a"] = () => M("Unlit", 1.00f, 0.55f, 0.70f, 1f),
        ["confetti_b"] = () => M("Unlit", 0.55f, 0.80f, 1.00f, 1f),
        ["confetti_c"] = () => M("Unlit", 1.00f, 0.86f, 0.40f, 1f),
        ["confetti_d"] = () => M("Unlit", 0.60f, 0.95f, 0.70f, 1f),
    };

    /// <summary>
    /// Field initialisers run before this body, so Named is already filled here. An exception here
    /// would make the whole class unusable.
    /// </summary>
    static LevelPalette()
    {
        // the first world is the named set above; the others get the same parts in their own colours
        for (int world = 2; world <= LevelWorlds.All.Length; world++)
        {
            // Worlds count from 1 and the array from 0, so world 2 reads All[1]. Declared inside
            // the loop, w is a separate variable for each world's recipes to capture.
            var w = LevelWorlds.All[world - 1];
            string N(string part) => LevelWorlds.MaterialName(world, part);
            Named[N("track")] = () => M("Lit", w.Track.X, w.Track.Y, w.Track.Z, 1f, 0.15f);
            Named[N("track_stripe")] = () => M("Lit", w.Stripe.X, w.Stripe.Y, w.Stripe.Z, 1f, 0.15f);
            Named[N("rail")] = () => M("Lit", w.Rail.X, w.Rail.Y, w.Rail.Z, 1f, 0.4f);
            Named[N("ground")] = () => M("Lit", w.Ground.X, w.Ground.Y, w.Ground.Z, 1f, 0.05f);
            for (int i = 0; i < 3; i++)
            {
                // Copied to locals because the recipes run later: capturing i itself would index
                // with its final value, 3. Walls and Decos must each hold at least three entries.
                var wall = w.Walls[i];
                var deco = w.Decos[i];
                // Turns 0, 1, 2 into "a", "b", "c", so i = 1 registers the parts wall_b and
                // deco_b.
                string letter = ((char)('a' + i)).ToString();
                Named[N("wall_" + letter)] = () => WallOf(wall);
                Named[N("deco_" + letter)] = () => M("Lit", deco.X, deco.Y, deco.Z, 1f, 0.2f);
            }
        }
    }

    /// <summary>
    /// Uses the same alpha, gloss and white rim as the fixed wall entries, so worlds differ only in
    /// wall colour.
    /// </summary>
    static Material WallOf(Vector3 c)
    {
        var m = M("Wall", c.X, c.Y, c.Z, 0.72f, 0.5f);
        m.SetColor("_RimColor", new Vector4(1, 1, 1, 1));
        return m;
    }

    public static bool Has(string name) => Named.ContainsKey(name);

    /// <summary>
    /// Runs the recipe anew on every call; an unknown name gives null, which the caller must
    /// handle.
    /// </summary>
    public static Material? Make(string name) => Named.TryGetValue(name, out var f) ? f() : null;
}
