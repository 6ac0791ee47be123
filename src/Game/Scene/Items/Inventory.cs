using Zemworks;

namespace Merovia;

/// <summary>
/// The inventory of the running game (a service of the runtime): the record's items in pick-up
/// order, the selected one (the index wraps around), and the bar that shows it. A pick-up and a use
/// are written to disk at the end of their frame.
/// </summary>
public sealed class Inventory
{
    private readonly GameRecord _record;
    private readonly GameConfiguration _configuration;

    public Inventory(GameRecord record, GameConfiguration configuration)
    {
        _record = record;
        _configuration = configuration;
    }

    public static Inventory Current => ZemServices.Get<Inventory>();

    /// <summary>The inventory bar of the current game screen; it registers itself.</summary>
    public IItemDisplayUI? Bar { get; set; }

    private GameData Data => _record.Data;

    public void Add(DialogId item)
    {
        InventorySelection.Add(Data, item);
        _record.Changed();
        UpdateSelection();
    }

    public void Remove(DialogId item)
    {
        if (Data.itemDatas.Remove(item)) _record.Changed();
    }

    public void RemoveAll() => Data.itemDatas = new List<DialogId>();

    public void OpenAll()
    {
        foreach (var item in _configuration.Get().itemList) Add(item.name);
    }

    public DialogId[] Items => Data.itemDatas.ToArray();

    public GameConfig.ItemData? ItemData(DialogId id) => _configuration.Get().itemList.FirstOrDefault(i => i.name == id);

    /// <summary>The selected item; after a removal the index may lie off the list and wraps as the selection does.</summary>
    public DialogId Selected => InventorySelection.Selected(Data);

    public void Show(GameConfig.ItemData? item) => Bar?.Display(item);

    /// <summary>Selects the item at index (wrapping), unless the inventory is empty or an item is taken for use.</summary>
    public void SelectIndex(int index)
    {
        if (Data.itemDatas.Count == 0 || Bar is { IsSelect: true }) return;
        Data.selectItemIndex = index;
        UpdateSelection();
    }

    public void Step(int by) => SelectIndex(Data.selectItemIndex + by);

    public void UpdateSelection()
    {
        Data.selectItemIndex = InventorySelection.Normalise(Data.selectItemIndex, Data.itemDatas.Count);
        Show(ItemData(Selected));
    }

    /// <summary>Uses the item taken from the bar on a spot that takes dialogId: the item is consumed, the next one selected.</summary>
    public bool Use(DialogId dialogId)
    {
        if (!IsTaken()) return false;
        var selected = ItemData(Selected);
        if (selected is null || selected.name != dialogId) return false;
        InventorySelection.RemoveSelected(Data);
        _record.Changed();
        Show(ItemData(Selected));
        return true;
    }

    /// <summary>The bar is in picked-up state and the selected item is a configured one.</summary>
    public bool IsTaken() => Bar is { IsSelect: true } && ItemData(Selected) is { } item && item.name != DialogId.none;

    public void Take() => Bar?.Select();

    public void PutBack() => Bar?.UnSelect();

    public void Toggle()
    {
        if (Bar is not { } bar) return;
        if (bar.IsSelect) PutBack();
        else Take();
    }
}
