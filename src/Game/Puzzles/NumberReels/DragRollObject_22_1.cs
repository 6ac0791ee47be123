using System.Numerics;
using Merovia.Engine;

namespace Merovia;

/// <summary>
/// The museum lock's wheel under the finger: a drag turns the wheel's reel (<see cref="rollObject"/>)
/// by the finger's vertical movement and letting go snaps it; each number the wheel passes runs
/// <see cref="nextAction"/> or <see cref="lastAction"/>, which the scene wires to the lock.
/// </summary>
public class DragRollObject_22_1 : TouchInput
{
    public CallbackList nextAction = new();
    public CallbackList lastAction = new();
    public RollObject? rollObject;
    public DynamicObject? dynamicObject;

    private RollObject? _listening;

    /// <summary>Called on creation: the node's dynamic object is taken.</summary>
    protected override void OnCreate()
    {
        base.OnCreate();
        dynamicObject = GetBehaviour<DynamicObject>();
    }

    /// <summary>Called before the first frame: the wheel's steps are heard from now on.</summary>
    protected override void OnBegin()
    {
        base.OnBegin();
        _listening = rollObject;
        if (_listening is not null) _listening.OnRollObjectEvent += Heard;
    }

    protected override void OnRelease()
    {
        if (_listening is not null) _listening.OnRollObjectEvent -= Heard;
        _listening = null;
        base.OnRelease();
    }

    private void Heard(RollObjectEventType type)
    {
        if (type == RollObjectEventType.Next) nextAction.Execute();
        else if (type == RollObjectEventType.Last) lastAction.Execute();
    }

    protected override void OnDragChange(Vector2 size) => rollObject?.AddSize(new Vector3(size, 0));

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        rollObject?.OnEnd();
    }
}
