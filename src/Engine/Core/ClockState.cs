namespace Merovia.Engine;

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
