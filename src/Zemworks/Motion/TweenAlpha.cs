using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// Tweens the opacity of target (its own node when empty): the first found of a canvas group, a UI
/// image, a sprite renderer, or another coloured renderer (line, world text).
/// </summary>
public class TweenAlpha() : ValueTweener<float>(1f)
{
    public Node? target;

    // A canvas group first: it fades a whole subtree.
    private static readonly Type[] Kinds = [typeof(CanvasGroup), typeof(Image), typeof(SpriteRenderer), typeof(LineRenderer), typeof(TextMesh)];

    private readonly ColourTarget mTarget = new(Kinds);

    /// <summary>The current opacity of the target; 1 when it has nothing to fade.</summary>
    public override float value
    {
        get => mTarget.On(target ?? Node).Alpha ?? 1f;
        set => mTarget.On(target ?? Node).SetAlpha(value);
    }

    protected override float Lerp(float a, float b, float factor) => MathUtil.Lerp(a, b, factor);

    /// <summary>Fades the node's opacity from where it is to alpha over duration seconds.</summary>
    public static TweenAlpha? Begin(Node? go, float duration, float alpha) => BeginTo<TweenAlpha>(go, duration, alpha);
}
