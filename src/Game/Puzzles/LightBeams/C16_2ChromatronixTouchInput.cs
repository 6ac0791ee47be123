using Merovia.Engine;

namespace Merovia;

/// <summary>The emitter's grip: every drag event over it goes on to the board.</summary>
public class C16_2ChromatronixTouchInput : TouchInput
{
    public Action<PointerEventData>? OnDragHandle;

    public override void OnDrag(PointerEventData eventData)
    {
        base.OnDrag(eventData);
        OnDragHandle?.Invoke(eventData);
    }
}
