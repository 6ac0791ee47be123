using Zemworks;

namespace Merovia;

/// <summary>On switch-on turns on one of its triggers, chosen evenly.</summary>
public class RandomTrigger : TriggerObject
{
    public TriggerObject?[] triggers = Array.Empty<TriggerObject?>();

    protected override void TurnOnHandle()
    {
        base.TurnOnHandle();
        if (triggers.Length == 0) return;
        triggers[GameUtils.Random.Range(0, triggers.Length)]?.TurnOn();
    }
}
