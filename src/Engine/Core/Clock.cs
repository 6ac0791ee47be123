namespace Merovia.Engine;

/// <summary>
/// Game time of the running engine. Game time is scaled by TimeScale and stands still at 0; real
/// time always runs. Values change once a frame, at its start.
/// </summary>
public static class Clock
{
    // Reads without a runtime see a clock standing at zero; writes reach only a running one, so
    // the idle clock is never changed and shares nothing.
    private static ClockState S => Runtime.Current?.ClockState ?? ClockState.Idle;

    private static ClockState? Running => Runtime.Current?.ClockState;

    /// <summary>Seconds of game time since start (scaled).</summary>
    public static float Time => S.Time;

    /// <summary>Game time of this frame (scaled).</summary>
    public static float DeltaTime => S.DeltaTime;

    /// <summary>Seconds since start, unscaled.</summary>
    public static float RealTime => S.RealTime;

    /// <summary>Real time of this frame (unscaled).</summary>
    public static float RealDeltaTime => S.RealDeltaTime;

    /// <summary>Frame time smoothed over recent frames (unscaled), for rate displays.</summary>
    public static float SmoothDeltaTime => S.SmoothDeltaTime;

    public static float FixedStep
    {
        get => S.FixedStep;
        set
        {
            if (Running is { } c) c.FixedStep = Math.Max(0.001f, value);
        }
    }

    public static float TimeScale
    {
        get => S.TimeScale;
        set
        {
            if (Running is { } c) c.TimeScale = Math.Max(0f, value);
        }
    }

    public static int FrameCount => S.FrameCount;

    /// <summary>Frames per second the host aims for.</summary>
    public static int TargetFrameRate
    {
        get => S.TargetFrameRate;
        set
        {
            if (Running is { } c) c.TargetFrameRate = value;
        }
    }
}
