using Merovia.Engine;

namespace Merovia;

/// <summary>One item a <see cref="UseItem_27"/> slot can hold; restoring the slot at scene start fires <see cref="SetUseEndEvent"/> instead of the use.</summary>
public class UseItem27Index : ItemUse
{
    public CallbackList SetUseEndEvent = new();

    // Entries belong to their slot: the slot offers the item, not a press on the entry.
    protected override void OnActivate() { }

    protected override void OnDeactivate() { }
}
