using Merovia.Engine;

namespace Merovia;

/// <summary>
/// One drop area of the ship sample's grid: a normal area holds at most one item, at its
/// <see cref="anchor"/>; a forbidden one holds none and shows <see cref="forbidMark"/>.
/// </summary>
public class DragAreaSample : ZemDragArea
{
    public DragAreaSampleType type;
    public ShipItemExample? item;
    public Node? anchor;
    public Node? forbidMark;

    /// <summary>Whether an item dropped here stays: the area takes items and holds none yet.</summary>
    public bool IsAccept => type != DragAreaSampleType.Forbid && item is null;

    /// <summary>Shows the area as its type has it.</summary>
    public void Refresh() => forbidMark?.SetActive(type == DragAreaSampleType.Forbid);

    /// <summary>Takes the item: it leaves its previous area and rests on this one's anchor.</summary>
    public void Take(ShipItemExample shipItem)
    {
        if (shipItem.area is { } previous && previous != this) previous.item = null;
        shipItem.area = this;
        item = shipItem;
        shipItem.Node.Position = (anchor ?? Node).Position;
    }
}
