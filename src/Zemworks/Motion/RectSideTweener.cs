using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// The shared body of the tweeners that move one side of the node's UI rectangle (its anchors
/// stay; the size delta takes the change): from, to, and Begin. The rectangle is read each time,
/// as the node may gain one later; without one the side reads 0.
/// </summary>
public abstract class RectSideTweener : ZemTweener
{
    public float from = 100f;
    public float to = 100f;

    private readonly bool mHeight;

    private protected RectSideTweener(bool height) => mHeight = height;

    public float value
    {
        get => Node.Rect is { } r ? (mHeight ? r.Size.Y : r.Size.X) : 0f;
        set
        {
            if (Node.Rect is { } r) r.SetSize(mHeight ? r.Size with { Y = value } : r.Size with { X = value });
        }
    }

    protected override void OnUpdate(float factor, bool isFinished) => value = MathUtil.Lerp(from, to, factor);

    /// <summary>Starts a tween of the node's side from its current length to the given one.</summary>
    protected static TSelf? BeginTo<TSelf>(Node? go, float duration, float length) where TSelf : RectSideTweener, new()
    {
        var comp = Begin<TSelf>(go, duration);
        if (comp is null) return null;
        comp.from = comp.value;
        comp.to = length;
        FinishAtOnce(comp, duration);
        return comp;
    }

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;
}
