using Merovia.Engine;

namespace Merovia;

/// <summary>
/// The emitter's grip: every drag event over it goes on to the board, but only while this emitter
/// owns the game's one drag, so a second finger on another emitter moves nothing until the first
/// lets go.
/// </summary>
public class C16_2ChromatronixTouchInput : TouchInput
{
    public Action<PointerEventData>? OnDragHandle;

    public override void OnDrag(PointerEventData eventData)
    {
        base.OnDrag(eventData);
        if (!controlEnable || currentDrag != Node) return;
        OnDragHandle?.Invoke(eventData);
    }
}
