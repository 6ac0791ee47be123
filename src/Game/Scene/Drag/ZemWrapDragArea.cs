using System.Numerics;
using Zemworks;

namespace Merovia;

/// <summary>
/// Scrolls a <see cref="ZemWrapView"/> by dragging: the view follows the finger along one axis,
/// from where it stood when the drag began.
/// </summary>
public class ZemWrapDragArea : ZemDragInput
{
    public enum Movement
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public Movement movement = Movement.Horizontal;
    public ZemWrapView? wrapView;

    private Vector3 _dragStartWorld;
    private Vector3 _viewStart;

    protected override void OnDragBeginHandle(Vector2 fingerPos, Vector2 startPos)
    {
        base.OnDragBeginHandle(fingerPos, startPos);
        if (wrapView is null) return;
        _dragStartWorld = GetWorldPos(fingerPos);
        _viewStart = wrapView.LocalPosition;
        WrapDragBegin();
    }

    protected override void OnDragMoveHandle(Vector2 fingerPos, Vector2 delta)
    {
        base.OnDragMoveHandle(fingerPos, delta);
        if (wrapView is null) return;
        var moved = GetWorldPos(fingerPos) - _dragStartWorld;
        if (movement == Movement.Horizontal) moved.Y = 0;
        else moved.X = 0;
        var position = _viewStart + moved with { Z = 0 };
        wrapView.LocalPosition = position;
        WrapDragMove(new Vector2(position.X, position.Y));
    }

    /// <summary>Called when a drag of the view begins.</summary>
    protected virtual void WrapDragBegin() { }

    /// <summary>Called on each move of a drag with the view's new position.</summary>
    protected virtual void WrapDragMove(Vector2 movePos) { }
}
