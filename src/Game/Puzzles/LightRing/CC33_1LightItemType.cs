namespace Merovia;

/// <summary>The colours of the fairground's ring lights.</summary>
public enum CC33_1LightItemType
{
    white = 0,
    blue = 1,
    green = 2,
    red = 3,
    yellow = 4,
}
