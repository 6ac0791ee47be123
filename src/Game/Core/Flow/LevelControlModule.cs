/*
 * Registers itself in the game flow state when created and listens for level loads while active.
 * Each load stores the level name in that state, where the static properties read it, then calls
 * the logic module.
 */
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>Follows level loading: keeps the level last loaded and lets the logic module light the screen.</summary>
public class LevelControlModule : ZemModule
{
    public static LevelControlModule? instance => GameFlowState.Find?.LevelControl;

    /// <summary>The level last loaded; "" until the first one.</summary>
    public static string currentLevel => GameFlowState.Find?.CurrentLevel ?? string.Empty;

    public static string CurrentLevel => currentLevel;

    /// <summary>
    /// Made on first activation and reused after that, so deactivation stops the same listener that
    /// was started.
    /// </summary>
    private LevelLoadedListener? levelLoaded;

    protected override void OnReadyCreate()
    {
        base.OnReadyCreate();
        GameFlowState.Current.LevelControl = this;
    }

    protected override void OnActivate()
    {
        base.OnActivate();
        (levelLoaded ??= new LevelLoadedListener(OnLevelLoaded)).Listen();
    }

    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        levelLoaded?.StopListening();
    }

    protected override void OnRelease()
    {
        base.OnRelease();
        // Clears the slot only if it still holds this module, so a late release leaves a newer
        // registration in place.
        if (GameFlowState.Find is { } state && state.LevelControl == this) state.LevelControl = null;
    }

    private void OnLevelLoaded(string level)
    {
        GameFlowState.Current.CurrentLevel = level;
        Log.Info("当前关卡：Level" + level);
        LogicModule.instance?.LevelEntered();
    }
}
