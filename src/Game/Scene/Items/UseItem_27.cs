using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// A slot that holds one of several items and gives it back when pressed again. A press writes
/// the slot's condition: the position (from 1) of the item it took, or "-1" to give the held item
/// back; the condition's actions call <see cref="SetIndex"/>, so the slot comes back as it was left.
/// </summary>
public class UseItem_27 : ItemUse
{
    public List<UseItem27Index> itemUses = new();
    public List<ItemPickup> itemPickups = new();

    /// <summary>The entry held, −1 for none.</summary>
    public int index = -1;
    public DynamicObject? dynamicObject;
    public bool loadEnd;

    protected override void OnCreate()
    {
        base.OnCreate();
        dynamicObject = GetBehaviour<DynamicObject>();
        TouchInput.NameToLayerUI(Node);
        UIEventListener.Get(Node).onPressDown += OnClickItem;
    }

    protected override void OnRelease()
    {
        base.OnRelease();
        if (Node.GetBehaviour<UIEventListener>() is { } listener) listener.onPressDown -= OnClickItem;
    }

    protected override void OnActivate()
    {
        base.OnActivate();
        loadEnd = false;
        CallLater(nameof(SetLoadEnd), 0.5f);
    }

    public void SetLoadEnd() => loadEnd = true;

    public void OnClickItem(Node node, PointerEventData eventData)
    {
        var result = -1;
        if (index == -1)
        {
            for (var j = 0; j < itemUses.Count; j++)
            {
                if (itemUses[j] is null || !GameController.UseItem(itemUses[j].dialogId)) continue;
                result = j + 1;
                break;
            }
        }
        dynamicObject?.SetCondition(result.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Bound to the slot's conditions: −1 gives the held item back, i ≥ 0 holds entry i.</summary>
    public void SetIndex(int i)
    {
        if (i == -1)
        {
            if (index >= 0 && index < itemPickups.Count) itemPickups[index]?.Pickup();
        }
        else if (i >= 0 && i < itemUses.Count)
        {
            if (loadEnd) itemUses[i].UseItemEvent.Execute();
            else itemUses[i].SetUseEndEvent.Execute();
        }
        index = i;
    }
}
