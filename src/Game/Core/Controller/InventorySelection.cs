namespace Merovia;

/// <summary>The inventory of a game record: items in pick-up order and the selected index, which wraps around.</summary>
public static class InventorySelection
{
    /// <summary>
    /// Wraps an index into 0..n-1 (0 when there are no items): −1 is the last item, n the first.
    /// Constant time, so an index stored far out of range costs nothing.
    /// </summary>
    public static int Normalise(int index, int n)
    {
        if (n <= 0) return 0;
        var r = index % n;
        return r < 0 ? r + n : r;
    }

    /// <summary>The selected item, the index wrapped as the selection does; none for an empty inventory.</summary>
    public static DialogId Selected(GameData data)
    {
        var items = data.itemDatas;
        return items.Count == 0 ? DialogId.none : items[Normalise(data.selectItemIndex, items.Count)];
    }

    /// <summary>Appends the item and selects it.</summary>
    public static void Add(GameData data, DialogId item)
    {
        data.itemDatas.Add(item);
        data.selectItemIndex = data.itemDatas.Count - 1;
    }

    /// <summary>Removes the selected item; the one after it becomes selected (the first after the last).</summary>
    public static void RemoveSelected(GameData data)
    {
        var items = data.itemDatas;
        if (items.Count == 0) return;
        var index = Normalise(data.selectItemIndex, items.Count);
        items.RemoveAt(index);
        data.selectItemIndex = Normalise(index, items.Count);
    }
}
