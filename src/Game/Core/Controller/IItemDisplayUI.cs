namespace Merovia;

/// <summary>The inventory bar of the current game screen, as the controller drives it.</summary>
public interface IItemDisplayUI
{
    /// <summary>The bar is in picked-up state: an item has been taken for use.</summary>
    bool IsSelect { get; }

    /// <summary>Shows this item (or nothing) as the current one.</summary>
    void Display(GameConfig.ItemData? itemData);

    void Select();

    void UnSelect();
}
