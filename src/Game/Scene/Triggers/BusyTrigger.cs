namespace Merovia;

/// <summary>A flag other triggers read: busy while switched on.</summary>
public class BusyTrigger : TriggerObject
{
    public bool isBusy;

    public bool IsBusy => isBusy;

    protected override void TurnOnHandle()
    {
        base.TurnOnHandle();
        isBusy = true;
    }

    protected override void TurnOffHandle()
    {
        base.TurnOffHandle();
        isBusy = false;
    }
}
