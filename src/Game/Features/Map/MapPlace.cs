using System.Numerics;

namespace Merovia;

/// <summary>Where a level lies on the map: its id and the marker's place on the map picture (design pixels from its centre).</summary>
[Serializable]
public class MapPlace
{
    public string level = string.Empty;
    public Vector2 position;

    /// <summary>Where its name sits from the marker (design pixels); the marker template's place when left at zero.</summary>
    public Vector2 label;
}
