using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// Tweens the colour of the first found on its node of a sprite renderer, a UI image, a UI text,
/// or another coloured renderer (line, world text).
/// </summary>
public class TweenColor() : ValueTweener<Color>(Color.White)
{
    private static readonly Type[] Kinds = [typeof(SpriteRenderer), typeof(Image), typeof(Text), typeof(LineRenderer), typeof(TextMesh)];

    private readonly ColourTarget mTarget = new(Kinds);

    /// <summary>The current colour; white when the node has nothing coloured.</summary>
    public override Color value
    {
        get => mTarget.On(Node).Color ?? Color.White;
        set => mTarget.On(Node).SetColor(value);
    }

    protected override Color Lerp(Color a, Color b, float factor) => Color.Lerp(a, b, factor);

    public static TweenColor? Begin(Node? go, float duration, Color color) => BeginTo<TweenColor>(go, duration, color);
}
