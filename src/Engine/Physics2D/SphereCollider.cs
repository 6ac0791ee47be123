/*
 * Solves the ray against the world-space sphere as a quadratic with leading coefficient 1, which
 * holds only for a unit-length ray.Direction.
 */
using System.Numerics;

namespace Merovia.Engine;

/// <summary>A sphere of Radius around Center; the node's largest scale sizes it.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var c = Node.TransformPoint(Center);
        var s = Node.LossyScale;
        var r = Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        var m = ray.Origin - c;
        var cc = Vector3.Dot(m, m) - r * r;
        if (cc <= 0)
        {
            hit = new RaycastHit(this, ray.Origin, -ray.Direction, 0);
            return true;
        }
        var b = Vector3.Dot(m, ray.Direction);
        // The origin is outside here, so a positive b means the ray heads away.
        if (b > 0) return false;
        var disc = b * b - cc;
        if (disc < 0) return false;
        // The smaller root is the entry: aimed at the centre from 3 units with r = 0.5, b = -3 and
        // cc = 8.75 give t = 2.5.
        var t = -b - MathF.Sqrt(disc);
        if (t > maxDistance) return false;
        var p = ray.GetPoint(t);
        hit = new RaycastHit(this, p, Vector3.Normalize(p - c), t);
        return true;
    }
}
