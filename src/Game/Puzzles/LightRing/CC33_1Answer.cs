using System.Numerics;

namespace Merovia;

/// <summary>One cell of the solved ring and the colour its light must have.</summary>
[Serializable]
public class CC33_1Answer
{
    public CC33_1LightItemType type;
    public Vector2 point;
}
