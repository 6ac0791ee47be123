using Merovia.Engine;

namespace Zemworks;

/// <summary>Tweens the height of the node's UI rectangle (its anchors stay; the size delta takes the change).</summary>
public class TweenHeight() : RectSideTweener(height: true)
{
    public static TweenHeight? Begin(UIRect? widget, float duration, float height) => Begin(widget?.Node, duration, height);

    public static TweenHeight? Begin(Node? go, float duration, float height) => BeginTo<TweenHeight>(go, duration, height);
}
