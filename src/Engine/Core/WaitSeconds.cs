namespace Merovia.Engine;

/// <summary>Yield from a routine: waits this many seconds of game time (scaled).</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
