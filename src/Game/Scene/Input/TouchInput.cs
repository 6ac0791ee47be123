using System.Numerics;
using Merovia.Engine;

namespace Merovia;

/// <summary>
/// Base of every tappable or draggable scene object. Screen positions become world points on the
/// plane z = 0. Only the tap (<see cref="OnClick"/>) is gated by the scene input lock; press,
/// drag and release always come through.
/// </summary>
public class TouchInput : ZemDragInput
{
    public Vector2 lastPoint;

    public Vector2 LastPoint
    {
        get => lastPoint;
        set => lastPoint = value;
    }

    protected virtual void OnDrag(Vector2 point)
    {
        OnDragChange(new Vector2(0, point.Y - lastPoint.Y));
        lastPoint = point;
    }

    protected virtual void OnDragStart(Vector2 point) => lastPoint = point;

    protected virtual void OnDragEnd(Vector2 point) { }

    protected virtual void OnClick(Vector2 point) { }

    protected virtual void OnDragChange(Vector2 size) { }

    protected override void OnCreate()
    {
        base.OnCreate();
        NameToLayerUI(Node);
    }

    public static void NameToLayerUI(Node node) => node.Layer = "UI";

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        OnDragStart(Flat(GetWorldPos(eventData.Position)));
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
        base.OnPointerClick(eventData);
        if (!GameController.OpenSceneInput) return;
        OnClick(Flat(eventData.PressHit.WorldPosition));
    }

    protected override void OnDragMoveHandle(Vector2 fingerPos, Vector2 delta)
    {
        base.OnDragMoveHandle(fingerPos, delta);
        OnDrag(Flat(GetWorldPos(fingerPos)));
    }

    protected override void OnDragEndHandle(Vector2 fingerPos)
    {
        base.OnDragEndHandle(fingerPos);
        OnDragEnd(Flat(GetWorldPos(fingerPos)));
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
}
