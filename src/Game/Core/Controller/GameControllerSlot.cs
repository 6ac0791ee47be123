using Merovia.Engine;

namespace Merovia;

/// <summary>
/// Where the running game keeps its game controller: the controller reached through
/// <see cref="GameController.This"/> and whether it has been initialised. A service of the runtime.
/// </summary>
public sealed class GameControllerSlot
{
    public GameController? This;

    public bool IsInit;

    /// <summary>The slot of the running game; null when no game runs.</summary>
    public static GameControllerSlot? Current => Runtime.Current?.Services.Get<GameControllerSlot>();
}
