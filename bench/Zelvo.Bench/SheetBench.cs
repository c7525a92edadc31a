/*
 * Draws one image with a small screenshot of each level in it. Run boots the game in a hidden
 * window, then for each level number loads the game scene, runs some frames, saves a screenshot to
 * a temporary folder and copies it, shrunk, into its cell of the sheet. The sheet is exported
 * once, after the last level, and the temporary folder is then deleted.
 */
using System.Globalization;
using Zelvo.Data;
using Zelvo.Engine;
using Zelvo.Raylib;
using Zelvo.Services;
using Zelvo.Ui;

namespace Zelvo.Bench;

/// <summary>
/// A contact sheet of every shipped level's opening view, ten to a row (a world a row), to see the worlds differ
/// at a glance. Run it under xvfb-run -a. Arguments: [sheet.png] [frames after the load, default 45].
/// </summary>
public static class SheetBench
{
    const int ThumbW = 135, ThumbH = 240, Columns = LevelWorlds.LevelsPerWorld;

    public static void Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("sheet needs a display: run it under xvfb-run -a");
            return;
        }
        string file = args.Length > 0 ? args[0] : "levels-sheet.png";
        int frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 45;
        // The loop below plays levels 1 to this count, so the files must be numbered from 1
        // without gaps.
        int count = Directory.GetFiles(Path.Combine(ContentLocator.Find(), "Zelvo", "Prefabs", "Levels"), "Level *.json").Length;
        Log.ToConsole = false;
        var dataDir = Path.Combine(Path.GetTempPath(), "zelvo-bench-sheet-" + Environment.ProcessId);
        Directory.CreateDirectory(dataDir);
        var world = new World(new MemorySettingsStore(), 1) { DataDir = dataDir };
        var backend = new RaylibBackend(new WindowOptions { Hidden = true, FrameCap = 0, Audio = false });
        using var host = new GameHost(backend, world);
        Boot.Install(world, new BootOptions { Scene = Boot.GameScene });
        host.RunFrames(30);
        // Rounds up so that a part-filled row still gets its space: 25 levels at ten to a row give
        // (25 + 9) / 10 = 3 rows.
        int rows = (count + Columns - 1) / Columns;
        var sheet = Raylib_cs.Raylib.GenImageColor(Columns * ThumbW, rows * ThumbH, new Raylib_cs.Color(40, 40, 56, 255));
        var shot = Path.Combine(dataDir, "shot.png");
        for (int level = 1; level <= count; level++)
        {
            // The level has to be chosen before the scene loads.
            PlayerMan.Instance.PlayLevelThisStart(level);
            world.LoadScene(AppConstant.ScenePrefix + "GameScene");
            // the first world's tip and the scheduler's openers are part of the opening view; only the dialogs go
            for (int i = 0; i < frames; i++)
            {
                host.RunFrame();
                // Closes only the top dialog, one a frame, so a stack of three takes three frames
                // to clear.
                if (DialogManager.Instance.HasDialog()) DialogManager.Instance.Close(DialogManager.Instance.dialogStack[^1]);
            }
            // A level without a screenshot keeps its place as an empty cell, and the rest go on.
            if (!backend.SaveScreenshot(shot)) { Console.Error.WriteLine($"level {level}: no screenshot"); continue; }
            var img = Raylib_cs.Raylib.LoadImage(shot);
            Raylib_cs.Raylib.ImageResize(ref img, ThumbW - 4, ThumbH - 4);
            // Level 12 lands in column 1, row 1, at x = 137, y = 242; the 2 pixel offset and the 4
            // pixels taken off each side leave a border of background.
            int x = (level - 1) % Columns * ThumbW + 2, y = (level - 1) / Columns * ThumbH + 2;
            Raylib_cs.Raylib.ImageDraw(ref sheet, img, new Raylib_cs.Rectangle(0, 0, img.Width, img.Height), new Raylib_cs.Rectangle(x, y, img.Width, img.Height), new Raylib_cs.Color(255, 255, 255, 255));
            // Raylib's images live in native memory, which the garbage collector doesn't free.
            Raylib_cs.Raylib.UnloadImage(img);
        }
        Raylib_cs.Raylib.ExportImage(sheet, file);
        Raylib_cs.Raylib.UnloadImage(sheet);
        Console.WriteLine($"sheet_levels: {count}");
        Console.WriteLine($"sheet_file: {Path.GetFullPath(file)}");
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
