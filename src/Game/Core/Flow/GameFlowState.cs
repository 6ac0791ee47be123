using Merovia.Engine;

namespace Merovia;

/// <summary>
/// The level flow's run-wide values for one running engine: the game screen, the level-control
/// and logic modules, the level last loaded, what the back key reaches first, and the start-game event.
/// </summary>
public sealed class GameFlowState
{
    /// <summary>The game screen, once it has been made.</summary>
    public GameUI? GameUI { get; set; }

    public LevelControlModule? LevelControl { get; set; }

    public LogicModule? Logic { get; set; }

    /// <summary>The level last loaded; "" until the first one. Not cleared on the way back to the menu.</summary>
    public string CurrentLevel { get; set; } = string.Empty;

    /// <summary>
    /// Handlers that may take the back key before the windows and screens do (a script that the
    /// key skips); the one added last is asked first, and true means it took the key.
    /// </summary>
    public List<Func<bool>> BackKeyHandlers { get; } = new();

    /// <summary>Sign-in succeeded: the game's modules initialise on it.</summary>
    public event Action? OnStartGameHandle;

    internal void RaiseStartGame()
    {
        var handlers = OnStartGameHandle;
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception e) { Log.Exception(e, "start game"); }
        }
    }

    /// <summary>The running engine's state; throws when no engine runs.</summary>
    internal static GameFlowState Current
        => (Runtime.Current ?? throw new InvalidOperationException("No running engine holds the level flow.")).Services.Get<GameFlowState>();

    internal static GameFlowState? Find => Runtime.Current?.Services.Get<GameFlowState>();
}
