using Merovia.Engine;

namespace Zemworks;

/// <summary>What a slot is saved with and what is told about it: its picture and its description.</summary>
public class SlotParamData
{
    public Picture? icon;
    public string info = string.Empty;

    public SlotParamData()
    {
    }

    public SlotParamData(Picture? icon, string? info)
    {
        this.icon = icon;
        this.info = info ?? string.Empty;
    }
}
