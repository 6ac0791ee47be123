namespace Merovia;

/// <summary>A direction on the light-beam board (y grows upwards).</summary>
public enum C16_2PointDirection
{
    None = 0,
    Up = 1,
    Donw = 2,
    Left = 3,
    Right = 4,
}
