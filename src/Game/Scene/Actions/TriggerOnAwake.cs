using Zemworks;

namespace Merovia;

/// <summary>Turns its triggers on when created, once the application manager is ready.</summary>
public class TriggerOnAwake : BaseObject
{
    public TriggerObject?[] triggers = Array.Empty<TriggerObject?>();

    protected override void OnCreate()
    {
        base.OnCreate();
        if (ZemManager.IsReady) TriggerObject.TurnTriggers(triggers, true);
    }
}
