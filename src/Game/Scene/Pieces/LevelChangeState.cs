using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>Whether the running game is between levels: a change's cover is up, a level is loading, or the player's input is held for one.</summary>
public static class LevelChangeState
{
    public static bool IsChanging
        => InputHold.IsHeldNow || ZemManager.Current is { } manager && (manager.Transition.IsRunning || manager.Flow.IsLoading);
}
