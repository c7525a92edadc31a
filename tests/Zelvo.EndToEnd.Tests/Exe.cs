using System.Diagnostics;

namespace Zelvo.EndToEnd.Tests;

/// <summary>Runs the built executable as a child process.</summary>
public static class Exe
{
    public static string Dll => Path.Combine(AppContext.BaseDirectory, "Zelvo.dll");

    public static (int code, string stdout, string stderr) Run(string args, int timeoutMs = 120_000, IDictionary<string, string?>? env = null)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Dll);
        foreach (var a in SplitArgs(args)) psi.ArgumentList.Add(a);
        if (env != null) foreach (var kv in env) psi.Environment[kv.Key] = kv.Value;
        using var p = Process.Start(psi)!;
        var so = p.StandardOutput.ReadToEndAsync();
        var se = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs)) { p.Kill(true); throw new TimeoutException($"Zelvo {args} did not exit in {timeoutMs} ms"); }
        return (p.ExitCode, so.Result, se.Result);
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
