using Merovia.Engine;

namespace Merovia;

/// <summary>
/// Where the running game keeps its game controller and the state that outlives one: the
/// controller reached through <see cref="GameController.This"/>, whether it has been initialised,
/// and the unlockable objects of the scene. A service of the runtime.
/// </summary>
public sealed class GameControllerSlot
{
    public GameController? This;

    public bool IsInit;

    /// <summary>The slot of the running game; null when no game runs.</summary>
    public static GameControllerSlot? Current => Runtime.Current?.Services.GetOrAdd<GameControllerSlot>();
}
