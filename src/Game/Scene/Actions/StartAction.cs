using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>Runs its callbacks before its first frame.</summary>
public class StartAction : BaseObject
{
    public CallbackList startAction = new();

    protected override void OnBegin()
    {
        base.OnBegin();
        startAction.Execute();
    }
}
