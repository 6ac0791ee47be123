namespace Merovia;

/// <summary>What a drop area of the ship sample does with items: take one, or none at all.</summary>
public enum DragAreaSampleType
{
    Normal = 0,
    Forbid = 1,
}
