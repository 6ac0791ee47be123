using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// The tweeners that move one number of one behaviour on their node (a camera's size, an image's
/// fill, a source's volume): the behaviour is looked up once, on first use.
/// </summary>
public abstract class BehaviourFloatTweener<T> : ValueTweener<float> where T : class
{
    private bool mCached;
    private T? mTarget;

    protected BehaviourFloatTweener(float start) : base(start)
    {
    }

    /// <summary>The number as the target has it.</summary>
    protected abstract float Read(T target);

    protected abstract void Write(T target, float value);

    /// <summary>What value reads as when the node has no such behaviour.</summary>
    protected virtual float Missing => 0f;

    public override float value
    {
        get => Target is { } t ? Read(t) : Missing;
        set
        {
            if (Target is { } t) Write(t, value);
        }
    }

    protected override float Lerp(float a, float b, float factor) => MathUtil.Lerp(a, b, factor);

    private T? Target
    {
        get
        {
            if (mCached) return mTarget;
            mCached = true;
            return mTarget = Node.GetBehaviour<T>();
        }
    }
}
