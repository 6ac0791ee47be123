namespace Merovia.Engine;

/// <summary>The look of the system pointer.</summary>
public enum PointerShape
{
    Arrow,
    /// <summary>Over something that can be tapped.</summary>
    Hand,
    /// <summary>Carrying something to put down (an item taken from the inventory).</summary>
    Carry,
}
