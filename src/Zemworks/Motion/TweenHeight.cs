using Merovia.Engine;

namespace Zemworks;

/// <summary>Tweens the height of the node's UI rectangle (its anchors stay; the size delta takes the change).</summary>
public class TweenHeight : ZemTweener
{
    public float from = 100f;
    public float to = 100f;

    public float value
    {
        get => Node.Rect?.Size.Y ?? 0f;
        set
        {
            if (Node.Rect is { } r) r.SetSize(r.Size with { Y = value });
        }
    }

    protected override void OnUpdate(float factor, bool isFinished) => value = MathUtil.Lerp(from, to, factor);

    public static TweenHeight? Begin(UIRect? widget, float duration, float height) => Begin(widget?.Node, duration, height);

    public static TweenHeight? Begin(Node? go, float duration, float height)
    {
        var comp = Begin<TweenHeight>(go, duration);
        if (comp is null) return null;
        comp.from = comp.value;
        comp.to = height;
        FinishAtOnce(comp, duration);
        return comp;
    }

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;
}
