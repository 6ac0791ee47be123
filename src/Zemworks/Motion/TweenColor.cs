using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// Tweens the colour of the first found on its node of a sprite renderer, a UI image, a UI text,
/// or another coloured renderer (line, world text).
/// </summary>
public class TweenColor : ZemTweener
{
    public Color from = Color.White;
    public Color to = Color.White;

    private static readonly Type[] Kinds = [typeof(SpriteRenderer), typeof(Image), typeof(Text), typeof(LineRenderer), typeof(TextMesh)];

    private readonly ColourTarget mTarget = new(Kinds);

    /// <summary>The current colour; white when the node has nothing coloured.</summary>
    public Color value
    {
        get => mTarget.On(Node).Color ?? Color.White;
        set => mTarget.On(Node).SetColor(value);
    }

    protected override void OnUpdate(float factor, bool isFinished) => value = Color.Lerp(from, to, factor);

    public static TweenColor? Begin(Node? go, float duration, Color color)
    {
        var comp = Begin<TweenColor>(go, duration);
        if (comp is null) return null;
        comp.from = comp.value;
        comp.to = color;
        FinishAtOnce(comp, duration);
        return comp;
    }

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;
}
