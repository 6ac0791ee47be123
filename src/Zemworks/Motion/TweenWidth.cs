using Merovia.Engine;

namespace Zemworks;

/// <summary>Tweens the width of the node's UI rectangle (its anchors stay; the size delta takes the change).</summary>
public class TweenWidth() : RectSideTweener(height: false)
{
    public static TweenWidth? Begin(UIRect? widget, float duration, float width) => Begin(widget?.Node, duration, width);

    public static TweenWidth? Begin(Node? go, float duration, float width) => BeginTo<TweenWidth>(go, duration, width);
}
