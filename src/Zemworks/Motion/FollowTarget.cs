using System.Numerics;
using Merovia.Engine;

namespace Zemworks;

/// <summary>Eases its node towards target's world position + offset at every fixed step, on the followed axes only.</summary>
public class FollowTarget : BaseObject
{
    public Node? target;
    public float tweenSpeed = 10f;
    public Vector3 offset;
    public bool followX = true;
    public bool followY = true;
    public bool followZ = true;

    /// <summary>Called at every fixed step: one easing step.</summary>
    protected override void EveryFixedStep()
    {
        if (!Enabled || target is null || target.IsDestroyed) return;
        var t = MathUtil.Clamp01(tweenSpeed * Clock.FixedStep);
        var from = Node.Position;
        var to = target.Position + offset;
        Node.Position = new Vector3(
            followX ? MathUtil.Lerp(from.X, to.X, t) : from.X,
            followY ? MathUtil.Lerp(from.Y, to.Y, t) : from.Y,
            followZ ? MathUtil.Lerp(from.Z, to.Z, t) : from.Z);
    }
}
