using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// The unscaled clock: what must keep moving while the game's time scale is 0 (pauses, modal
/// windows) reads its time here.
/// </summary>
public class RealTime : Behaviour
{
    /// <summary>Seconds since start, unscaled.</summary>
    public static float time => Clock.RealTime;

    /// <summary>Unscaled length of the last frame.</summary>
    public static float deltaTime => Clock.RealDeltaTime;

    /// <summary>Unscaled time of the current fixed step (the frame's real time: fixed steps run at the frame's start).</summary>
    public static float fixedTime => Clock.RealTime;

    /// <summary>The fixed-step interval.</summary>
    public static float fixedDeltaTime => Clock.FixedStep;
}
