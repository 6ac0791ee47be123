using System.Numerics;

namespace Merovia.Engine;

/// <summary>
/// Base of the 2D colliders: a shape in the node's x-y plane that moves, turns and scales with the
/// node. Enabled colliders on live nodes answer point and ray queries (<see cref="Physics2D"/>)
/// and catch the pointer through the main camera.
/// </summary>
public abstract class Collider2D : Behaviour
{
    /// <summary>Shift of the shape in the node's local space.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>A trigger takes part in queries but would not collide.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The rigid body that moves this collider, if any (on its node or above).</summary>
    public RigidBody2D? AttachedRigidBody => Node.GetBehaviourInParent<RigidBody2D>();

    /// <summary>Called when the collider becomes enabled and live: it joins the queries.</summary>
    protected internal override void WhenEnabled() => Runtime.Current?.LiveSet<Collider2D>().Add(this);

    /// <summary>Called when the collider stops being enabled and live.</summary>
    protected internal override void WhenDisabled() => Runtime.Current?.LiveSet<Collider2D>().Remove(this);

    /// <summary>True when a world point lies on the shape.</summary>
    public virtual bool OverlapPoint(Vector2 world)
    {
        if (!ToLocal(out var t)) return false;
        return ContainsLocal(t.Point(world));
    }

    /// <summary>
    /// Casts a ray (unit direction, or zero for a point test at the origin) up to distance; on a
    /// hit gives the distance, the world point and the world normal.
    /// </summary>
    public virtual bool Raycast(Vector2 origin, Vector2 direction, float distance, out float hitDistance, out Vector2 normal)
    {
        hitDistance = 0;
        normal = -direction;
        if (!ToLocal(out var t)) return false;
        var o = t.Point(origin);
        if (ContainsLocal(o)) return true;
        if (direction == Vector2.Zero) return false;
        // The parameter of the ray is the same in both spaces when the direction goes along unnormalised.
        var d = t.Vector(direction);
        if (!RaycastLocal(o, d, distance, out hitDistance, out var localNormal)) return false;
        normal = t.Normal(localNormal);
        return true;
    }

    /// <summary>True when a point of the node's local plane lies on the shape.</summary>
    protected abstract bool ContainsLocal(Vector2 local);

    /// <summary>The first crossing of the shape's outline by o + d·t, 0 ≤ t ≤ maxT (local space).</summary>
    protected abstract bool RaycastLocal(Vector2 o, Vector2 d, float maxT, out float t, out Vector2 normal);

    /// <summary>The first crossing of a ray with a segment; false when it misses or runs parallel.</summary>
    protected static bool RaySegment(Vector2 o, Vector2 d, Vector2 a, Vector2 b, float maxT, out float t, out Vector2 normal)
    {
        t = 0;
        normal = default;
        var e = b - a;
        var denom = d.X * e.Y - d.Y * e.X;
        if (MathF.Abs(denom) < 1e-12f) return false;
        var ao = a - o;
        var tt = (ao.X * e.Y - ao.Y * e.X) / denom;
        var u = (ao.X * d.Y - ao.Y * d.X) / denom;
        if (tt < 0 || tt > maxT || u < 0 || u > 1) return false;
        t = tt;
        normal = new Vector2(-e.Y, e.X);
        if (Vector2.Dot(normal, d) > 0) normal = -normal;
        return true;
    }

    private bool ToLocal(out Affine2D transform) => Affine2D.TryInverse(Node.LocalToWorld, out transform);

    /// <summary>The inverse of a node's transform restricted to its x-y plane.</summary>
    private readonly struct Affine2D
    {
        private readonly float _a, _b, _c, _d;   // inverse linear part, row vectors: local = (p - t) * inv
        private readonly Vector2 _t;

        private Affine2D(float a, float b, float c, float d, Vector2 t)
        {
            _a = a; _b = b; _c = c; _d = d; _t = t;
        }

        public static bool TryInverse(Matrix4x4 m, out Affine2D result)
        {
            var det = m.M11 * m.M22 - m.M12 * m.M21;
            if (MathF.Abs(det) < 1e-12f)
            {
                result = default;
                return false;
            }
            var inv = 1f / det;
            result = new Affine2D(m.M22 * inv, -m.M12 * inv, -m.M21 * inv, m.M11 * inv, new Vector2(m.M41, m.M42));
            return true;
        }

        public Vector2 Point(Vector2 world) => Vector(world - _t);

        public Vector2 Vector(Vector2 v) => new(v.X * _a + v.Y * _c, v.X * _b + v.Y * _d);

        /// <summary>A local normal in world space: through the inverse transpose.</summary>
        public Vector2 Normal(Vector2 n)
        {
            var w = new Vector2(_a * n.X + _b * n.Y, _c * n.X + _d * n.Y);
            var len = w.Length();
            return len > 0 ? w / len : w;
        }
    }
}
