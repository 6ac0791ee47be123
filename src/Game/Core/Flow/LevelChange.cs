using Zemworks;

namespace Merovia;

/// <summary>
/// The game's changes of what is on screen: to a level, back to the menu, to the ending. Each goes
/// through the manager's one level transition, with one of its looks: the dark switch, the hole
/// (both played by the logic module's effects) or none (no cover; the input is still held).
/// Each returns null when dropped because another change is under way.
/// </summary>
public static class LevelChange
{
    /// <summary>To a level, fading to dark over darkSeconds.</summary>
    public static TransitionRequest? ToLevel(string level, float darkSeconds = 1f)
        => ToLevel(level, DarkLook(darkSeconds));

    public static TransitionRequest? ToLevel(string level, ITransitionLook look)
        => ZemManager.Current?.Transition.ToLevel(level, look);

    /// <summary>Back to the menu, fading to dark over darkSeconds and back over lightSeconds.</summary>
    public static TransitionRequest? ToMenu(float darkSeconds = 0.5f, float lightSeconds = 0.5f)
        => ToMenu(DarkLook(darkSeconds, lightSeconds));

    public static TransitionRequest? ToMenu(ITransitionLook look)
        => ZemManager.Current?.Transition.ToMenu(look);

    /// <summary>
    /// From the last scene to the ending screen: dark over 1 s; under the full cover the level
    /// goes and the ending screen comes up with its pictures; only then it lights over 0.5 s, so
    /// neither the level being torn down nor a half-made ending is ever in view.
    /// </summary>
    public static TransitionRequest? ToEnding()
        => ZemManager.Current?.Transition.ToScreen(ScreenName.End, DarkLook(1f, 0.5f));

    /// <summary>The dark switch of the logic module; the manager's fade layer when the boot scene has none.</summary>
    public static ITransitionLook DarkLook(float darkSeconds, float lightSeconds = 0.5f)
        => new DarkTransitionLook(darkSeconds, lightSeconds, LogicModule.instance?.darkEffect);

    /// <summary>
    /// The hole of the logic module; the dark look when the boot scene has no hole, or when the
    /// player asked for less motion (then a short fade instead of the closing circle).
    /// </summary>
    public static ITransitionLook HoleLook()
        => !MotionPreferences.IsReduced && LogicModule.instance?.holeEffect is { } hole ? new HoleTransitionLook(hole) : DarkLook(1f);

    /// <summary>No cover: the new level replaces the old one when it is ready, the input held meanwhile.</summary>
    public static ITransitionLook NoLook() => new NoneTransitionLook();
}
