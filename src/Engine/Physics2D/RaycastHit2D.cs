using System.Numerics;

namespace Merovia.Engine;

/// <summary>
/// The result of a 2D ray or point query: the collider (null when nothing was hit), the world
/// point, the surface normal, the distance along the ray and its fraction of the cast length.
/// A ray that starts inside a collider hits it at distance 0.
/// </summary>
public readonly record struct RaycastHit2D(Collider2D? Collider, Vector2 Point, Vector2 Normal, float Distance, float Fraction)
{
    public Node? Node => Collider?.Node;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider is not null;
}
