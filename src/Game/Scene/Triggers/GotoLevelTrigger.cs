using Zemworks;

namespace Merovia;

/// <summary>
/// Changes level when switched on: with <see cref="useEffect"/> through the level transition,
/// darkening over <see cref="effectDuration"/> (the player's input is held until the new level
/// shows, and a level that cannot be read leaves the player where they are); the trigger
/// switches itself off once the screen is dark. Without it the level changes at once. An empty
/// level does nothing.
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
        if (LevelChange.ToLevel(level, new OffWhenDark(new DarkTransitionLook(effectDuration), this)) is null) TurnOff();
    }

    public void Change()
    {
        if (!string.IsNullOrEmpty(level)) ZemManager.Current?.GotoLevel(level);
    }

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
