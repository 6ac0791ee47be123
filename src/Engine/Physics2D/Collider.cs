using System.Numerics;

namespace Merovia.Engine;

/// <summary>
/// Base of the simple 3D colliders used for picking with rays (<see cref="Physics"/>); the shape
/// moves, turns and scales with its node.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>Centre of the shape in the node's local space.</summary>
    public Vector3 Center { get; set; }

    public bool IsTrigger { get; set; }

    /// <summary>Called when the collider becomes enabled and live: it joins the queries.</summary>
    protected internal override void WhenEnabled() => Runtime.Current?.LiveSet<Collider>().Add(this);

    /// <summary>Called when the collider stops being enabled and live.</summary>
    protected internal override void WhenDisabled() => Runtime.Current?.LiveSet<Collider>().Remove(this);

    /// <summary>The first crossing of the ray (unit direction) with the shape within maxDistance.</summary>
    public abstract bool Raycast(Ray ray, float maxDistance, out RaycastHit hit);
}
