using Zemworks;

namespace Merovia;

/// <summary>The game's level changes, each through the manager's one level transition, with the dark look or the hole.</summary>
public static class LevelChange
{
    /// <summary>To a level, fading to dark over darkSeconds; null when dropped (another change is under way).</summary>
    public static TransitionRequest? ToLevel(string level, float darkSeconds = 1f)
        => ToLevel(level, new DarkTransitionLook(darkSeconds));

    public static TransitionRequest? ToLevel(string level, ITransitionLook look)
        => ZemManager.Current?.Transition.ToLevel(level, look);

    /// <summary>From the level back to the menu.</summary>
    public static TransitionRequest? ToMenu(float darkSeconds = 0.5f)
        => ToMenu(new DarkTransitionLook(darkSeconds));

    public static TransitionRequest? ToMenu(ITransitionLook look)
        => ZemManager.Current?.Transition.ToMenu(look);

    /// <summary>The hole of the logic module; the dark look when the boot scene has no hole.</summary>
    public static ITransitionLook HoleLook()
        => LogicModule.instance?.holeEffect is { } hole ? new HoleTransitionLook(hole) : new DarkTransitionLook();
}
