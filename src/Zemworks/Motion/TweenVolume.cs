using Merovia.Engine;

namespace Zemworks;

/// <summary>Tweens the volume of the node's audio source; the source is enabled exactly while it is above 0.01.</summary>
public class TweenVolume : ZemTweener
{
    public float from = 1f;
    public float to = 1f;

    private bool mCached;
    private AudioSource? mSource;

    public float value
    {
        get
        {
            Cache();
            return mSource?.Volume ?? 0f;
        }
        set
        {
            Cache();
            if (mSource is null) return;
            mSource.Volume = value;
            mSource.Enabled = mSource.Volume > 0.01f;
        }
    }

    protected override void OnUpdate(float factor, bool isFinished) => value = MathUtil.Lerp(from, to, factor);

    public static TweenVolume? Begin(Node? go, float duration, float targetVolume)
    {
        var comp = Begin<TweenVolume>(go, duration);
        if (comp is null) return null;
        comp.from = comp.value;
        comp.to = targetVolume;
        FinishAtOnce(comp, duration);
        return comp;
    }

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;

    private void Cache()
    {
        if (mCached) return;
        mCached = true;
        mSource = Node.GetBehaviour<AudioSource>();
    }
}
