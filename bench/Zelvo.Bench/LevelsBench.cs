/*
 * Plays every requested level with every requested seed in parallel, then prints a table and a
 * chart and saves a plot. Run makes one job per level and seed, and Play runs each job in a world
 * and temporary folder of its own and returns one result. The results arrive in no fixed order, so
 * Run picks them out by level, joins them with what Inspect counts in the level's file, and builds
 * one Row per level in ascending order. Chart and Plot read only those rows.
 */
using System.Diagnostics;
using System.Globalization;
using Zelvo.Content;
using Zelvo.Data;
using Zelvo.Engine;
using Zelvo.Gameplay;
using Zelvo.Pilots;
using Zelvo.Platforms;
using Zelvo.Services;

namespace Zelvo.Bench;

/// <summary>
/// How hard each shipped level is: the human-like autopilot plays it with 20 seeds, headless. One row per level:
/// win rate, mean length of the won runs, pieces available and collected, the walls' holes and radii; then an
/// ASCII chart of the win rate and a PNG plot of it. Arguments: [seeds] [first level] [last level] [plot.png] [first seed];
/// a first seed past the usual 1 plays another set of seeds, to tell a level's difficulty from one set's luck.
/// </summary>
public static class LevelsBench
{
    /// <summary>
    /// Seconds and Collected are means over the won runs alone, and 0 when none was won; Won / Runs
    /// gives the win rate.
    /// </summary>
    sealed record Row(int Level, int World, int Won, int Runs, double Seconds, int Pieces, double Collected, int Walls, int Holes, float MinRadius, float MaxRadius);

