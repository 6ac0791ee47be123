using Zemworks;

namespace Merovia;

/// <summary>On switch-on waits (a fixed or a random time), then turns its triggers on. Switching off or disabling cancels the wait.</summary>
public class WaitTrigger : TriggerObject
{
    private const string DoCall = nameof(DoTrigger);

    public float delay = 1f;
    public bool randomWait;
    public float delayMin = 1f;
    public float delayMax = 2f;
    public TriggerObject?[] triggers = Array.Empty<TriggerObject?>();

    protected override void TurnOnHandle()
    {
        base.TurnOnHandle();
        CancelCall(DoCall);
        var wait = randomWait ? GameUtils.Random.Range(delayMin, delayMax) : delay;
        CallLater(DoTrigger, wait, DoCall);
    }

    protected override void TurnOffHandle()
    {
        base.TurnOffHandle();
        CancelCall(DoCall);
    }

    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        CancelCall(DoCall);
    }

    public void DoTrigger() => TurnTriggers(triggers, true);
}
