using System.Runtime.InteropServices;
using Zelvo.Engine;

namespace Zelvo.Raylib;

/// <summary>glFlush from the system's GL library, which raylib does not expose.</summary>
static class GlFlush
{
    [DllImport("libGL.so.1", EntryPoint = "glFlush")]
    static extern void glFlush();

    static bool _failed;

    /// <summary>Only Linux is looked at: elsewhere the renderer is taken to be a GPU, which needs no flushing.</summary>
    public static bool Available => OperatingSystem.IsLinux() && !_failed;

    public static void Now()
    {
        if (_failed) return;
        try { glFlush(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _failed = true;
            Log.Warning($"glFlush unavailable ({e.Message}): frames are flushed only at the swap");
        }
    }
}
