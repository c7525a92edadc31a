namespace Zelvo.Raylib;

/// <summary>Window settings from the command line.</summary>
public sealed class WindowOptions
{
    /// <summary>Window width in screen units.</summary>
    public int Width = 540;
    /// <summary>Window height in screen units.</summary>
    public int Height = 960;
    /// <summary>Open hidden (still renders, for tests and screenshots).</summary>
    public bool Hidden;
    /// <summary>Title bar text.</summary>
    public string Title = "Zelvo";
    /// <summary>Frames per second to pace to; 0 runs as fast as it can (benchmarks).</summary>
    public int FrameCap = 60;
    /// <summary>Opens the audio device.</summary>
    public bool Audio = true;
}
