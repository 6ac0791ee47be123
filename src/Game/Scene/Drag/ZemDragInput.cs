using System.Numerics;
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// A drag receiver that turns the dispatcher's drag events into three hooks with screen
/// positions, and lets one node be dragged at a time in the whole game: a drag begins only while
/// no other is in progress, and its hooks reach only the node that owns it.
/// </summary>
public class ZemDragInput : ZemUIInput
{
    public bool controlEnable = true;

    /// <summary>The node whose drag is in progress, or null (one per running engine).</summary>
    public static Node? currentDrag
    {
        get => Owner?.Node;
        set
        {
            if (Owner is { } owner) owner.Node = value;
        }
    }

    private static DragOwner? Owner => Runtime.Current?.Services.Get<DragOwner>();

    public bool ControlEnable
    {
        get => controlEnable;
        set
        {
            if (controlEnable == value) return;
            controlEnable = value;
            ControlStateChanged();
        }
    }

    protected virtual void OnDragBeginHandle(Vector2 fingerPos, Vector2 startPos) { }

    protected virtual void OnDragMoveHandle(Vector2 fingerPos, Vector2 delta) { }

    protected virtual void OnDragEndHandle(Vector2 fingerPos) { }

    protected virtual void ControlStateChanged() { }

    public override void OnBeginDrag(PointerEventData eventData)
    {
        base.OnBeginDrag(eventData);
        // A receiver that takes no drags must not claim the one drag of the game for its node.
        if (currentDrag is not null || !controlEnable || !TakesDrags) return;
        currentDrag = Node;
        OnDragBeginHandle(eventData.Position, eventData.Position);
    }

    public override void OnDrag(PointerEventData eventData)
    {
        base.OnDrag(eventData);
        if (!controlEnable || currentDrag != Node) return;
        OnDragMoveHandle(eventData.Position, eventData.Delta);
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        base.OnEndDrag(eventData);
        if (!controlEnable || currentDrag != Node) return;
        currentDrag = null;
        OnDragEndHandle(eventData.Position);
    }

    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        if (currentDrag == Node) currentDrag = null;
    }

    /// <summary>Where the main camera's ray through the screen position meets the plane z = 0.</summary>
    public Vector3 GetWorldPos(Vector2 screenPos) => ZemTool.ScreenToWorldPos(screenPos);

    /// <summary>The node that owns the drag in the running engine (a service of the runtime).</summary>
    internal sealed class DragOwner
    {
        public Node? Node { get; set; }
    }
}
