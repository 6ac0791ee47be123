using Merovia.Engine;

namespace Merovia;

/// <summary>
/// The bird on the beach that takes an item: once it has been handed the item it wants it is
/// busy until it flies back (<see cref="OnFlyBack"/>); a tap while it has not been handed
/// anything runs <see cref="notItem"/> (it asks for something).
/// </summary>
public class CC20_beachbird1 : ItemUse, IPointerClickHandler
{
    public CallbackList notItem = new();
    public bool useItem;

    // Called when the node first goes live: the bird learns of every item it takes.
    protected override void OnCreate()
    {
        base.OnCreate();
        UseItemEvent.Add(OnItemTaken);
    }

    private void OnItemTaken() => useItem = true;

    /// <summary>The bird is back and free again.</summary>
    public void OnFlyBack() => useItem = false;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!GameController.OpenSceneInput || useItem) return;
        notItem.Execute();
    }
}
