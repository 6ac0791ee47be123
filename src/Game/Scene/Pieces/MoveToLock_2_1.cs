using System.Globalization;
using System.Numerics;
using Merovia.Engine;

namespace Merovia;

/// <summary>
/// A sliding column of digits, stepped by touch: the finger's height snaps to a cell, the column
/// glides there, and when the finger lets go the cell's number (1-based) becomes the dynamic
/// object's condition and its check-up runs. A looping sound plays while the column travels.
/// </summary>
public class MoveToLock_2_1 : TouchInput, IHitTarget
{
    public float offsetPosi = 0.2f;
    public Node? digiParent;
    public int size = 1;
    public int maxGrid = 1;
    public int index = 1;
    public DynamicObject? dynamicObject;
    public bool conting;
    public float hitTime;
    public Vector3 moveToPosi;
    public Node? loopAudio;

    protected override void OnCreate()
    {
        base.OnCreate();
        dynamicObject ??= GetBehaviour<DynamicObject>();
        if (digiParent is not null) moveToPosi = digiParent.LocalPosition;
    }

    protected override void EveryFrame()
    {
        var dt = Clock.DeltaTime;
        if (conting)
        {
            hitTime += dt;
            if (hitTime > 5 * dt)
            {
                conting = false;
                Exit();
            }
        }
        if (digiParent is null) return;
        var at = digiParent.LocalPosition;
        loopAudio?.SetActive(Vector3.Distance(at, moveToPosi) > 0.5f);
        digiParent.LocalPosition = Vector3.Lerp(at, moveToPosi, Math.Clamp(10 * dt, 0f, 1f));
    }

    /// <summary>Snaps a height to the nearest cell edge below or above and targets it; heights outside the column keep the old target.</summary>
    public void SetPosi(float x, float y)
    {
        if (size <= 0) return;
        var oldY = moveToPosi.Y;
        var r = y % size;
        var a = r < size / 2 ? y - r : y + (size - r);
        index = 3 - (int)MathF.Truncate(a / size);
        moveToPosi.Y = a - offsetPosi;
        if (index < 1 || index > maxGrid)
        {
            moveToPosi.Y = oldY;
            index = Math.Clamp(index, 1, Math.Max(1, maxGrid));
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        var p = GetWorldPos(eventData.Position);
        SetPosi(p.X, p.Y);
    }

    protected override void OnDragMoveHandle(Vector2 fingerPos, Vector2 delta)
    {
        base.OnDragMoveHandle(fingerPos, delta);
        var p = GetWorldPos(fingerPos);
        SetPosi(p.X, p.Y);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        Exit();
    }

    protected override void OnDragEndHandle(Vector2 fingerPos)
    {
        base.OnDragEndHandle(fingerPos);
        Exit();
    }

    public void OnHit(Vector2 point)
    {
        hitTime = 0;
        conting = true;
        SetPosi(point.X, point.Y - 0.8f);
    }

    /// <summary>Puts the column on a cell at once.</summary>
    public void SetIndex(int i)
    {
        index = i;
        moveToPosi.Y = size * (2 - i) - offsetPosi;
        if (digiParent is not null) digiParent.LocalPosition = moveToPosi;
    }

    private void Exit()
    {
        if (dynamicObject is null) return;
        dynamicObject.condition = index.ToString(CultureInfo.InvariantCulture);
        GameController.SetDynamicCondition(dynamicObject.objectName, dynamicObject.condition);
        dynamicObject.checkUp?.CheckUp();
    }
}
