namespace Zemworks;

/// <summary>A step on a grid: none, or one of the four neighbours.</summary>
public enum ZemDirection
{
    none = 0,
    left = 1,
    right = 2,
    up = 3,
    down = 4,
}
