namespace Merovia;

/// <summary>A trigger that reacts to every switch-on and switch-off, whatever state it is in.</summary>
public abstract class RepeatableTrigger : TriggerObject
{
    protected override void OnCreate()
    {
        base.OnCreate();
        multiTurnOn = true;
        multiTurnOff = true;
    }
}
