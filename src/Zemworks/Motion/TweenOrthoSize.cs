using Merovia.Engine;

namespace Zemworks;

/// <summary>Tweens the orthographic size of the node's camera; reads 0 without a camera.</summary>
public class TweenOrthoSize() : BehaviourFloatTweener<Camera>(5.4f)
{
    protected override float Read(Camera target) => target.OrthographicSize;

    protected override void Write(Camera target, float value) => target.OrthographicSize = value;

    public static TweenOrthoSize? Begin(Node? go, float duration, float to) => BeginTo<TweenOrthoSize>(go, duration, to);
}
