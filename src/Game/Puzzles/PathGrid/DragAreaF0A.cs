using System.Numerics;
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The finger's input for the path grid: presses and drags inside the area go to the game as
/// world positions (kept inside the area's rectangle while dragging). Make the area a little
/// larger than the grid: a finger beyond the grid's edge then lands outside it and is refused.
/// </summary>
public class DragAreaF0A : ZemDragArea
{
    public GameF0A? game;

    protected override void OnDragBeginHandle(Vector2 fingerPos, Vector2 startPos)
    {
        base.OnDragBeginHandle(fingerPos, startPos);
        game?.DragBegin(Clamped(fingerPos));
    }

    protected override void OnDragMoveHandle(Vector2 fingerPos, Vector2 delta)
    {
        base.OnDragMoveHandle(fingerPos, delta);
        game?.DragMove(Clamped(fingerPos));
    }

    protected override void OnDragEndHandle(Vector2 fingerPos)
    {
        base.OnDragEndHandle(fingerPos);
        game?.DragEnd(GetWorldPos(fingerPos));
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button != 0) return;
        game?.OnPress(GetWorldPos(eventData.Position));
    }

    private Vector3 Clamped(Vector2 fingerPos)
    {
        var world = GetWorldPos(fingerPos);
        var flat = new Vector2(world.X, world.Y);
        RestricInRect(ref flat);
        return new Vector3(flat, world.Z);
    }
}
