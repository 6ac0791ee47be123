namespace Merovia;

/// <summary>
/// Each switch-on turns on the next trigger of the list; once every entry has had its turn it
/// refuses to switch on until <see cref="ResetData"/>. It does not wrap.
/// </summary>
public class SequenceTrigger : TriggerObject
{
    public TriggerObject?[] triggers = Array.Empty<TriggerObject?>();
    public int curIndex;

    public int TriggerCount => triggers.Length;

    public override bool CanTurnOn => base.CanTurnOn && curIndex < triggers.Length;

    protected override void TurnOnHandle()
    {
        base.TurnOnHandle();
        // Two delayed requests of a multi trigger can both be pending when the list runs out.
        if (curIndex >= triggers.Length) return;
        triggers[curIndex]?.TurnOn();
        curIndex++;
    }

    public void Finish() => TurnOff();

    public void ResetData() => curIndex = 0;
}
