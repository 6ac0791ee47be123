using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>Runs its callbacks each time it is enabled (a screen shown again, a part switched on).</summary>
public class ActivateAction : BaseObject
{
    public CallbackList activateAction = new();

    protected override void OnActivate()
    {
        base.OnActivate();
        activateAction.Execute();
    }
}
