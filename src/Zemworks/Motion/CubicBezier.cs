using System.Numerics;

namespace Zemworks;

/// <summary>A cubic Bézier curve through P0 and P3, pulled towards P1 and P2.</summary>
public sealed class CubicBezier
{
    public Vector3 P0;
    public Vector3 P1;
    public Vector3 P2;
    public Vector3 P3;

    public CubicBezier()
    {
    }

    public CubicBezier(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        P0 = p0;
        P1 = p1;
        P2 = p2;
        P3 = p3;
    }

    /// <summary>The point at parameter t (0 at P0, 1 at P3; values outside extrapolate).</summary>
    public Vector3 GetPoint(float t)
    {
        var u = 1f - t;
        return u * u * u * P0 + 3f * u * u * t * P1 + 3f * u * t * t * P2 + t * t * t * P3;
    }
}
