using System.Numerics;
using Merovia.Engine;

namespace Zemworks;

/// <summary>Tweens the size of the node's UI rectangle (its anchors stay; the size delta takes the change).</summary>
public class TweenSize() : ValueTweener<Vector2>(new Vector2(100, 100))
{
    public override Vector2 value
    {
        get => Node.Rect?.Size ?? Vector2.Zero;
        set => Node.Rect?.SetSize(value);
    }

    protected override Vector2 Lerp(Vector2 a, Vector2 b, float factor) => a + (b - a) * factor;

    public static TweenSize? Begin(UIRect? widget, float duration, Vector2 size) => Begin(widget?.Node, duration, size);

    public static TweenSize? Begin(Node? go, float duration, Vector2 size) => BeginTo<TweenSize>(go, duration, size);
}
