using Merovia.Engine;

namespace Merovia;

/// <summary>The level flow's run-wide values for one running engine: the game screen and the start-game event.</summary>
public sealed class GameFlowState
{
    /// <summary>The game screen, once it has been made.</summary>
    public GameUI? GameUI { get; set; }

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
        => (Runtime.Current ?? throw new InvalidOperationException("No running engine holds the level flow.")).Services.GetOrAdd<GameFlowState>();

    internal static GameFlowState? Find => Runtime.Current?.Services.TryGet<GameFlowState>();
}
