namespace Merovia;

/// <summary>On switch-on turns all its triggers on (off when <see cref="reverse"/>); switching off does nothing more.</summary>
public class PlayTriggers : RepeatableTrigger
{
    public TriggerObject?[] triggers = Array.Empty<TriggerObject?>();
    public bool reverse;

    protected override void TurnOnHandle()
    {
        base.TurnOnHandle();
        TurnTriggers(triggers, !reverse);
    }
}
