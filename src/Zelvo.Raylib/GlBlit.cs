using System.Runtime.InteropServices;
using Zelvo.Engine;

namespace Zelvo.Raylib;

/// <summary>
/// glBlitFramebuffer with linear filtering (raylib's own blit is nearest only): a software renderer copies the
/// scene's smaller target onto the window far faster this way than by drawing it as a textured quad.
/// </summary>
static unsafe class GlBlit
{
    const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40, ColorBufferBit = 0x4000, Linear = 0x2601;

    [DllImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB")]
    static extern IntPtr GetProcAddress(string name);

    static delegate* unmanaged<int, uint, void> _bind;
    static delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> _blit;
    static bool _looked;

    /// <summary>Linux only, where the software renderer is; elsewhere the target is drawn as a quad.</summary>
    public static bool Available
    {
        get
        {
            if (_looked) return _blit != null;
            _looked = true;
            if (!OperatingSystem.IsLinux()) return false;
            try
            {
                var bind = GetProcAddress("glBindFramebuffer");
                var blit = GetProcAddress("glBlitFramebuffer");
                if (bind == IntPtr.Zero || blit == IntPtr.Zero) return false;
                _bind = (delegate* unmanaged<int, uint, void>)bind;
                _blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)blit;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                Log.Warning($"glBlitFramebuffer unavailable ({e.Message}): the smaller scene is drawn as a quad");
            }
            return _blit != null;
        }
    }

    /// <summary>Stretches a framebuffer's colour over a rect of the window's (GL's lower-left origin).</summary>
    public static void ToWindow(uint framebuffer, int width, int height, int x, int y, int w, int h)
    {
        _bind(ReadFramebuffer, framebuffer);
        _bind(DrawFramebuffer, 0);
        _blit(0, 0, width, height, x, y, x + w, y + h, ColorBufferBit, Linear);
        _bind(Framebuffer, 0);
    }
}
