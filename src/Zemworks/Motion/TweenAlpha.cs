using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// Tweens the opacity of target (its own node when empty): the first found of a canvas group, a UI
/// image, a sprite renderer, or another coloured renderer (line, world text).
/// </summary>
public class TweenAlpha : ZemTweener
{
    public Node? target;
    public float from = 1f;
    public float to = 1f;

    // A canvas group first: it fades a whole subtree.
    private static readonly Type[] Kinds = [typeof(CanvasGroup), typeof(Image), typeof(SpriteRenderer), typeof(LineRenderer), typeof(TextMesh)];

    private readonly ColourTarget mTarget = new(Kinds);

    /// <summary>The current opacity of the target; 1 when it has nothing to fade.</summary>
    public float value
    {
        get => mTarget.On(target ?? Node).Alpha ?? 1f;
        set => mTarget.On(target ?? Node).SetAlpha(value);
    }

    protected override void OnUpdate(float factor, bool isFinished) => value = MathUtil.Lerp(from, to, factor);

    /// <summary>Fades the node's opacity from where it is to alpha over duration seconds.</summary>
    public static TweenAlpha? Begin(Node? go, float duration, float alpha)
    {
        var comp = Begin<TweenAlpha>(go, duration);
        if (comp is null) return null;
        comp.from = comp.value;
        comp.to = alpha;
        FinishAtOnce(comp, duration);
        return comp;
    }

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;
}
