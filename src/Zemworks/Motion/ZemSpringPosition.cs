using System.Numerics;
using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// Pulls its node's local position towards <see cref="target"/> like a spring: each frame it
/// covers the share of the remaining way that <see cref="strength"/> gives for the frame's length,
/// and stops (snapping onto the target) once it is within a thousandth of a unit.
/// </summary>
public class ZemSpringPosition : BaseObject
{
    private const float Arrived = 0.001f;

    public Vector3 target;
    public float strength = 10f;
    public bool ignoreTimeScale;

    /// <summary>Starts (or retargets) a spring on the node and returns it.</summary>
    public static ZemSpringPosition Begin(Node node, Vector3 target, float strength, bool ignoreTimeScale = false)
    {
        var spring = node.GetBehaviour<ZemSpringPosition>() ?? node.AddBehaviour<ZemSpringPosition>();
        spring.target = target;
        spring.strength = strength;
        spring.ignoreTimeScale = ignoreTimeScale;
        spring.Enabled = true;
        return spring;
    }

    protected override void EveryFrame()
    {
        var delta = ignoreTimeScale ? Clock.RealDeltaTime : Clock.DeltaTime;
        var next = ZemMath.SpringLerp(Node.LocalPosition, target, strength, delta);
        if (Vector3.DistanceSquared(next, target) < Arrived * Arrived)
        {
            next = target;
            Enabled = false;
        }
        Node.LocalPosition = next;
    }
}
