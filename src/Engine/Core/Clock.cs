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

/// <summary>The mutable clock of one runtime.</summary>
public sealed class ClockState
{
    internal static readonly ClockState Idle = new();

    /// <summary>A frame longer than this counts as this long in game time (after a stall or a breakpoint).</summary>
    public const float MaximumDelta = 1f / 3f;

    public float Time { get; private set; }
    public float DeltaTime { get; private set; }
    public float RealTime { get; private set; }
    public float RealDeltaTime { get; private set; }
    public float SmoothDeltaTime { get; private set; } = 1f / 60f;
    public float FixedStep { get; set; } = 0.02f;
    public float TimeScale { get; set; } = 1f;
    public int FrameCount { get; private set; }
    public int TargetFrameRate { get; set; } = 60;

    internal void Advance(float realDelta)
    {
        realDelta = Math.Max(0, realDelta);
        RealDeltaTime = realDelta;
        RealTime += realDelta;
        DeltaTime = Math.Min(realDelta, MaximumDelta) * TimeScale;
        Time += DeltaTime;
        // Exponential smoothing: settles within a few dozen frames and ignores single spikes.
        SmoothDeltaTime += (realDelta - SmoothDeltaTime) * 0.1f;
        FrameCount++;
    }
}
