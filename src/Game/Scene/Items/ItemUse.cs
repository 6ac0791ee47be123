using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// A spot of the scene that takes one inventory item: a press on it while that item is taken
/// from the bar uses the item up and fires <see cref="UseItemEvent"/>. A wrong item changes nothing.
/// The press reaches the spot through the pointer dispatch, as every tap does (its node carries
/// the collider), see <see cref="ItemUseOnPress"/>. The spot is known to the game controller while it is live.
/// </summary>
public class ItemUse : BaseObject, IPointerDownHandler
{
    /// <summary>The item this spot takes.</summary>
    public DialogId dialogId;
    public CallbackList UseItemEvent = new();

    protected override void OnActivate()
    {
        base.OnActivate();
        GameController.AddSceneItem(this);
    }

    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        if (Runtime.Current is not null) GameController.RemoveSceneItem(this);
    }

    /// <summary>The dispatcher delivers a press on the spot: the item taken from the bar is offered to it.</summary>
    public void OnPointerDown(PointerEventData eventData) => ItemUseOnPress.Current.Press(this);

    public bool UseItem(DialogId propId)
    {
        if (GameController.UseItem(dialogId))
        {
            UseItemEvent.Execute();
            return true;
        }
        UseItemHandle(propId);
        return false;
    }

    /// <summary>Called when the item offered was not this spot's; a plain spot ignores it.</summary>
    protected virtual void UseItemHandle(DialogId propId) { }
}
