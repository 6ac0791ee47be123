using Merovia.Engine;

namespace Merovia;

/// <summary>On each switch-on runs one of two lists: <see cref="afterHandles"/> while the busy trigger is busy, else <see cref="beforeHandles"/>.</summary>
public class TriggerByBusy : TriggerObject
{
    public BusyTrigger? busyTrigger;
    public CallbackList beforeHandles = new();
    public CallbackList afterHandles = new();

    protected override void OnCreate()
    {
        base.OnCreate();
        multiTurnOn = true;
    }

    protected override void TurnOnHandle()
    {
        base.TurnOnHandle();
        if (busyTrigger is { IsBusy: true }) afterHandles.Execute();
        else beforeHandles.Execute();
    }
}
