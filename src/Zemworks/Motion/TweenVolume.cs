using Merovia.Engine;

namespace Zemworks;

/// <summary>Tweens the volume of the node's audio source; the source is enabled exactly while it is above 0.01.</summary>
public class TweenVolume() : BehaviourFloatTweener<AudioSource>(1f)
{
    protected override float Read(AudioSource target) => target.Volume;

    protected override void Write(AudioSource target, float value)
    {
        target.Volume = value;
        target.Enabled = target.Volume > 0.01f;
    }

    public static TweenVolume? Begin(Node? go, float duration, float targetVolume) => BeginTo<TweenVolume>(go, duration, targetVolume);
}
