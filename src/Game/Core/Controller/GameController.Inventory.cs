namespace Merovia;

// Inventory: the items in pick-up order, the selected index and the bar that shows it.
public sealed partial class GameController
{
    public static IItemDisplayUI? ItemDisplayUI
    {
        get => This?.itemDisplayUI;
        set { if (This is not null) This.itemDisplayUI = value; }
    }

    public static void AddItem(DialogId itemName)
    {
        var data = This!.gameData;
        data.itemDatas.Add(itemName);
        data.selectItemIndex = data.itemDatas.Count - 1;
        UpdateSelectItem();
    }

    public static void RemoveItem(DialogId item) => This?.gameData.itemDatas.Remove(item);

    public static void RemoveAllItem()
    {
        if (This is null) return;
        This.gameData.itemDatas = new List<DialogId>();
    }

    public static void AllItemOpen()
    {
        foreach (var item in GameConfig.itemList) AddItem(item.name);
    }

    public static DialogId[] GetItemDataList() => This?.gameData.itemDatas.ToArray() ?? Array.Empty<DialogId>();

    public static GameConfig.ItemData? GetItemData(DialogId dialogId)
        => GameConfig.itemList.FirstOrDefault(i => i.name == dialogId);

    public static DialogId GetSelectItem()
    {
        var data = This!.gameData;
        if (data.itemDatas.Count == 0) return DialogId.none;
        return data.itemDatas[SelectedIndex(data)];
    }

    // The index may lie off the list (an item removed before it, or a record that holds one);
    // the item shown and the item used are then the nearest one.
    private static int SelectedIndex(GameData data) => Math.Clamp(data.selectItemIndex, 0, data.itemDatas.Count - 1);

    public static GameConfig.ItemData? SelectItem
    {
        get => GetItemData(GetSelectItem());
        set => ItemDisplayUI?.Display(value);
    }

    public static void NextItem() => SelectIndex(This!.gameData.selectItemIndex + 1);

    public static void LastItem() => SelectIndex(This!.gameData.selectItemIndex - 1);

    public static void SelectIndex(int index)
    {
        var data = This!.gameData;
        if (data.itemDatas.Count == 0) return;
        if (ItemDisplayUI is { IsSelect: true }) return;
        data.selectItemIndex = index;
        UpdateSelectItem();
    }

    public static void UpdateSelectItem()
    {
        var data = This!.gameData;
        data.selectItemIndex = Normalise(data.selectItemIndex, data.itemDatas.Count);
        SelectItem = GetItemData(GetSelectItem());
    }

    /// <summary>Wraps an index into 0..n-1 (0 when there are no items).</summary>
    internal static int Normalise(int index, int n)
    {
        if (n == 0) return 0;
        while (index < 0) index += n;
        while (index > n - 1) index -= n;
        return index;
    }

    public static bool UseItem(DialogId dialogId)
    {
        if (!IsSelectItem()) return false;
        var selected = GetItemData(GetSelectItem());
        if (selected is null || selected.name != dialogId) return false;
        var data = This!.gameData;
        var index = SelectedIndex(data);
        data.itemDatas.RemoveAt(index);
        data.selectItemIndex = Normalise(index, data.itemDatas.Count);
        SelectItem = GetItemData(GetSelectItem());
        return true;
    }

    public static bool IsSelectItem()
    {
        if (ItemDisplayUI is not { IsSelect: true }) return false;
        var item = GetItemData(GetSelectItem());
        return item is not null && item.name != DialogId.none;
    }

    public static void SelectedItem() => ItemDisplayUI?.Select();

    public static void UnSelectItem() => ItemDisplayUI?.UnSelect();

    public static void SelectedContrl()
    {
        var bar = ItemDisplayUI;
        if (bar is null) return;
        if (bar.IsSelect) UnSelectItem();
        else SelectedItem();
    }
}
