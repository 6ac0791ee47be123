using Merovia.Engine;

namespace Zemworks;

/// <summary>Tweens the fill amount of the node's UI image.</summary>
public class TweenFill : ZemTweener
{
    public float from = 1f;
    public float to = 1f;

    private bool mCached;
    private Image? mImage;

    public float value
    {
        get
        {
            Cache();
            return mImage?.FillAmount ?? 1f;
        }
        set
        {
            Cache();
            if (mImage is not null) mImage.FillAmount = value;
        }
    }

    protected override void OnUpdate(float factor, bool isFinished) => value = MathUtil.Lerp(from, to, factor);

    public static TweenFill? Begin(Node? go, float duration, float fill)
    {
        var comp = Begin<TweenFill>(go, duration);
        if (comp is null) return null;
        comp.from = comp.value;
        comp.to = fill;
        FinishAtOnce(comp, duration);
        return comp;
    }

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;

    private void Cache()
    {
        if (mCached) return;
        mCached = true;
        mImage = Node.GetBehaviour<Image>();
    }
}
