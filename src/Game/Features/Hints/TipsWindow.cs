using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The hint window (screen Tips): the item picker (page 0), the puzzle hint with the way to have
/// the puzzle solved (page 1) and the hint of one item (page 3). Opened in a scene with a puzzle
/// it goes straight to the puzzle's hint; otherwise it shows the page it showed last. Back on the
/// item hint returns to the top page it came from; back on a top page closes the window.
/// </summary>
public class TipsWindow : ZemWindow
{
    public const int ItemPickerPage = 0, PuzzlePage = 1, ItemHintPage = 3;

    /// <summary>Played as the page changes; the page switches <see cref="changeTime"/> seconds later.</summary>
    public BaseMotion? changePage;

    public float changeTime = 0.15f;

    /// <summary>The pages by index; page 2 is kept free.</summary>
    public List<Node> pages = new();

    public ItemTipsShowUI? itemTipsShowUI;

    /// <summary>The page shown now.</summary>
    public int index;

    /// <summary>The last top page (0 or 1) shown: where back leads.</summary>
    public int rootIndex;

    /// <summary>The hint window of the running game, once it has been shown.</summary>
    public static TipsWindow? This => Runtime.Current?.Services.TryGet<TipsWindowSlot>()?.Window;

    public static void Show() => GUIControl.OpenWindow(ScreenName.Tips);

    public static void ChangePageIndex(int pageIndex) => This?.ChangePageAct(pageIndex);

    public static void CloseWindow() => This?.CloseScreen();

    protected override void OnBegin()
    {
        base.OnBegin();
        ChangePage();
        ZemServices.Get<TipsWindowSlot>().Window = this;
    }

    protected override void OnActivate()
    {
        base.OnActivate();
        ZemServices.Get<TipsWindowSlot>().Window = this;
        if (GameController.unLockObjects.Count > 0) ChangePageAct(PuzzlePage);
    }

    protected override void OnRelease()
    {
        base.OnRelease();
        if (Runtime.Current?.Services.TryGet<TipsWindowSlot>() is { } slot && slot.Window == this) slot.Window = null;
    }

    public void ChangePageAct(int newIndex)
    {
        if (newIndex == index) return;
        changePage?.Play(true);
        index = newIndex;
        CancelCall(nameof(ChangePage));
        if (changeTime <= 0) ChangePage();
        else CallLater(nameof(ChangePage), changeTime);
    }

    public void ChangePage()
    {
        for (var i = 0; i < pages.Count; i++) pages[i]?.SetActive(i == index);
        if (index <= PuzzlePage) rootIndex = index;
    }

    public void ClickItemTips() => ChangePageAct(ItemPickerPage);

    public void ClickGameTips() => ChangePageAct(PuzzlePage);

    public void ClickBrack() => ChangePageAct(rootIndex);

    public void ShowItemTips(DialogId dialogid)
    {
        ChangePageAct(ItemHintPage);
        itemTipsShowUI?.Show(dialogid);
    }

    public void ClickClose() => CloseScreen();

    // Closed on an item's hint, the window comes back on the top page that item was chosen from:
    // the item may have been used up meanwhile.
    protected override void OnClosed()
    {
        base.OnClosed();
        if (index <= PuzzlePage) return;
        CancelCall(nameof(ChangePage));
        index = rootIndex;
        ChangePage();
    }

    protected override void OnClickModalHandle() => CloseScreen();

    protected override void OnBackScreenHandle()
    {
        if (index == rootIndex) base.OnBackScreenHandle();
        else ChangePageAct(rootIndex);
    }
}
