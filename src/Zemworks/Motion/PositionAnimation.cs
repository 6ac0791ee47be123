using System.Numerics;
using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// Moves its node out from the world position it had at creation by offset × curve(t), t running
/// 0 → 1 (StartEffect, then Action) or 1 → 0 (BackEffect) at speed per second of game time.
/// </summary>
public class PositionAnimation : CurveAnimation
{
    public Vector3 offset;

    /// <summary>World position taken on creation.</summary>
    public Vector3 position;

    /// <summary>Called on creation: the resting place is taken.</summary>
    protected override void WhenCreated() => position = Node.Position;

    protected override void Place(float amount) => Node.Position = position + offset * amount;
}
