using System.Numerics;
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// Reports the finger's angle around an anchor while dragging, and counts whole turns: crossing
/// from the low quarter (≤ 90°) to the high one (≥ 300°) adds one, the way back takes one off.
/// </summary>
public class ZemDragAround : ZemDragInput
{
    public float offsetAngleZ;
    public Node? aroundAnchor;
    public bool fixAngle = true;
    public float oldAngle = -1;
    public int aroundCount;
    public float cacheAngle;

    protected virtual void OnDragAngleBeginHandle(float angle, int count) { }

    protected virtual void OnDragAngleMoveHandle(float angle, int count) { }

    protected virtual void OnDragAngleEndHandle(float angle, int count) { }

    /// <summary>The angle the dragged thing shows now.</summary>
    public virtual float CurrentAngle => 0;

    protected override void OnCreate()
    {
        base.OnCreate();
        aroundAnchor ??= Node;
    }

    public float GetAngle(Vector2 fingerPos) => GetAngle(fingerPos, cacheAngle);

    public float GetAngle(Vector2 fingerPos, float offsetAngle)
    {
        var p = GetWorldPos(fingerPos);
        var a = (aroundAnchor ?? Node).Position;
        var beta = ZemTool.PointToAnger(new Vector2(p.X, p.Y), new Vector2(a.X, a.Y));
        return ZemTool.RotationBetween360(beta + offsetAngleZ - offsetAngle);
    }

    protected override void OnDragBeginHandle(Vector2 fingerPos, Vector2 startPos)
    {
        base.OnDragBeginHandle(fingerPos, startPos);
        var angle = GetAngle(fingerPos, 0);
        cacheAngle = fixAngle ? angle - CurrentAngle : 0;
        oldAngle = GetAngle(fingerPos, cacheAngle);
        aroundCount = 0;
        OnDragAngleBeginHandle(angle, 0);
    }

    protected override void OnDragMoveHandle(Vector2 fingerPos, Vector2 delta)
    {
        base.OnDragMoveHandle(fingerPos, delta);
        var angle = GetAngle(fingerPos, cacheAngle);
        // −1 means no angle yet. An angle of exactly 0 is a real one: the drag starts there
        // whenever the dial keeps its angle under the finger, and a turn back across it must count.
        if (oldAngle >= 0)
        {
            if (angle >= 300 && oldAngle <= 90) aroundCount++;
            else if (angle <= 90 && oldAngle >= 300) aroundCount--;
        }
        oldAngle = angle;
        OnDragAngleMoveHandle(angle, aroundCount);
    }

    protected override void OnDragEndHandle(Vector2 fingerPos)
    {
        base.OnDragEndHandle(fingerPos);
        cacheAngle = 0;
        OnDragAngleEndHandle(GetAngle(fingerPos, 0), aroundCount);
    }
}
