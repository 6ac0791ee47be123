using Zemworks;

namespace Merovia;

/// <summary>Turns its triggers on before its first frame.</summary>
public class TriggerOnStart : BaseObject
{
    public TriggerObject?[] triggers = Array.Empty<TriggerObject?>();

    protected override void OnBegin()
    {
        base.OnBegin();
        TriggerObject.TurnTriggers(triggers, true);
    }
}
