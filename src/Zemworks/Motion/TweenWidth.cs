using Merovia.Engine;

namespace Zemworks;

/// <summary>Tweens the width of the node's UI rectangle (its anchors stay; the size delta takes the change).</summary>
public class TweenWidth : ZemTweener
{
    public float from = 100f;
    public float to = 100f;

    public float value
    {
        get => Node.Rect?.Size.X ?? 0f;
        set
        {
            if (Node.Rect is { } r) r.SetSize(r.Size with { X = value });
        }
    }

    protected override void OnUpdate(float factor, bool isFinished) => value = MathUtil.Lerp(from, to, factor);

    public static TweenWidth? Begin(UIRect? widget, float duration, float width) => Begin(widget?.Node, duration, width);

    public static TweenWidth? Begin(Node? go, float duration, float width)
    {
        var comp = Begin<TweenWidth>(go, duration);
        if (comp is null) return null;
        comp.from = comp.value;
        comp.to = width;
        FinishAtOnce(comp, duration);
        return comp;
    }

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;
}
