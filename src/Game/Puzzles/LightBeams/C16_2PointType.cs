namespace Merovia;

/// <summary>What stands on a cell of the light-beam board.</summary>
public enum C16_2PointType
{
    None = 0,
    Shoot = 1,
    Lock = 2,
    Horn = 3,
    Line = 4,
}
