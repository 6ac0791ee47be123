using Zemworks;

namespace Merovia;

/// <summary>
/// The scene input gate of one running game (a service of the runtime): game time until which
/// taps on scene objects and item use on a press are held back; below 0 they are held back until
/// the gate is opened again. <see cref="SceneInput"/> keeps its rules.
/// </summary>
public sealed class SceneInputGate
{
    public float nextSceneInputTime;

    /// <summary>The gate of the running game.</summary>
    public static SceneInputGate Current => ZemServices.Get<SceneInputGate>();
}
