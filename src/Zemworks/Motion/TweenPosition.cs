using System.Numerics;
using Merovia.Engine;

namespace Zemworks;

/// <summary>Tweens the node's local position, or its world position with worldSpace.</summary>
public class TweenPosition : ZemTweener
{
    public Vector3 from;
    public Vector3 to;
    public bool worldSpace;

    public Vector3 value
    {
        get => worldSpace ? Node.Position : Node.LocalPosition;
        set
        {
            if (worldSpace) Node.Position = value;
            else Node.LocalPosition = value;
        }
    }

    protected override void OnUpdate(float factor, bool isFinished) => value = from + (to - from) * factor;

    public static TweenPosition? Begin(Node? go, float duration, Vector3 pos) => Begin(go, duration, pos, false);

    public static TweenPosition? Begin(Node? go, float duration, Vector3 pos, bool worldSpace)
    {
        var comp = Begin<TweenPosition>(go, duration);
        if (comp is null) return null;
        comp.worldSpace = worldSpace;
        comp.from = comp.value;
        comp.to = pos;
        FinishAtOnce(comp, duration);
        return comp;
    }

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;
}
