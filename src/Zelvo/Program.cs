using Zelvo;
using Zelvo.Content;
using Zelvo.Data;
using Zelvo.Desktop;
using Zelvo.Editor;
using Zelvo.Engine;
using Zelvo.Gameplay;
using Zelvo.Pilots;
using Zelvo.Platforms;
using Zelvo.Replays;
using Zelvo.Services;

namespace Zelvo.App;

public static class Program
{
    public static int Main(string[] args)
    {
        var opts = AppOptions.Parse(args, out var error);
        if (opts == null)
        {
            bool help = error == "";
            if (!help) Console.Error.WriteLine("Zelvo: " + error);
            (help ? Console.Out : Console.Error).WriteLine(AppOptions.Usage);
            return help ? 0 : 2;
        }
        foreach (var w in opts.Warnings) Console.Error.WriteLine("Zelvo: " + w);
        if (!opts.Headless && !DisplayCheck.HasDisplay(out var why))
        {
            Console.Error.WriteLine($"Zelvo: no display to open a window on ({why}). Run it under a virtual screen with 'xvfb-run -a dotnet run --project src/Zelvo', or without a window with --headless.");
            return 3;
        }
        Recording? replay = null;
        if (opts.Replay != null && (replay = ReadReplay(opts.Replay)) == null) return 2;
        // a replay plays on a throwaway profile, so the player's own is neither read nor changed
        var folder = replay != null && opts.DataDir == null
            ? new DataFolder.Choice(Path.Combine(Path.GetTempPath(), "zelvo-replay-" + Environment.ProcessId), null, false)
            : DataFolder.Resolve(opts.DataDir);
        string dataDir = folder.Folder;
        // the font's reading overlaps the store, the game's start and the window's opening
        if (!opts.Headless) Zelvo.Raylib.RaylibBackend.ReadAhead(ContentLocator.Find(), dataDir);
        if (opts.Autopilot || replay != null) { Log.ToConsole = false; Log.ErrorsToStderr = true; } // the output carries the runs; the log file keeps the rest
        try { Log.OpenFile(dataDir); }
        catch (Exception ex) { Console.Error.WriteLine($"Zelvo: cannot write the log '{Path.Combine(dataDir, "zelvo.log")}': {ex.Message}"); return 4; }
        if (folder.Note != null) { if (folder.NoteIsWarning) Log.Warning(folder.Note); else Log.Info(folder.Note); }

        LevelNode? level = null;
        if (opts.LevelFile != null && (level = ReadLevel(opts.LevelFile, out var refusal)) == null) return Refuse(refusal, 6);
        LevelDocument? editing = null;
        if (opts.Editor && (editing = OpenForEdit(opts.EditorFile, out var unopened)) == null) return Refuse(unopened, 6);

        ISettingsStore store;
        // a level file plays on a throwaway profile too: its diamonds and progress are not the player's
        try { store = replay != null || level != null || editing != null ? new MemorySettingsStore() : new SqliteSettingsStore(dataDir, waiting: text => Console.Error.WriteLine("Zelvo: " + text)); }
        catch (DataFolderInUseException ex) { return Refuse(ex.Message, 5); }
        catch (StoreUnavailableException ex) { return Refuse(ex.Message, 4); }

        var world = new World(store, opts.Seed) { DataDir = dataDir };
        IBackend backend = opts.Headless ? new HeadlessBackend() : new Zelvo.Raylib.RaylibBackend(WindowSetup.Options(opts, store));
        if (opts.Headless) WallClock.FollowFrames(world);
        using var host = new GameHost(backend, world);
        using var stop = StopSignals.Install(world);
        try
        {
            Log.Info($"Zelvo starting: data folder {dataDir}, {(opts.Headless ? "headless" : "window")}");
            ReplayPlayer? player = null;
            if (replay != null && (player = ReplayPlayer.Install(world, replay, out var refused)) == null)
            {
                Console.Error.WriteLine($"Zelvo: '{opts.Replay}' is not replayed: {refused}");
                return 2;
            }
            var boot = new BootOptions { Language = opts.Lang, Scene = opts.Scene, Record = replay == null && level == null && editing == null, Level = level, Editor = editing };
            if (opts.Headless || player != null) Boot.Install(world, boot);
            else StartBesideTheWindow(host, boot);
            if (player != null)
            {
                var driver = new ReplayDriver(host, player) { PauseAt = ReplayDriver.PauseAtFromEnvironment() };
                int code = driver.Run(!opts.Headless, opts.Frames, out var line);
                Console.WriteLine(line);
                if (opts.Screenshot != null && !backend.SaveScreenshot(Path.GetFullPath(opts.Screenshot)))
                    return Refuse($"cannot save the screenshot '{opts.Screenshot}': " + (AppOptions.ScreenshotProblem(opts.Screenshot) ?? "the image could not be written"), 1);
                if (opts.DataDir == null)
                {
                    Log.CloseFile();
                    try { Directory.Delete(dataDir, true); } catch (IOException) { }
                }
                return code;
            }
            // the window's own clipboard, so "copied" holds on a desktop without clipboard tools
            if (backend is Zelvo.Raylib.RaylibBackend window) DesktopSdk.Of(world).Launcher.ClipboardWriter = window.CopyText;
            if (WindowSetup.Remembers(opts)) WindowKeeper.Install(world);
            if (opts.Autopilot)
            {
                var pilot = Autopilot.Install(world, opts.Runs, opts.Level, Console.WriteLine);
                pilot.ProvedFile = opts.LevelFile;
                if (pilot.Hand is { } hand) Console.WriteLine(hand.Describe());
            }
            else if (opts.Level.HasValue) StartLevel.Install(world, opts.Level.Value);
            host.Run(opts.Frames);
            if (opts.Screenshot != null && stop.Signal == null)
            {
                if (!backend.SaveScreenshot(Path.GetFullPath(opts.Screenshot)))
                    return Refuse($"cannot save the screenshot '{opts.Screenshot}': " + (AppOptions.ScreenshotProblem(opts.Screenshot) ?? "the image could not be written"), 1);
                Log.Info($"Screenshot saved: {opts.Screenshot}");
            }
            Log.Info(stop.Signal is { } sig ? $"Zelvo stopped ({sig})" : "Zelvo stopped");
            return stop.ExitCode;
        }
        catch (ConfigLoadException ex) { return Refuse(ex.Message, 6); }
        catch (UnknownSceneException ex) { return Refuse(ex.Message, 2); }
        catch (Exception ex)
        {
            Log.Exception("Zelvo stopped on an error", ex);
            return 1;
        }
        finally { Log.CloseFile(); }
    }

