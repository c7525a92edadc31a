namespace Zelvo.Engine;

/// <summary>Frame timing of the current world: game time is scaled, unscaled time is not.</summary>
public sealed class TimeState
{
    /// <summary>The physics step length in seconds of game time.</summary>
    public float FixedDeltaTime = 0.02f;
    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime;
    /// <summary>Unscaled seconds of the current frame.</summary>
    public float UnscaledDeltaTime;
    /// <summary>The time scale the current frame's game time was worked out with.</summary>
    public float FrameTimeScale = 1f;
    /// <summary>Game time since start.</summary>
    public double GameTime;
    /// <summary>Real time since start.</summary>
    public double UnscaledTime;
    /// <summary>Frames run so far.</summary>
    public int FrameCount;
    /// <summary>Longest real frame time that is fed to the game, so a stall cannot spiral.</summary>
    public float MaxDeltaTime = 0.1f;
    /// <summary>At most this many physics steps per frame.</summary>
    public int MaxFixedStepsPerFrame = 5;
    /// <summary>Game time that is due but not yet stepped by physics.</summary>
    public double FixedAccumulator;
    /// <summary>How far the display is between the last physics step and the next (0..1).</summary>
    public float FixedAlpha;
    /// <summary>True while behaviours' physics steps run.</summary>
    public bool InFixedStep;
    float _timeScale = 1f;

    /// <summary>Game time per real time; 0 pauses game time.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0 ? value : _timeScale;
    }
}

/// <summary>Static view of the current world's timing, in the shape game code expects.</summary>
public static class Time
{
    static TimeState S => World.CurrentOrThrow.Time;
    /// <summary>Scaled frame time (the fixed step while physics steps run).</summary>
    public static float deltaTime => S.InFixedStep ? S.FixedDeltaTime : S.DeltaTime;
    /// <summary>Unscaled frame time.</summary>
    public static float unscaledDeltaTime => S.UnscaledDeltaTime;
    /// <summary>The physics step.</summary>
    public static float fixedDeltaTime { get => S.FixedDeltaTime; set { if (float.IsFinite(value) && value > 0) S.FixedDeltaTime = value; } }
    /// <summary>Game time scale.</summary>
    public static float timeScale { get => S.TimeScale; set => S.TimeScale = value; }
    /// <summary>Game time since start.</summary>
    public static float time => (float)S.GameTime;
    /// <summary>Real time since start.</summary>
    public static float unscaledTime => (float)S.UnscaledTime;
    /// <summary>Frames run.</summary>
    public static int frameCount => S.FrameCount;
}
