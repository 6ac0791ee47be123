using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The scene input gate of one running game (a service of the runtime): game time until which
/// taps on scene objects and item use on a press are held back; below 0 they are held back until
/// the gate is opened again. Presses, drags, releases, click areas and hit inputs are never gated.
/// </summary>
public sealed class SceneInputGate
{
    public float nextSceneInputTime;

    /// <summary>The gate of the running game.</summary>
    public static SceneInputGate Current => ZemServices.Get<SceneInputGate>();

    /// <summary>Locks for duration seconds of game time from now; a negative duration locks until reopened.</summary>
    public void Lock(float duration) => nextSceneInputTime = duration < 0 ? -1f : Clock.Time + duration;

    /// <summary>Locked while game time has not yet passed the stamp (so opening takes effect from the next frame).</summary>
    public bool IsLocked => nextSceneInputTime < 0 || Clock.Time <= nextSceneInputTime;
}
