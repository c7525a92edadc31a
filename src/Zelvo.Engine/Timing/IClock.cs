namespace Zelvo.Engine;

/// <summary>Source of real elapsed time for the loop.</summary>
public interface IClock
{
    /// <summary>Seconds since the clock started.</summary>
    double Seconds { get; }
}

/// <summary>Wall clock for the game.</summary>
public sealed class RealClock : IClock
{
    readonly System.Diagnostics.Stopwatch _sw = System.Diagnostics.Stopwatch.StartNew();
    /// <inheritdoc/>
    public double Seconds => _sw.Elapsed.TotalSeconds;
}

/// <summary>A clock that only moves when told; the headless host advances it one frame at a time.</summary>
public sealed class ManualClock : IClock
{
    /// <inheritdoc/>
    public double Seconds { get; set; }
    /// <summary>Moves the clock forward.</summary>
    public void Advance(double seconds) => Seconds += seconds;
}
