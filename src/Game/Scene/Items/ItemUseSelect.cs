namespace Merovia;

/// <summary>A spot that, when offered a wrong item, offers it to other spots in turn until one takes it.</summary>
public class ItemUseSelect : ItemUse
{
    public List<ItemUse> items = new();

    protected override void UseItemHandle(DialogId propId)
    {
        foreach (var spot in items)
            if (spot is not null && spot != this && spot.UseItem(spot.dialogId)) return;
    }
}
