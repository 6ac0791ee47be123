using Merovia.Engine;

namespace Merovia;

/// <summary>
/// On switch-on moves its target under a new parent: keeping its place in the world, or with
/// <see cref="setPositionZero"/> keeping its local values so it takes its place relative to the new parent.
/// </summary>
public class ChangeParentTrigger : TriggerObject
{
    public Node? target;
    public Node? newParent;
    public bool setPositionZero;

    protected override void TurnOnHandle()
    {
        base.TurnOnHandle();
        target?.SetParent(newParent, keepWorld: !setPositionZero);
    }
}
