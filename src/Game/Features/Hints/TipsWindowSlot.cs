namespace Merovia;

/// <summary>Where the running game keeps its hint window once it has shown.</summary>
public sealed class TipsWindowSlot
{
    public TipsWindow? Window;
}
