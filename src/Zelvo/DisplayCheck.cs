namespace Zelvo.App;

/// <summary>Raylib aborts the process when window creation has no display, so look before opening one.</summary>
public static class DisplayCheck
{
    public static bool HasDisplay(out string reason)
    {
        reason = "";
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(x))
        {
            reason = string.IsNullOrEmpty(wayland) ? "DISPLAY is not set" : "only Wayland is available and DISPLAY is not set";
            return false;
        }
        // ":N" or "host:N"; local displays have a socket we can look for
        var m = System.Text.RegularExpressions.Regex.Match(x, @"^(?<host>[^:]*):(?<n>\d+)");
        if (m.Success && (m.Groups["host"].Value is "" or "unix") && !File.Exists($"/tmp/.X11-unix/X{m.Groups["n"].Value}"))
        {
            reason = $"DISPLAY={x} but no X server listens there";
            return false;
        }
        return true;
    }
}
