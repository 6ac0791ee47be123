/*
 * Tests points and rays against a circle directly in world space, overriding the base class's trip
 * through local space. WorldCenter and WorldRadius are computed from the node at each call, and
 * under uneven scale the shape stays a circle.
 */
using System.Numerics;

namespace Merovia.Engine;

/// <summary>A circle of Radius around the node plus Offset; the node's larger scale sizes it.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    /// <summary>Centre in world space.</summary>
    public Vector2 WorldCenter
    {
        get
        {
            var c = Node.TransformPoint(new Vector3(Offset, 0));
            return new Vector2(c.X, c.Y);
        }
    }

    /// <summary>Radius in world units.</summary>
    public float WorldRadius
    {
        get
        {
            var s = Node.LossyScale;
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    public override bool OverlapPoint(Vector2 world)
        => Vector2.DistanceSquared(world, WorldCenter) <= WorldRadius * WorldRadius;

    public override bool Raycast(Vector2 origin, Vector2 direction, float distance, out float hitDistance, out Vector2 normal)
    {
        hitDistance = 0;
        normal = -direction;
        var c = WorldCenter;
        var r = WorldRadius;
        var m = origin - c;
        // Positive when the origin is outside. At zero or below the ray starts on or in the circle
        // and hits at distance 0.
        var cc = Vector2.Dot(m, m) - r * r;
        if (cc <= 0) return true;
        if (direction == Vector2.Zero) return false;
        var b = Vector2.Dot(m, direction);
        // From outside, a direction pointing away from the centre cannot reach the circle.
        if (b > 0) return false;
        var disc = b * b - cc;
        if (disc < 0) return false;
        // The smaller root is the entry, given a unit direction: from (-3, 0) along +x to a unit
        // circle at the origin, b = -3, cc = 8, disc = 1, so t = 2.
        var t = -b - MathF.Sqrt(disc);
        if (t < 0 || t > distance) return false;
        hitDistance = t;
        normal = Vector2.Normalize(origin + direction * t - c);
        return true;
    }

    protected override bool ContainsLocal(Vector2 local) => Vector2.DistanceSquared(local, Offset) <= Radius * Radius;

    protected override bool RaycastLocal(Vector2 o, Vector2 d, float maxT, out float t, out Vector2 normal)
    {
        // Not reached: circles answer in world space (OverlapPoint and Raycast above).
        t = 0;
        normal = default;
        return false;
    }
}
