namespace Merovia;

/// <summary>Where a reel stands: on its last number, on its first, or between.</summary>
public enum RollObjectState
{
    Max = 0,
    Min = 1,
    Normal = 2,
}
