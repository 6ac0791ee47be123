using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// One lamp of the path grid: its background, its lit lamp, the point the path's line passes
/// through (<see cref="child"/>) and its column and row. Its type decides the look: an empty
/// lamp shows its background, a lit one shows the lamp as well, a disabled cell shows nothing.
/// </summary>
public class StateF0A : BaseObject
{
    /// <summary>What a cell of the path grid is.</summary>
    public enum ItemType
    {
        empty = 0,
        disable = 1,
        full = 2,
    }

    public Node? child;
    public ItemType itemType = ItemType.empty;
    public Node? bg;
    public Node? lightItem;
    public ZemPoint2 currentIndex;

    public bool IsFull => itemType == ItemType.full;

    public void ChangeType(ItemType type) => ChangeType(type, false);

    /// <summary>Stores the type and shows it; a value outside the three is stored with the look left as it is.</summary>
    public void ChangeType(ItemType type, bool useTween)
    {
        itemType = type;
        switch (type)
        {
            case ItemType.empty:
                bg?.SetActive(true);
                lightItem?.SetActive(false);
                break;
            case ItemType.full:
                bg?.SetActive(true);
                lightItem?.SetActive(true);
                break;
            case ItemType.disable:
                bg?.SetActive(false);
                lightItem?.SetActive(false);
                break;
        }
    }
}
