using System.Numerics;
using Zemworks;

namespace Merovia;

/// <summary>Something standing on a cell of the light-beam board.</summary>
public class C16_2Point : BaseObject
{
    /// <summary>Its cell (whole numbers).</summary>
    public Vector2 point;

    public virtual C16_2PointType GetPointType() => C16_2PointType.None;

    /// <summary>Works out its cell from where it stands under the board, keeps it and returns it.</summary>
    public Vector2 InitPoint(Vector2 spacing)
    {
        var local = Node.LocalPosition;
        point = C16_2Chromatronix.GetPointByLocalPosition(new Vector2(local.X, local.Y), spacing);
        return point;
    }
}
