/*
 * Moves a node in a straight line between two positions: each step of the base tweener passes its
 * shaped factor to Lerp and writes the result through value.
 */
using System.Numerics;
using Merovia.Engine;

namespace Zemworks;

/// <summary>Tweens the node's local position, or its world position with worldSpace.</summary>
public class TweenPosition() : ValueTweener<Vector3>(Vector3.Zero)
{
    public bool worldSpace;

    public override Vector3 value
    {
        get => worldSpace ? Node.Position : Node.LocalPosition;
        set
        {
            if (worldSpace) Node.Position = value;
            else Node.LocalPosition = value;
        }
    }

    protected override Vector3 Lerp(Vector3 a, Vector3 b, float factor) => a + (b - a) * factor;

    public static TweenPosition? Begin(Node? go, float duration, Vector3 pos) => Begin(go, duration, pos, false);

    /// <summary>
    /// The callback sets worldSpace before BeginTo reads value, so from is captured in the same
    /// space as pos.
    /// </summary>
    public static TweenPosition? Begin(Node? go, float duration, Vector3 pos, bool worldSpace)
        => BeginTo<TweenPosition>(go, duration, pos, t => t.worldSpace = worldSpace);
}
