using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// Item use through the pointer dispatch: a press that the dispatcher delivers to an item-use spot
/// (the topmost thing under the pointer, so a window or button over the spot takes the press
/// instead) uses the item taken from the bar on it; a wrong item takes nothing. Later in the same
/// frame, the press ends the selection wherever it landed, also on a UI control — after every
/// handler of the press has seen the bar still selected (a slot that holds items needs that).
/// While the scene is locked or a level change holds the input, a press uses nothing.
/// </summary>
public sealed class ItemUseOnPress
{
    /// <summary>The running game's item use.</summary>
    public static ItemUseOnPress Current => ZemServices.Get<ItemUseOnPress>();

    /// <summary>The dispatcher delivered a press to the spot: offers it the selected item; true when used.</summary>
    public bool Press(ItemUse spot)
    {
        if (!SceneInput.Current.TapsReachScene) return false;
        if (GameController.ItemDisplayUI is not { IsSelect: true }) return false;
        var selected = GameController.GetSelectItem();
        if (selected == DialogId.none || spot.IsDestroyed) return false;
        return spot.UseItem(selected);
    }

    /// <summary>A press began (the polled source, after the dispatch): the selection ends.</summary>
    public void PressBegan()
    {
        if (!SceneInput.Current.TapsReachScene) return;
        if (GameController.ItemDisplayUI is { IsSelect: true } bar) bar.UnSelect();
    }
}
