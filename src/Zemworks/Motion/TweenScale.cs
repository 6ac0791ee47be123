/*
 * Scales a node by writing the base tweener's interpolated vector through value.
 */
using System.Numerics;
using Merovia.Engine;

namespace Zemworks;

/// <summary>Tweens the node's local scale.</summary>
public class TweenScale() : ValueTweener<Vector3>(Vector3.One)
{
    public override Vector3 value
    {
        get => Node.LocalScale;
        set => Node.LocalScale = value;
    }

    /// <summary>
    /// Factor is not clamped here: from 1 to 2, a curve result of 1.2 gives 2.2.
    /// </summary>
    protected override Vector3 Lerp(Vector3 a, Vector3 b, float factor) => a + (b - a) * factor;

    public static TweenScale? Begin(Node? go, float duration, Vector3 scale) => BeginTo<TweenScale>(go, duration, scale);
}
