using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The lamps of the path grid, built from a layout: <see cref="itemTypes"/> gives the type of each
/// cell in the order they are made (row by row, column by column). The one lit cell of a layout is
/// where the path starts (<see cref="headItem"/>); <see cref="EmptyCount"/> counts every cell that is
/// not disabled, the starting one included. Cell (x, y) answers for the square whose upper left
/// corner is the cell's own place, so the cell template draws its lamp half a step right and down.
/// </summary>
public class ItemListF0A : ZemInstanceList<StateF0A>
{
    public StateF0A.ItemType[] itemTypes = Array.Empty<StateF0A.ItemType>();
    public StateF0A? headItem;
    public int index;
    public int emptyCount;

    public int EmptyCount => emptyCount;

    protected override void ReadyCreat()
    {
        base.ReadyCreat();
        headItem = null;
        index = 0;
        emptyCount = 0;
    }

    public override void SetCellObject(Node? node, int x, int y)
    {
        base.SetCellObject(node, x, y);
        if (node?.GetBehaviour<StateF0A>() is not { } cell) return;
        if (cell.child is not null) cell.child.Name = x + "_" + y + "(" + index + ")";
        cell.currentIndex = new ZemPoint2(x, y);
        if (index < itemTypes.Length)
        {
            var type = itemTypes[index];
            if (type != StateF0A.ItemType.disable)
            {
                emptyCount++;
                if (type == StateF0A.ItemType.full)
                {
                    if (headItem is not null) Log.Warning($"{Node.HierarchyPath}: the layout lights more than one lamp; the path starts at the last ({x}, {y}).");
                    headItem = cell;
                }
            }
            cell.ChangeType(type);
        }
        index++;
    }

    protected override void CreatComplete()
    {
        base.CreatComplete();
        if (headItem is null) Log.Warning($"{Node.HierarchyPath}: the layout lights no lamp, so no path can start.");
    }

    /// <summary>The cell at column x, row y, or none outside the grid.</summary>
    public StateF0A? GetSelctItem(int x, int y) => GetCellObject(x, y);
}
