using Merovia.Engine;

namespace Zemworks;

/// <summary>Tweens the field of view of the node's camera; reads 0 without a camera.</summary>
public class TweenFOV() : BehaviourFloatTweener<Camera>(60f)
{
    protected override float Read(Camera target) => target.FieldOfView;

    protected override void Write(Camera target, float value) => target.FieldOfView = value;

    public static TweenFOV? Begin(Node? go, float duration, float to) => BeginTo<TweenFOV>(go, duration, to);
}
