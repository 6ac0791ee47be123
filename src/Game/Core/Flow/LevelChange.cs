using Zemworks;

namespace Merovia;

/// <summary>The game's level changes, each through the manager's one level transition with the dark look.</summary>
public static class LevelChange
{
    /// <summary>To a level, fading to dark over darkSeconds; null when dropped (another change is under way).</summary>
    public static TransitionRequest? ToLevel(string level, float darkSeconds = 1f)
        => ZemManager.Current?.Transition.ToLevel(level, new DarkTransitionLook(darkSeconds));

    /// <summary>From the level back to the menu.</summary>
    public static TransitionRequest? ToMenu(float darkSeconds = 0.5f)
        => ZemManager.Current?.Transition.ToMenu(new DarkTransitionLook(darkSeconds));
}
