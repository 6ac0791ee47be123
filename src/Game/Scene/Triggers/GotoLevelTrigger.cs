using Zemworks;

namespace Merovia;

/// <summary>
/// Changes level when switched on, through the level transition: with <see cref="useEffect"/>
/// darkening over <see cref="effectDuration"/>, the trigger switching itself off once the screen
/// is dark; without it with no cover at all (the new level replaces this one when it is ready).
/// Either way the player's input is held until the new level shows, and a level that cannot be
/// read leaves the player where they are. An empty level does nothing.
/// </summary>
public class GotoLevelTrigger : TriggerObject
{
    public string level = string.Empty;
    public bool useEffect = true;
    public float effectDuration = 0.5f;

    protected override void TurnOnHandle()
    {
        base.TurnOnHandle();
        if (string.IsNullOrEmpty(level)) return;
        if (!useEffect)
        {
            Change();
            return;
        }
        // Dropped (another change under way): off again, so it can be switched on later.
        if (LevelChange.ToLevel(level, new OffWhenDark(LevelChange.DarkLook(effectDuration), this)) is null) TurnOff();
    }

    /// <summary>Changes level with no cover; null when dropped (or with no level).</summary>
    public TransitionRequest? Change()
        => string.IsNullOrEmpty(level) ? null : LevelChange.ToLevel(level, LevelChange.NoLook());

    // The dark look, switching the trigger off as soon as the screen is covered.
    private sealed class OffWhenDark(ITransitionLook look, GotoLevelTrigger trigger) : ITransitionLook
    {
        public float TimeLimit => look.TimeLimit;

        public void Cover(Action covered) => look.Cover(() =>
        {
            if (!trigger.IsDestroyed) trigger.TurnOff();
            covered();
        });

        public void Uncover(Action uncovered) => look.Uncover(uncovered);
    }
}
