using System.Diagnostics;

namespace Zelvo.EndToEnd.Tests;

/// <summary>Runs the built executable as a child process.</summary>
public static class Exe
{
    public static string Dll => Path.Combine(AppContext.BaseDirectory, "Zelvo.dll");

    /// <summary>Root writes to read-only files; tests of those run the game as an ordinary user through setpriv.</summary>
    public static bool IsRoot => Environment.UserName == "root";
    public static bool CanDropRoot => File.Exists("/usr/bin/setpriv");

    /// <summary>The first folder on the way to the game that other users may not enter, if any.</summary>
    public static string? HiddenFromOthers()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Path.GetTempPath() })
            for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
                if ((d.UnixFileMode & UnixFileMode.OtherExecute) == 0) return d.FullName;
        return null;
    }

    public static (int code, string stdout, string stderr) Run(string args, int timeoutMs = 120_000, IDictionary<string, string?>? env = null, bool asUser = false)
    {
        bool drop = asUser && IsRoot;
        var psi = new ProcessStartInfo(drop ? "/usr/bin/setpriv" : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (drop)
        {
            foreach (var a in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", "dotnet" }) psi.ArgumentList.Add(a);
            psi.Environment["HOME"] = Path.GetTempPath();
        }
        psi.ArgumentList.Add(Dll);
        foreach (var a in SplitArgs(args)) psi.ArgumentList.Add(a);
        if (env != null) foreach (var kv in env) psi.Environment[kv.Key] = kv.Value;
        using var p = new Process { StartInfo = psi };
        var so = new System.Text.StringBuilder();
        var se = new System.Text.StringBuilder();
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (so) so.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (se) se.AppendLine(e.Data); };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(timeoutMs)) { p.Kill(true); throw new TimeoutException($"Zelvo {args} did not exit in {timeoutMs} ms"); }
        p.WaitForExit(); // the output's last lines
        lock (so) lock (se) return (p.ExitCode, so.ToString(), se.ToString());
    }

    /// <summary>Starts the game without waiting; the caller ends it.</summary>
    public static Process Start(string args)
    {
        // A test host started in the background by a script inherits an ignored SIGINT, and so would the game:
        // env puts the default back, as a player's terminal has it.
        var psi = new ProcessStartInfo(File.Exists("/usr/bin/env") ? "/usr/bin/env" : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (psi.FileName == "/usr/bin/env") { psi.ArgumentList.Add("--default-signal=INT"); psi.ArgumentList.Add("dotnet"); }
        psi.ArgumentList.Add(Dll);
        foreach (var a in SplitArgs(args)) psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }

    static IEnumerable<string> SplitArgs(string s)
    {
        var cur = new System.Text.StringBuilder();
        bool q = false;
        foreach (var c in s)
        {
            if (c == '"') { q = !q; continue; }
            if (c == ' ' && !q) { if (cur.Length > 0) { yield return cur.ToString(); cur.Clear(); } continue; }
            cur.Append(c);
        }
        if (cur.Length > 0) yield return cur.ToString();
    }

    public static string TempDir()
    {
        var d = Path.Combine(Path.GetTempPath(), "zelvo-e2e-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(d);
        return d;
    }
}
