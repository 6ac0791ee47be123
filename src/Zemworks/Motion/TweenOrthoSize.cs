using Merovia.Engine;

namespace Zemworks;

/// <summary>Tweens the orthographic size of the node's camera.</summary>
public class TweenOrthoSize : ZemTweener
{
    public float from = 5.4f;
    public float to = 5.4f;

    private bool mCached;
    private Camera? mCam;

    /// <summary>The camera's orthographic size; 0 without a camera.</summary>
    public float value
    {
        get
        {
            Cache();
            return mCam?.OrthographicSize ?? 0f;
        }
        set
        {
            Cache();
            if (mCam is not null) mCam.OrthographicSize = value;
        }
    }

    protected override void OnUpdate(float factor, bool isFinished) => value = MathUtil.Lerp(from, to, factor);

    public static TweenOrthoSize? Begin(Node? go, float duration, float to)
    {
        var comp = Begin<TweenOrthoSize>(go, duration);
        if (comp is null) return null;
        comp.from = comp.value;
        comp.to = to;
        FinishAtOnce(comp, duration);
        return comp;
    }

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;

    private void Cache()
    {
        if (mCached) return;
        mCached = true;
        mCam = Node.GetBehaviour<Camera>();
    }
}
