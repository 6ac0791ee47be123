using System.Numerics;
using Merovia.Engine;

namespace Zemworks;

/// <summary>Tweens the node's local scale.</summary>
public class TweenScale : ZemTweener
{
    public Vector3 from = Vector3.One;
    public Vector3 to = Vector3.One;

    public Vector3 value
    {
        get => Node.LocalScale;
        set => Node.LocalScale = value;
    }

    protected override void OnUpdate(float factor, bool isFinished) => value = from + (to - from) * factor;

    public static TweenScale? Begin(Node? go, float duration, Vector3 scale)
    {
        var comp = Begin<TweenScale>(go, duration);
        if (comp is null) return null;
        comp.from = comp.value;
        comp.to = scale;
        FinishAtOnce(comp, duration);
        return comp;
    }

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;
}
