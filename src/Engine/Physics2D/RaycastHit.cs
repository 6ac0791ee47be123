using System.Numerics;

namespace Merovia.Engine;

/// <summary>The result of a 3D ray query: the collider (null: nothing hit), world point, normal and distance.</summary>
public readonly record struct RaycastHit(Collider? Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Node? Node => Collider?.Node;

    public static implicit operator bool(RaycastHit hit) => hit.Collider is not null;
}
