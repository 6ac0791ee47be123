using System.Numerics;
using Merovia.Engine;

namespace Merovia;

/// <summary>
/// The finger on a reel: every drag step reports how far the pointer moved up (world units) since
/// the last one, and letting go reports the release. The scene wires both to the reel
/// (<see cref="RollObject.AddYSize"/> and <see cref="RollObject.OnEnd"/>).
/// </summary>
public class NumberRollInput : TouchInput
{
    public FloatEvent OnDragChangeAction = new();
    public CallbackList OnDragUpAction = new();
    public Vector2 lastPosition;

    protected override void OnDragStart(Vector2 point)
    {
        base.OnDragStart(point);
        lastPosition = point;
    }

    protected override void OnDrag(Vector2 point)
    {
        OnDragChangeAction.Invoke(point.Y - lastPosition.Y);
        lastPosition = point;
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        OnDragUpAction.Execute();
    }
}
