using System.Numerics;

namespace Merovia.Engine;

/// <summary>
/// An open chain of segments through Points (local units, plus Offset). A point hits it within
/// EdgeRadius of a segment (a bare edge has no area, so only rays find it).
/// </summary>
public sealed class EdgeCollider2D : Collider2D
{
    public List<Vector2> Points { get; set; } = new() { new(-0.5f, 0), new(0.5f, 0) };

    public float EdgeRadius { get; set; }

    /// <summary>Replaces the points (a drawn stroke hands over its line's points).</summary>
    public void SetPoints(IEnumerable<Vector2> points)
    {
        Points.Clear();
        Points.AddRange(points);
    }

    protected override bool ContainsLocal(Vector2 p)
    {
        if (EdgeRadius <= 0) return false;
        var q = p - Offset;
        var pts = Points;
        for (var i = 1; i < pts.Count; i++)
            if (DistanceToSegment(q, pts[i - 1], pts[i]) <= EdgeRadius) return true;
        return pts.Count == 1 && Vector2.Distance(q, pts[0]) <= EdgeRadius;
    }

    protected override bool RaycastLocal(Vector2 o, Vector2 d, float maxT, out float t, out Vector2 normal)
    {
        t = float.MaxValue;
        normal = default;
        var hit = false;
        var pts = Points;
        for (var i = 1; i < pts.Count; i++)
        {
            if (RaySegment(o, d, pts[i - 1] + Offset, pts[i] + Offset, maxT, out var ti, out var ni) && ti < t)
            {
                t = ti;
                normal = ni;
                hit = true;
            }
        }
        if (!hit) t = 0;
        return hit;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var e = b - a;
        var len2 = e.LengthSquared();
        var u = len2 <= 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, e) / len2, 0, 1);
        return Vector2.Distance(p, a + e * u);
    }
}
