using Zelvo;
using Zelvo.Engine;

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
        if (!opts.Headless && !DisplayCheck.HasDisplay(out var why))
        {
            Console.Error.WriteLine($"Zelvo: no display to open a window on ({why}). Run it under a virtual screen with 'xvfb-run -a dotnet run --project src/Zelvo', or without a window with --headless.");
            return 3;
        }
        string dataDir = opts.ResolveDataDir();
        if (opts.Autopilot) Log.ToConsole = false; // the output carries the runs; the log file keeps the rest
        try { Log.OpenFile(dataDir); }
        catch (Exception ex) { Console.Error.WriteLine($"Zelvo: cannot write to the data folder '{dataDir}': {ex.Message}"); return 4; }

        ISettingsStore store;
        try { store = new SqliteSettingsStore(dataDir); }
        catch (DataFolderInUseException ex) { Log.Error(ex.Message); Log.CloseFile(); return 5; }

        var world = new World(store, opts.Seed) { DataDir = dataDir };
        IBackend backend = opts.Headless ? new HeadlessBackend() : new Zelvo.Raylib.RaylibBackend(WindowSetup.Options(opts, store));
        using var host = new GameHost(backend, world);
        try
        {
            Log.Info($"Zelvo starting: data folder {dataDir}, {(opts.Headless ? "headless" : "window")}");
            Boot.Install(world, new BootOptions { Language = opts.Lang, Scene = opts.Scene });
            if (WindowSetup.Remembers(opts)) WindowKeeper.Install(world);
            if (opts.Autopilot) Autopilot.Install(world, opts.Runs, opts.Level, Console.WriteLine);
            else if (opts.Level.HasValue) StartLevel.Install(world, opts.Level.Value);
            host.Run(opts.Frames);
            if (opts.Screenshot != null)
            {
                if (!backend.SaveScreenshot(Path.GetFullPath(opts.Screenshot))) { Log.Error($"Could not save the screenshot '{opts.Screenshot}'"); return 1; }
                Log.Info($"Screenshot saved: {opts.Screenshot}");
            }
            Log.Info("Zelvo stopped");
            return 0;
        }
        catch (ConfigLoadException ex)
        {
            Log.Error(ex.Message);
            Console.Error.WriteLine("Zelvo: " + ex.Message);
            return 6;
        }
        catch (Exception ex)
        {
            Log.Exception("Zelvo stopped on an error", ex);
            return 1;
        }
        finally { Log.CloseFile(); }
    }
}
