using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The hint window's item picker: the player's items, six to a page, with page buttons when
/// there are more than six and an empty-state note when there are none. A tap on an item shows its hint.
/// </summary>
public class TipsItmeSelectUI : BaseObject
{
    public const int ItemsPerPage = 6;

    public PageSelect? pageSelect;
    public TipsTimeContainer timeContainer = new();
    public List<DialogId> itemsData = new();
    public int pageIndex;
    public TipsWindow? tipsWindow;

    /// <summary>The previous and next page buttons.</summary>
    public List<Node> buttons = new();

    /// <summary>Shown when the inventory is empty.</summary>
    public Node? notItem;

    /// <summary>Shown when it is not.</summary>
    public Node? showItem;

    /// <summary>The number of pages: none for no items, otherwise six items a page.</summary>
    public int PageCount => itemsData.Count == 0 ? 0 : (itemsData.Count + ItemsPerPage - 1) / ItemsPerPage;

    protected override void OnActivate()
    {
        base.OnActivate();
        itemsData = GameController.GetItemDataList().ToList();
        notItem?.SetActive(itemsData.Count == 0);
        showItem?.SetActive(itemsData.Count != 0);
        foreach (var button in buttons) button?.SetActive(itemsData.Count > ItemsPerPage);
        UpdateIndex();
    }

    public void UpdateIndex()
    {
        var count = PageCount;
        pageIndex = count == 0 ? 0 : GameUtils.LoopIndex(pageIndex, count);
        var start = ItemsPerPage * pageIndex;
        var page = itemsData.Skip(start).Take(ItemsPerPage).ToList();
        timeContainer.SetDatas(page);
        timeContainer.OnClick = OnClickItem;
        pageSelect?.SetPageIndex(pageIndex, count);
    }

    public void ClickL()
    {
        pageSelect?.Last();
        pageIndex--;
        UpdateIndex();
    }

    public void ClickR()
    {
        pageSelect?.Next();
        pageIndex++;
        UpdateIndex();
    }

    public void OnClickItem(DialogId dialogid)
    {
        tipsWindow?.ShowItemTips(dialogid);
        Log.Info(dialogid.ToString());
    }
}
