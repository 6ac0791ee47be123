/*
 * Answers point and ray tests for a rectangle in the node's local space. Collider2D converts the
 * world input, calls RaycastLocal only once ContainsLocal has ruled out a start inside, and turns
 * the local normal back to world space.
 */
using System.Numerics;

namespace Merovia.Engine;

/// <summary>A rectangle of Size (local units) centred on the node plus Offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    protected override bool ContainsLocal(Vector2 p)
    {
        var h = Size / 2;
        var q = p - Offset;
        return MathF.Abs(q.X) <= h.X && MathF.Abs(q.Y) <= h.Y;
    }

    protected override bool RaycastLocal(Vector2 o, Vector2 d, float maxT, out float t, out Vector2 normal)
    {
        var min = Offset - Size / 2;
        var max = Offset + Size / 2;
        float tMin = 0, tMax = maxT;
        normal = default;
        t = 0;
        for (var axis = 0; axis < 2; axis++)
        {
            var oa = axis == 0 ? o.X : o.Y;
            var da = axis == 0 ? d.X : d.Y;
            var lo = axis == 0 ? min.X : min.Y;
            var hi = axis == 0 ? max.X : max.Y;
            // A ray parallel to this pair of sides never crosses them, so it must already lie
            // between them.
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < lo || oa > hi) return false;
                continue;
            }
            var t1 = (lo - oa) / da;
            var t2 = (hi - oa) / da;
            var n = axis == 0 ? new Vector2(-1, 0) : new Vector2(0, -1);
            if (t1 > t2) { (t1, t2) = (t2, t1); n = -n; }
            if (t1 > tMin) { tMin = t1; normal = n; }
            tMax = MathF.Min(tMax, t2);
            // An empty interval is a miss; a box behind the origin ends here too, because its tMax
            // is negative.
            if (tMin > tMax) return false;
        }
        t = tMin;
        return true;
    }
}
