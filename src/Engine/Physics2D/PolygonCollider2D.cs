/*
 * Tests a point or ray against each polygon edge, pairing vertex i with its predecessor j so the
 * outline closes itself; fewer than three points never hit.
 */
using System.Numerics;

namespace Merovia.Engine;

/// <summary>A closed polygon through Points (local units, plus Offset); even-odd filling.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    public List<Vector2> Points { get; set; } = new()
    {
        new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f),
    };

    protected override bool ContainsLocal(Vector2 p)
    {
        var pts = Points;
        var n = pts.Count;
        if (n < 3) return false;
        var q = p - Offset;
        var inside = false;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            var a = pts[i];
            var b = pts[j];
            // The half-open Y test counts an outline passing through q's height at a vertex once,
            // and keeps b.Y - a.Y from being zero. In the default square, (0, 0) crosses only the
            // right edge, so inside flips once.
            if ((a.Y > q.Y) != (b.Y > q.Y) && q.X < (b.X - a.X) * (q.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }

    protected override bool RaycastLocal(Vector2 o, Vector2 d, float maxT, out float t, out Vector2 normal)
    {
        t = float.MaxValue;
        normal = default;
        var pts = Points;
        var n = pts.Count;
        if (n < 3) return false;
        var hit = false;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            if (RaySegment(o, d, pts[j] + Offset, pts[i] + Offset, maxT, out var ti, out var ni) && ti < t)
            {
                t = ti;
                normal = ni;
                hit = true;
            }
        }
        // A miss reports 0, not the float.MaxValue the nearest-edge search starts from.
        if (!hit) t = 0;
        return hit;
    }
}
