namespace Merovia;

/// <summary>The colour of an emitter, a lock and the beam between them.</summary>
public enum C16_2PointColorType
{
    White = 0,
    Green = 1,
    Red = 2,
}
