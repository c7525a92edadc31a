using System.Diagnostics;
using Zelvo.Gameplay;

namespace Zelvo.Editor;

/// <summary>
/// The tester's panel opens the editor on a level's shipped file in a window and process of its own: the
/// player's profile is open in this one and a test-play there could never touch it. The editor's saves go to
/// this data folder's levels/, the shipped file stays as it is.
/// </summary>
public sealed class EditorPlayLaunch
{
    /// <summary>Starts the process; tests put a stand-in here.</summary>
    public Func<ProcessStartInfo, bool> start = psi =>
    {
        using var p = Process.Start(psi);
        return p != null;
    };

    public static void Install(World world) => RunScreens.Of(world).openEditor = level => world.Service<EditorPlayLaunch>().Open(world, level);

    void Open(World world, int level)
    {
        var psi = StartInfo(world, level, out var problem);
        bool started = false;
        if (psi != null)
        {
            try { started = start(psi); }
            catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
            {
                problem = ex.Message;
            }
        }
        if (started) { Log.Info($"Editor opened on level {level}: {string.Join(' ', psi!.ArgumentList)}"); return; }
        Log.Warning($"The editor could not be opened on level {level}: {problem}");
        RunScreens.Of(world).showTip(Loc.Get("debug_editor_failed"));
    }

    /// <summary>The command that opens the editor on a level's file, or none with the reason.</summary>
    public static ProcessStartInfo? StartInfo(World world, int level, out string problem)
    {
        problem = "";
        var file = Path.Combine(world.Resources.ContentRoot, "Zelvo", "Prefabs", "Levels", $"Level {level}.json");
        if (!File.Exists(file)) { problem = $"there is no level file '{file}'"; return null; }
        if (Environment.ProcessPath is not { } exe) { problem = "the game's own program is not known"; return null; }
        var psi = new ProcessStartInfo(exe) { UseShellExecute = false };
        // started as 'dotnet Zelvo.dll' the program is the host: the game's assembly comes first
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet" && System.Reflection.Assembly.GetEntryAssembly()?.Location is { Length: > 0 } dll)
            psi.ArgumentList.Add(dll);
        psi.ArgumentList.Add("--editor");
        psi.ArgumentList.Add(file);
        if (world.DataDir != null) { psi.ArgumentList.Add("--data-dir"); psi.ArgumentList.Add(world.DataDir); }
        psi.ArgumentList.Add("--lang");
        psi.ArgumentList.Add(TermTable.Of(world).CurrentLanguage == TermTable.Chinese ? "zh" : "en");
        return psi;
    }
}
