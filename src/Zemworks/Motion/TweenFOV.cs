using Merovia.Engine;

namespace Zemworks;

/// <summary>Tweens the field of view of the node's camera.</summary>
public class TweenFOV : ZemTweener
{
    public float from = 60f;
    public float to = 60f;

    private bool mCached;
    private Camera? mCam;

    /// <summary>The camera's field of view; 0 without a camera.</summary>
    public float value
    {
        get
        {
            Cache();
            return mCam?.FieldOfView ?? 0f;
        }
        set
        {
            Cache();
            if (mCam is not null) mCam.FieldOfView = value;
        }
    }

    protected override void OnUpdate(float factor, bool isFinished) => value = MathUtil.Lerp(from, to, factor);

    public static TweenFOV? Begin(Node? go, float duration, float to)
    {
        var comp = Begin<TweenFOV>(go, duration);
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
