using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// The shared body of the tweeners that differ only in the value they move: from and to, the
/// value as the node has it now, the interpolation between them, Begin from the current value,
/// and taking the current value as start or end.
/// </summary>
public abstract class ValueTweener<TValue> : ZemTweener
{
    public TValue from;
    public TValue to;

    protected ValueTweener(TValue start)
    {
        from = start;
        to = start;
    }

    /// <summary>The value as the node has it now; writing it moves the property.</summary>
    public abstract TValue value { get; set; }

    /// <summary>The value at factor between a (0) and b (1); factors outside 0..1 extrapolate.</summary>
    protected abstract TValue Lerp(TValue a, TValue b, float factor);

    protected override void OnUpdate(float factor, bool isFinished) => value = Lerp(from, to, factor);

    /// <summary>Starts a tween of the node from its current value to target; setUp runs before the value is read.</summary>
    protected static TSelf? BeginTo<TSelf>(Node? go, float duration, TValue target, Action<TSelf>? setUp = null)
        where TSelf : ValueTweener<TValue>, new()
    {
        var comp = Begin<TSelf>(go, duration);
        if (comp is null) return null;
        setUp?.Invoke(comp);
        comp.from = comp.value;
        comp.to = target;
        FinishAtOnce(comp, duration);
        return comp;
    }

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;
}