    // The window opens on this thread, which draws, while the game starts in the world on a worker: neither needs
    // the other, and the first frame waits for the longer of the two instead of both. The window reads nothing of
    // the world but its folders; what the game's start threw is thrown here.
    static void StartBesideTheWindow(GameHost host, BootOptions boot)
    {
        var world = host.World;
        var starting = Task.Run(() => Boot.Install(world, boot));
        Exception? opening = null;
        try { host.OpenAhead(); }
        catch (Exception ex) { opening = ex; }
        try { starting.GetAwaiter().GetResult(); }
        finally { world.MakeCurrent(); }
        if (opening != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(opening);
    }

    // one line on stderr in every mode (the console echo is off under --autopilot), and in the log
    static int Refuse(string message, int code)
    {
        (bool echo, bool errors) = (Log.ToConsole, Log.ErrorsToStderr);
        (Log.ToConsole, Log.ErrorsToStderr) = (false, false);
        Log.Error(message);
        (Log.ToConsole, Log.ErrorsToStderr) = (echo, errors);
        Console.Error.WriteLine("Zelvo: " + message);
        Log.CloseFile();
        return code;
    }

    // a level that does not read, or that the checker refuses, is not played: the run could not be trusted
    static LevelNode? ReadLevel(string file, out string refusal)
    {
        var doc = LevelDocument.Open(file, out var errors);
        if (doc != null) errors.AddRange(doc.Problems.Select(p => $"'{file}': {p.Text}"));
        refusal = errors.Count == 0 ? "" : errors.Count == 1 ? errors[0]
            : $"'{file}' is not played, {errors.Count} problems:\n  " + string.Join("\n  ", errors.Take(20)) + (errors.Count > 20 ? "\n  ..." : "");
        return errors.Count == 0 ? doc!.Root : null;
    }

    // a file that is not there yet is a new level saved to it; one that is there must read
    static LevelDocument? OpenForEdit(string? file, out string refusal)
    {
        refusal = "";
        if (file == null) return LevelDocument.New();
        if (!File.Exists(file) && !Directory.Exists(file)) return LevelDocument.New(Path.GetFileNameWithoutExtension(file), file);
        var doc = LevelDocument.Open(file, out var errors);
        refusal = string.Join("\n  ", errors.Take(20));
        return doc;
    }

    static Recording? ReadReplay(string file)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(file); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Zelvo: cannot read the recording '{file}': {ex.Message}");
            return null;
        }
        var rec = Recording.TryDecode(bytes, out var why);
        if (rec == null) Console.Error.WriteLine($"Zelvo: '{file}' is not replayed: {why}");
        return rec;
    }
}
