/*
 * Keeps the held items and the selected index in gameData and passes the selected item's
 * configuration to the bar through the SelectItem setter. AddItem, NextItem, LastItem and
 * SelectIndex lead to UpdateSelectItem, which normalises the index and refreshes the bar, while
 * RemoveItem and RemoveAllItem change the list only. UseItem consumes an item only while the bar
 * reports IsSelect.
 */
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
        InventorySelection.Add(This!.gameData, itemName);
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

    /// <summary>
    /// The selected item. After a removal the index may lie off the list; it wraps as the
    /// selection does, so the bar shows the item that is used.
    /// </summary>
    public static DialogId GetSelectItem() => InventorySelection.Selected(This!.gameData);

    public static GameConfig.ItemData? SelectItem
    {
        get => GetItemData(GetSelectItem());
        // Stores nothing: the value is only displayed, so reading the property back still gives
        // the item at the index.
        set => ItemDisplayUI?.Display(value);
    }

    public static void NextItem() => SelectIndex(This!.gameData.selectItemIndex + 1);

    public static void LastItem() => SelectIndex(This!.gameData.selectItemIndex - 1);

    public static void SelectIndex(int index)
    {
        var data = This!.gameData;
        if (data.itemDatas.Count == 0) return;
        // While the bar reports IsSelect the index is frozen, so NextItem and LastItem have no
        // effect either.
        if (ItemDisplayUI is { IsSelect: true }) return;
        // May be off the list here, such as 3 with three items, or -1; UpdateSelectItem normalises
        // it.
        data.selectItemIndex = index;
        UpdateSelectItem();
    }

    public static void UpdateSelectItem()
    {
        var data = This!.gameData;
        data.selectItemIndex = InventorySelection.Normalise(data.selectItemIndex, data.itemDatas.Count);
        SelectItem = GetItemData(GetSelectItem());
    }

    public static bool UseItem(DialogId dialogId)
    {
        if (!IsSelectItem()) return false;
        var selected = GetItemData(GetSelectItem());
        // An item without configuration, or one other than the caller asks for, is not consumed.
        if (selected is null || selected.name != dialogId) return false;
        InventorySelection.RemoveSelected(This!.gameData);
        // Looked up again after the removal, so the bar shows what is selected now, or receives
        // null if that has no configuration.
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
