using System.Runtime.InteropServices;
using Zelvo.Engine;

namespace Zelvo.Raylib;

/// <summary>glFlush and glFinish from the system's GL library, which raylib does not expose.</summary>
static class GlFlush
{
    [DllImport("libGL.so.1", EntryPoint = "glFlush")]
    static extern void glFlush();

    [DllImport("libGL.so.1", EntryPoint = "glFinish")]
    static extern void glFinish();

    static bool _failed;

    /// <summary>Only Linux is looked at: elsewhere the renderer is taken to be a GPU, which needs no flushing.</summary>
    public static bool Available => OperatingSystem.IsLinux() && !_failed;

    public static void Now() => Call(false);

    /// <summary>Waits until everything sent so far is drawn, so the time a frame took can be read.</summary>
    public static void Finish() => Call(true);

    static void Call(bool finish)
    {
        if (_failed) return;
        try { if (finish) glFinish(); else glFlush(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _failed = true;
            Log.Warning($"glFlush unavailable ({e.Message}): frames are flushed only at the swap");
        }
    }
}
