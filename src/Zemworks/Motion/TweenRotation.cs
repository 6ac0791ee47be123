using System.Numerics;
using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// Tweens the node's local rotation between two sets of Euler angles: per angle, or along the
/// shortest turn between the two orientations with quaternionLerp.
/// </summary>
public class TweenRotation : ZemTweener
{
    public Vector3 from;
    public Vector3 to;
    public bool quaternionLerp;

    public Quaternion value
    {
        get => Node.LocalRotation;
        set => Node.LocalRotation = value;
    }

    protected override void OnUpdate(float factor, bool isFinished)
    {
        value = quaternionLerp
            ? Quaternion.Slerp(MathUtil.FromEulerDegrees(from), MathUtil.FromEulerDegrees(to), factor)
            : MathUtil.FromEulerDegrees(from + (to - from) * factor);
    }

    /// <summary>Turns the node from where it is to rot over duration seconds.</summary>
    public static TweenRotation? Begin(Node? go, float duration, Quaternion rot)
    {
        var comp = Begin<TweenRotation>(go, duration);
        if (comp is null) return null;
        comp.from = MathUtil.ToEulerDegrees(comp.value);
        comp.to = MathUtil.ToEulerDegrees(rot);
        FinishAtOnce(comp, duration);
        return comp;
    }

    /// <summary>Turns the node from where it is to the Euler angles euler over duration seconds.</summary>
    public static TweenRotation? Begin(Node? go, float duration, Vector3 euler)
    {
        var comp = Begin<TweenRotation>(go, duration);
        if (comp is null) return null;
        comp.from = MathUtil.ToEulerDegrees(comp.value);
        comp.to = euler;
        FinishAtOnce(comp, duration);
        return comp;
    }

    public override void SetStartToCurrentValue() => from = MathUtil.ToEulerDegrees(value);

    public override void SetEndToCurrentValue() => to = MathUtil.ToEulerDegrees(value);
}
