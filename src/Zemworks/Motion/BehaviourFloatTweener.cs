using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// The shared body of the tweeners that move one number of one behaviour on their node (a
/// camera's size, an image's fill, a source's volume): from, to, the cached target, and Begin.
/// </summary>
public abstract class BehaviourFloatTweener<T> : ZemTweener where T : class
{
    public float from;
    public float to;

    private bool mCached;
    private T? mTarget;

    protected BehaviourFloatTweener(float start) => from = to = start;

    /// <summary>The number as the target has it.</summary>
    protected abstract float Read(T target);

    protected abstract void Write(T target, float value);

    /// <summary>What value reads as when the node has no such behaviour.</summary>
    protected virtual float Missing => 0f;

    public float value
    {
        get => Target is { } t ? Read(t) : Missing;
        set
        {
            if (Target is { } t) Write(t, value);
        }
    }

    private T? Target
    {
        get
        {
            if (mCached) return mTarget;
            mCached = true;
            return mTarget = Node.GetBehaviour<T>();
        }
    }

    protected override void OnUpdate(float factor, bool isFinished) => value = MathUtil.Lerp(from, to, factor);

    /// <summary>Starts a tween of the node from its current value to the given one.</summary>
    protected static TSelf? BeginTo<TSelf>(Node? go, float duration, float target) where TSelf : BehaviourFloatTweener<T>, new()
    {
        var comp = Begin<TSelf>(go, duration);
        if (comp is null) return null;
        comp.from = comp.value;
        comp.to = target;
        FinishAtOnce(comp, duration);
        return comp;
    }

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;
}
