using System.Numerics;

namespace Merovia;

/// <summary>A cell a beam crosses: its colour and the two ways through it.</summary>
public class C16_2LinkLinePointData
{
    public Vector2 point;
    public C16_2PointColorType colorType;
    public List<C16_2PointDirection> passPoints = new();
}
