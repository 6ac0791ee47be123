using Merovia.Engine;

namespace Zemworks;

/// <summary>What a save hands to the back end to store with a slot.</summary>
public class SlotSaveParam
{
    /// <summary>The slot's picture, or null.</summary>
    public Picture? icon;

    public SlotSaveParam()
    {
    }

    public SlotSaveParam(Picture? icon)
    {
        this.icon = icon;
    }
}
