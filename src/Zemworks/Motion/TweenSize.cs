using System.Numerics;
using Merovia.Engine;

namespace Zemworks;

/// <summary>Tweens the size of the node's UI rectangle (its anchors stay; the size delta takes the change).</summary>
public class TweenSize : ZemTweener
{
    public Vector2 from = new(100, 100);
    public Vector2 to = new(100, 100);

    public Vector2 value
    {
        get => Node.Rect?.Size ?? Vector2.Zero;
        set
        {
            Node.Rect?.SetSize(value);
        }
    }

    protected override void OnUpdate(float factor, bool isFinished) => value = from + (to - from) * factor;

    public static TweenSize? Begin(UIRect? widget, float duration, Vector2 size) => Begin(widget?.Node, duration, size);

    public static TweenSize? Begin(Node? go, float duration, Vector2 size)
    {
        var comp = Begin<TweenSize>(go, duration);
        if (comp is null) return null;
        comp.from = comp.value;
        comp.to = size;
        FinishAtOnce(comp, duration);
        return comp;
    }

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;
}
