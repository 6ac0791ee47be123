using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// A two-state switch of the scene logic, with optional delays. <see cref="isTurnOn"/> is the
/// state asked for, <see cref="hasTurnOn"/> the state the (possibly delayed) handler has put in
/// place; they differ only while a delayed handler waits. A new request cancels a waiting one.
/// Nothing here is saved: a trigger lives as long as its scene.
/// </summary>
public class TriggerObject : BaseObject
{
    private const string OnCall = nameof(TurnOnHandle);
    private const string OffCall = nameof(TurnOffHandle);

    public float turnOnDelay;
    public float turnOffDelay;
    public bool multiTurnOn;
    public bool multiTurnOff;
    public bool isTurnOn;
    public bool hasTurnOn;

    public bool IsTurnOn => isTurnOn;

    public bool HasTurnOn => hasTurnOn;

    protected virtual void ReadyTurnOn() { }

    protected virtual void ReadyTurnOff() { }

    protected virtual void TurnOnHandle() => hasTurnOn = true;

    protected virtual void TurnOffHandle() => hasTurnOn = false;

    public virtual bool CanTurnOn => multiTurnOn || (!hasTurnOn && !isTurnOn);

    public virtual bool CanTurnOff => multiTurnOff || isTurnOn;

    public virtual float TurnOnDelay => turnOnDelay;

    public virtual float TurnOffDelay => turnOffDelay;

    public void TurnOn()
    {
        if (!CanTurnOn) return;
        ReadyTurnOn();
        isTurnOn = true;
        DeleteInvokes();
        var delay = TurnOnDelay;
        if (delay > 0) CallLater(TurnOnHandle, delay, OnCall);
        else TurnOnHandle();
    }

    public void TurnOff()
    {
        if (!CanTurnOff) return;
        ReadyTurnOff();
        isTurnOn = false;
        DeleteInvokes();
        var delay = TurnOffDelay;
        if (delay > 0) CallLater(TurnOffHandle, delay, OffCall);
        else TurnOffHandle();
    }

    public void Flip()
    {
        if (isTurnOn) TurnOff();
        else TurnOn();
    }

    /// <summary>Cancels a waiting switch-on or switch-off handler.</summary>
    public void DeleteInvokes()
    {
        if (Runtime.Current is null) return;
        CancelCall(OnCall);
        CancelCall(OffCall);
    }

    /// <summary>Switches every trigger of the array in order, skipping empty entries.</summary>
    public static void TurnTriggers(TriggerObject?[]? triggers, bool on)
    {
        if (triggers is null) return;
        foreach (var t in triggers)
        {
            if (t is null) continue;
            if (on) t.TurnOn();
            else t.TurnOff();
        }
    }
}
