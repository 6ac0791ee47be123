using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The scene input gate of one running game: game time until which presses on the scene are
/// held back (below 0: held back until opened again).
/// </summary>
public sealed class SceneInputGate
{
    public float nextSceneInputTime;

    /// <summary>The gate of the running game; made on first use.</summary>
    public static SceneInputGate Current => ZemServices.Get<SceneInputGate>();
}
