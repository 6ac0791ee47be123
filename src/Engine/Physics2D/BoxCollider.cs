/*
 * Finds where a world ray enters a box by carrying the ray into the node's local space and
 * clipping it against the box's pairs of opposite faces. Get and Unit let one loop serve the three
 * axes. The hit's point and normal are given in world space.
 */
using System.Numerics;

namespace Merovia.Engine;

/// <summary>A box of Size (local units) around Center.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var world = Node.LocalToWorld;
        // A node scaled to zero on an axis has no inverse, so it cannot be hit.
        if (!Matrix4x4.Invert(world, out var inv)) return false;
        // Local ray with the direction left unnormalised, so its parameter is the world distance.
        var o = Vector3.Transform(ray.Origin, inv);
        var d = Vector3.TransformNormal(ray.Direction, inv);
        var min = Center - Size / 2;
        var max = Center + Size / 2;
        float tMin = 0, tMax = maxDistance;
        var normal = Vector3.Zero;
        for (var axis = 0; axis < 3; axis++)
        {
            var oa = Get(o, axis);
            var da = Get(d, axis);
            var lo = Get(min, axis);
            var hi = Get(max, axis);
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < lo || oa > hi) return false;
                continue;
            }
            var t1 = (lo - oa) / da;
            var t2 = (hi - oa) / da;
            var n = -Unit(axis);
            if (t1 > t2) { (t1, t2) = (t2, t1); n = -n; }
            // The latest entry wins: for a unit box at the origin, a ray from z = -3 along +z
            // enters at 2.5.
            if (t1 > tMin) { tMin = t1; normal = n; }
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return false;
        }
        // No face is entered when the ray starts inside. Otherwise the inverse transpose keeps the
        // normal perpendicular under uneven scale.
        var worldNormal = normal == Vector3.Zero
            ? -ray.Direction
            : Vector3.Normalize(Vector3.TransformNormal(normal, Matrix4x4.Transpose(inv)));
        hit = new RaycastHit(this, ray.GetPoint(tMin), worldNormal, tMin);
        return true;
    }

    private static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static Vector3 Unit(int axis) => axis switch { 0 => new Vector3(1, 0, 0), 1 => new Vector3(0, 1, 0), _ => new Vector3(0, 0, 1) };
}
