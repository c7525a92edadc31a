using System.Runtime.InteropServices;
using Zelvo.Engine;

namespace Zelvo.App;

/// <summary>
/// SIGTERM and Ctrl+C end the game like closing the window: the frame finishes, the store and the log close, and
/// the exit code says which (0 for SIGTERM, 130 for Ctrl+C).
/// </summary>
public sealed class StopSignals : IDisposable
{
    readonly List<PosixSignalRegistration> _regs = new();
    volatile string? _signal;

    /// <summary>"SIGTERM" or "SIGINT" once one arrived.</summary>
    public string? Signal => _signal;
    public int ExitCode => _signal == "SIGINT" ? 130 : 0;

    public static StopSignals Install(World world)
    {
        var s = new StopSignals();
        foreach (var (sig, name) in new[] { (PosixSignal.SIGTERM, "SIGTERM"), (PosixSignal.SIGINT, "SIGINT") })
        {
            try
            {
                s._regs.Add(PosixSignalRegistration.Create(sig, ctx =>
                {
                    ctx.Cancel = true;               // no abrupt exit: the loop sees the quit and ends the frame
                    s._signal ??= name;
                    world.QuitRequested = true;
                }));
            }
            catch (PlatformNotSupportedException) { }
        }
        return s;
    }

    public void Dispose()
    {
        foreach (var r in _regs) r.Dispose();
    }
}
