using Zemworks;

namespace Merovia;

/// <summary>
/// Changes level when switched on: with <see cref="useEffect"/> through the level transition,
/// darkening over <see cref="effectDuration"/> (the player's input is held until the new level
/// shows, and a level that cannot be read leaves the player where they are); the trigger
/// switches itself off again. Without it the level changes at once. An empty level does nothing.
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
        LevelChange.ToLevel(level, effectDuration);
        TurnOff();
    }

    public void Change()
    {
        if (!string.IsNullOrEmpty(level)) ZemManager.Current?.GotoLevel(level);
    }
}
