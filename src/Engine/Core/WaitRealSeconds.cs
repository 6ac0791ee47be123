namespace Merovia.Engine;

/// <summary>Yield from a routine: waits this many seconds of real time (unscaled).</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
