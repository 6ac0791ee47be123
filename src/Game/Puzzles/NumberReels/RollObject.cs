using System.Numerics;
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// A vertical number reel: the numbers are the children of <see cref="digiParent"/>, stacked
/// <see cref="spacing"/> apart; the column glides towards <see cref="moveToPosi"/> and wraps
/// endlessly, so dragging past the last number carries on with the first. The selected number
/// follows the target: a step raises <see cref="OnRollObjectEvent"/> with the direction, and a
/// release (<see cref="OnEnd"/>) snaps to a number and raises <see cref="RollObjectEventType.End"/>.
/// </summary>
public class RollObject : BaseObject
{
    public int index;
    public float spacing = 1f;
    public Node? bg;
    public float bgReSetSize = 1f;
    public Node? digiParent;
    public List<Node> digiList = new();
    public Vector3 moveToPosi;
    public IntEvent rollObjectEvent = new();
    public RollObjectState rollObjectState = RollObjectState.Normal;

    public event Action<RollObjectEventType>? OnRollObjectEvent;

    public RollObjectState RollObjectStateing => rollObjectState;

    protected override void OnCreate()
    {
        base.OnCreate();
        LayOut();
        SetIndex(index);
    }

    protected override void OnActivate()
    {
        base.OnActivate();
        OnRollObjectEvent += Forward;
    }

    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        OnRollObjectEvent -= Forward;
    }

    private void Forward(RollObjectEventType type) => rollObjectEvent.Invoke((int)type);

    private void LayOut()
    {
        if (digiParent is null) return;
        digiParent.LocalPosition = Vector3.Zero;
        moveToPosi = Vector3.Zero;
        digiList.Clear();
        for (var i = 0; i < digiParent.Children.Count; i++)
        {
            var digit = digiParent.Children[i];
            digiList.Add(digit);
            digit.LocalPosition = new Vector3(-0.08f, spacing * i - spacing, 0);
        }
    }

    /// <summary>Puts the column on number i at once.</summary>
    public void SetIndex(int i)
    {
        index = i;
        moveToPosi = new Vector3(0, spacing * (2 - i), 0);
        if (digiParent is not null) digiParent.LocalPosition = moveToPosi;
        UpdateItems();
    }

    protected override void EveryFrame()
    {
        if (digiParent is null) return;
        var at = Vector3.Lerp(digiParent.LocalPosition, moveToPosi, Math.Clamp(Clock.DeltaTime * 10, 0f, 1f));
        digiParent.LocalPosition = at;
        if (bg is not null && bgReSetSize > 0)
            bg.LocalPosition = new Vector3(0, at.Y % bgReSetSize, 0.2f);
        UpdateItems();
    }

    /// <summary>Moves numbers that have left the column's span to its other end, then takes the index from the target.</summary>
    public void UpdateItems()
    {
        var n = digiList.Count;
        if (n == 0 || digiParent is null || spacing <= 0) return;
        var half = spacing * n / 2;
        var columnY = digiParent.LocalPosition.Y;
        foreach (var digit in digiList)
        {
            var p = digit.LocalPosition;
            // A column far off (a long drag) may need several turns.
            while (p.Y + columnY < -half) p.Y += spacing * n;
            while (p.Y + columnY > half) p.Y -= spacing * n;
            digit.LocalPosition = p;
        }
        SetIndexData(TruncateSteps(2 - moveToPosi.Y / spacing));
    }

    // A whole number of spacings may come out a hair short (7 / 1.4 = 4.9999995): count it as whole.
    private static int TruncateSteps(float steps)
        => (int)MathF.Truncate(steps + (steps >= 0 ? 1e-4f : -1e-4f));

    /// <summary>Selects number i (wrapped into range), raising the direction of the step.</summary>
    public void SetIndexData(int i)
    {
        var n = digiList.Count;
        if (n == 0)
        {
            index = 0;
            return;
        }
        i = GameUtils.LoopIndex(i, n);
        // Next and Last count past the ends; the wrapped number is the one shown.
        index = GameUtils.LoopIndex(index, n);
        if (i == index) return;
        RollObjectEventType type;
        if (index == 0 && i == n - 1) type = RollObjectEventType.Last;
        else if (index == n - 1 && i == 0) type = RollObjectEventType.Next;
        else type = i > index ? RollObjectEventType.Next : RollObjectEventType.Last;
        rollObjectState = i == n - 1 ? RollObjectState.Max : i == 0 ? RollObjectState.Min : RollObjectState.Normal;
        index = i;
        Raise(type);
    }

    public void AddSize(Vector3 v) => moveToPosi += v;

    public void AddYSize(float dy) => moveToPosi.Y += dy;

    public void Next()
    {
        moveToPosi.Y -= spacing;
        index++;
    }

    public void Last()
    {
        moveToPosi.Y += spacing;
        index--;
    }

    /// <summary>Snaps the target to the nearest number (halves go up), then raises <see cref="RollObjectEventType.End"/>.</summary>
    public void OnEnd()
    {
        if (spacing > 0)
        {
            var y = moveToPosi.Y;
            var r = y % spacing;
            if (r >= 0) y += r < spacing / 2 ? -r : spacing - r;
            else y += r < -spacing / 2 ? -(spacing + r) : -r;
            moveToPosi.Y = y;
        }
        UpdateItems();
        Raise(RollObjectEventType.End);
    }

    protected void Raise(RollObjectEventType type)
    {
        var handlers = OnRollObjectEvent;
        if (handlers is null) return;
        try { handlers(type); }
        catch (Exception e) { Log.Exception(e, $"reel event of {Node.HierarchyPath}"); }
    }
}