    public static void Run(string[] args)
    {
        int seeds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 20;
        var levelsDir = Path.Combine(ContentLocator.Find(), "Zelvo", "Prefabs", "Levels");
        // The file count doubles as the default last level, which holds as long as the levels are
        // numbered from 1 without gaps.
        int count = Directory.GetFiles(levelsDir, "Level *.json").Length;
        int first = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1;
        int last = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : count;
        string plot = args.Length > 3 ? args[3] : "levels-winrate.png";
        int firstSeed = args.Length > 4 ? int.Parse(args[4], CultureInfo.InvariantCulture) : 1;
        Log.ToConsole = false;
        // The hand is described with seed 1, then that field is replaced by the range really
        // played: 20 seeds from 1 print as "seeds":[1,20].
        Console.WriteLine(new HumanLikeHand(1).Describe().Replace(",\"seed\":1", $",\"seeds\":[{firstSeed},{firstSeed + seeds - 1}]", StringComparison.Ordinal));
        var sw = Stopwatch.StartNew();
        // Levels 1 to 3 with 20 seeds make 60 jobs. The list is built up front because its count
        // is printed at the end.
        var jobs = Enumerable.Range(first, last - first + 1).SelectMany(l => Enumerable.Range(firstSeed, seeds).Select(s => (level: l, seed: s))).ToList();
        var results = new System.Collections.Concurrent.ConcurrentBag<(int level, AutopilotRun run)>();
        // Jobs finish in any order on several threads, hence the concurrent bag and the regrouping
        // by level below.
        Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, job => results.Add((job.level, Play(job.level, job.seed))));
        var rows = new List<Row>();
        for (int l = first; l <= last; l++)
        {
            var runs = results.Where(r => r.level == l).Select(r => r.run).ToList();
            var won = runs.Where(r => r.Result == "win").ToList();
            var (pieces, walls, holes, rMin, rMax) = Inspect(Path.Combine(levelsDir, $"Level {l}.json"));
            // Average throws on an empty sequence, so a level without a win gets 0 for both means.
            rows.Add(new Row(l, LevelWorlds.Of(l), won.Count, runs.Count, won.Count > 0 ? won.Average(r => r.Seconds) : 0, pieces,
                won.Count > 0 ? won.Average(r => r.Collected) : 0, walls, holes, rMin, rMax));
        }
        Console.WriteLine("level world  won%  seconds  pieces collected  walls holes  radius");
        foreach (var r in rows)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{r.Level,5} {r.World,5} {100.0 * r.Won / r.Runs,5:0} {r.Seconds,8:0.0} {r.Pieces,7} {r.Collected,9:0.0} {r.Walls,6} {r.Holes,5}  {r.MinRadius:0.00}-{r.MaxRadius:0.00}"));
        // Each level's rate counts equally in its world's mean.
        Console.WriteLine("world means: " + string.Join("  ", rows.GroupBy(r => r.World).Select(g =>
            string.Create(CultureInfo.InvariantCulture, $"{g.Key}: {g.Average(r => 100.0 * r.Won / r.Runs):0.0}"))));
        Console.WriteLine();
        Chart(rows);
        Plot(rows, plot);
        Console.WriteLine($"levels_runs: {jobs.Count} in {sw.Elapsed.TotalSeconds:0} s");
        Console.WriteLine($"levels_plot: {Path.GetFullPath(plot)}");
    }

    static AutopilotRun Play(int level, int seed)
    {
        // Process, level and seed are all in the name, so parallel jobs, or two benches at once,
        // do not share a folder.
        var dataDir = Path.Combine(Path.GetTempPath(), $"zelvo-bench-levels-{Environment.ProcessId}-{level}-{seed}");
        Directory.CreateDirectory(dataDir);
        try
        {
            File.WriteAllText(Path.Combine(dataDir, DesktopSettings.OverrideFile), """{"OpenExternal": false}""");
            using var host = GameHost.Headless(seed, new MemorySettingsStore(), dataDir);
            var world = host.World;
            world.MakeCurrent();
            WallClock.FollowFrames(world);
            AppConstant.GamePrefix = "Zelvo/"; AppConstant.ScenePrefix = "Zelvo_"; AppConstant.CurrentGameName = "Zelvo";
            Boot.Install(world, new BootOptions { Scene = Boot.GameScene });
            var pilot = Autopilot.Install(world, 1, level, _ => { }, AutopilotMode.Human);
            // Gives each level and seed pair its own hand seed while levels stay below 7919: seed
            // 1 on level 2 gives 7921, seed 2 on level 1 gives 15839.
            pilot.Hand = new HumanLikeHand(seed * 7919 + level);
            // The cap is 7200 frames, two minutes at 60 a second, so a run that never asks to quit
            // still ends.
            host.RunUntil(() => world.QuitRequested, 60 * 120);
            // A run cut off by the cap without a result becomes "unfinished": it counts in Runs
            // but not as a win.
            return pilot.Results.FirstOrDefault() ?? new AutopilotRun(1, level, "unfinished", 0, 0);
        }
        finally { try { Directory.Delete(dataDir, true); } catch (IOException) { } }
    }

    // what the level file holds: pieces (bonus ones past the finish too), walls, holes and their radii
    static (int pieces, int walls, int holes, float rMin, float rMax) Inspect(string file)
    {
        var root = LevelFile.Parse(File.ReadAllText(file), Path.GetFileNameWithoutExtension(file), new List<string>());
        int pieces = 0, walls = 0, holes = 0;
        float rMin = float.MaxValue, rMax = 0;
        // Carries the product of the ancestors' X scales down the tree, so a hole scaled 0.5 under
        // a parent scaled 2 has a radius of 1 x UnitRadius.
        void Walk(LevelNode n, float scale)
        {
            if (n.Tag == "JellyM") pieces++;
            if (n.Behaviours.Any(b => b.Type == nameof(JellyBg))) walls++;
            if (n.Behaviours.Any(b => b.Type == nameof(JellyHole)))
            {
                holes++;
                float r = n.Scale.X * scale * JellyHole.UnitRadius;
                rMin = MathF.Min(rMin, r);
                rMax = MathF.Max(rMax, r);
            }
            foreach (var c in n.Children) Walk(c, scale * n.Scale.X);
        }
        if (root != null) Walk(root, 1);
        // Without holes rMin still holds float.MaxValue, so 0 is returned in its place.
        return (pieces, walls, holes, holes > 0 ? rMin : 0, rMax);
    }

    static void Chart(List<Row> rows)
    {
        Console.WriteLine("win rate by level (each column a level, each row 10 %)");
        for (int pct = 100; pct >= 10; pct -= 10)
        {
            var line = new System.Text.StringBuilder($"{pct,4}% |");
            // The 5 rounds to the nearest row: 85 % fills the 90 row, 84 % stops at 80, and
            // anything under 5 % leaves the column empty.
            foreach (var r in rows) line.Append(100.0 * r.Won / r.Runs >= pct - 5 ? '#' : ' ');
            Console.WriteLine(line.ToString());
        }
        Console.WriteLine("      +" + new string('-', rows.Count));
        var ticks = new System.Text.StringBuilder("       ");
        foreach (var r in rows) ticks.Append(r.Level % 10 == 1 ? (char)('0' + r.World % 10) : ' ');
        Console.WriteLine(ticks + "   (digits: a world's first level)");
    }

    // the image calls' text needs a window's font; numbers are all the plot writes, so a 3 x 5 digit font does
    static readonly string[] Glyphs = { "75557", "26227", "71747", "71717", "55711", "74717", "74757", "71111", "75757", "75717" };

    /// <summary>
    /// Each glyph character is one row of three bits, the highest being the left column, so a 6
    /// (binary 110) lights the left and middle. A dot is 2 x 2 pixels and a digit 6 x 10, with 2
    /// pixels between digits. The value must not be negative, since a minus sign has no glyph.
    /// </summary>
    static void Digits(ref Raylib_cs.Image img, int value, int x, int y, Raylib_cs.Color ink)
    {
        foreach (char ch in value.ToString(CultureInfo.InvariantCulture))
        {
            var g = Glyphs[ch - '0'];
            for (int row = 0; row < 5; row++)
                for (int col = 0; col < 3; col++)
                    if (((g[row] - '0') >> (2 - col) & 1) != 0) Raylib_cs.Raylib.ImageDrawRectangle(ref img, x + col * 2, y + row * 2, 2, 2, ink);
            x += 8;
        }
    }

    static void Plot(List<Row> rows, string file)
    {
        const int w = 900, h = 420, left = 60, right = 20, top = 30, bottom = 50;
        var img = Raylib_cs.Raylib.GenImageColor(w, h, new Raylib_cs.Color(255, 255, 255, 255));
        var grid = new Raylib_cs.Color(225, 225, 235, 255);
        var ink = new Raylib_cs.Color(60, 60, 90, 255);
        // Spreads the rows over 820 pixels, the first at x = 60 and the last at 880; Max keeps a
        // single row from dividing by zero.
        float X(double i) => left + (float)(i / Math.Max(1, rows.Count - 1)) * (w - left - right);
        // Image y grows downwards, so 100 % lies at 30, 50 % at 200 and 0 % at 370.
        float Y(double pct) => top + (float)((100 - pct) / 100) * (h - top - bottom);
        // the worlds in their own track colours behind the curve
        for (int i = 0; i < rows.Count; i++)
        {
            var t = LevelWorlds.Get(rows[i].World).Track;
            var band = new Raylib_cs.Color((byte)(t.X * 255), (byte)(t.Y * 255), (byte)(t.Z * 255), (byte)110);
            // Bands meet halfway between neighbouring levels, and the outer two reach the plot's
            // edges. Rounding the width up below keeps truncated pixel positions from leaving
            // gaps.
            float x0 = i == 0 ? left : (X(i - 1) + X(i)) / 2, x1 = i == rows.Count - 1 ? w - right : (X(i) + X(i + 1)) / 2;
            Raylib_cs.Raylib.ImageDrawRectangle(ref img, (int)x0, top, (int)MathF.Ceiling(x1 - x0), h - top - bottom, band);
        }
        for (int pct = 0; pct <= 100; pct += 10)
        {
            Raylib_cs.Raylib.ImageDrawLine(ref img, left, (int)Y(pct), w - right, (int)Y(pct), pct is 30 or 40 or 70 or 95 ? new Raylib_cs.Color(255, 170, 170, 255) : grid);
            Digits(ref img, pct, 14, (int)Y(pct) - 5, ink);
        }
        for (int i = 0; i < rows.Count; i++)
            if (rows[i].Level % 10 == 1 || rows[i].Level == rows[^1].Level)
                Digits(ref img, rows[i].Level, (int)X(i) - 6, h - bottom + 12, ink);
        var line = new Raylib_cs.Color(230, 70, 120, 255);
        for (int i = 0; i < rows.Count; i++)
        {
            double pct = 100.0 * rows[i].Won / rows[i].Runs;
            if (i > 0)
            {
                double prev = 100.0 * rows[i - 1].Won / rows[i - 1].Runs;
                // Three lines a pixel apart make one thick stroke.
                for (int d = -1; d <= 1; d++) Raylib_cs.Raylib.ImageDrawLine(ref img, (int)X(i - 1), (int)Y(prev) + d, (int)X(i), (int)Y(pct) + d, line);
            }
            Raylib_cs.Raylib.ImageDrawCircle(ref img, (int)X(i), (int)Y(pct), 4, line);
        }
        Raylib_cs.Raylib.ExportImage(img, file);
        // The pixels are native memory that the garbage collector does not free.
        Raylib_cs.Raylib.UnloadImage(img);
    }
}
