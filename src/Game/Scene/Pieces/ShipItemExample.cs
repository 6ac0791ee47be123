using System.Numerics;
using Merovia.Engine;

namespace Merovia;

/// <summary>An item of the ship sample, dragged onto the drop areas; where it lands is for its <see cref="example"/> to judge.</summary>
public class ShipItemExample : ZemDragAndDrop
{
    public InstanceExample? example;

    /// <summary>The area holding the item, or none.</summary>
    public DragAreaSample? area;

    /// <summary>Where the item stood when its drag began.</summary>
    public Vector3 dragStart;

    protected override void OnCreate()
    {
        base.OnCreate();
        dragStart = Node.Position;
    }

    protected override void DragBegin(Node from)
    {
        base.DragBegin(from);
        // The drag has already moved the item under the finger: its rest is the area it is on, or where it was made.
        dragStart = area is not null ? (area.anchor ?? area.Node).Position : dragStart;
    }

    protected override void DragEnd(Node from, Node? to)
    {
        base.DragEnd(from, to);
        if (example is not null) example.OnDragEnd(this);
        else ReturnToStart();
    }

    /// <summary>Back to where the drag began.</summary>
    public void ReturnToStart() => Node.Position = dragStart;
}
