namespace Merovia;

/// <summary>The size of captions and item names: as drawn, or one or two steps larger.</summary>
public enum TextSize
{
    Normal = 0,
    Large = 1,
    Larger = 2,
}
