namespace Merovia;

/// <summary>Switches its triggers on only when none of its condition triggers is on.</summary>
public class TriggerByTriggers : TriggerObject
{
    public TriggerObject?[] conditions = Array.Empty<TriggerObject?>();
    public TriggerObject?[] triggers = Array.Empty<TriggerObject?>();

    protected override void TurnOnHandle()
    {
        base.TurnOnHandle();
        foreach (var c in conditions)
            if (c is { IsTurnOn: true }) return;
        TurnTriggers(triggers, true);
    }
}
