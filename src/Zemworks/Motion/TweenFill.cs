using Merovia.Engine;

namespace Zemworks;

/// <summary>Tweens the fill amount of the node's UI image; reads 1 without an image.</summary>
public class TweenFill() : BehaviourFloatTweener<Image>(1f)
{
    protected override float Missing => 1f;

    protected override float Read(Image target) => target.FillAmount;

    protected override void Write(Image target, float value) => target.FillAmount = value;

    public static TweenFill? Begin(Node? go, float duration, float fill) => BeginTo<TweenFill>(go, duration, fill);
}
