namespace Merovia;

/// <summary>Plays one animation on a chosen track, over what the lower tracks play.</summary>
public class SkelBlendPlay : SkelEffectBase
{
    public string animationName = string.Empty;

    public int index;

    public bool loop;

    public bool startPlay;

    protected override void BeforeFirstFrame()
    {
        base.BeforeFirstFrame();
        if (startPlay) Play();
    }

    public void Play() => skeleton?.AnimationState.SetAnimation(index, animationName, loop);
}
