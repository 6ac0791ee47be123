using Merovia.Engine;

namespace Merovia;

/// <summary>
/// The skeleton wrapper for skeletons drawn in the UI canvas: like <see cref="SkelEvent"/>, but
/// every play restarts the animation on track 0, and PlayingAni remembers the last one asked for.
/// </summary>
public class SkelEventCanvas : SkelEventBase<UISkeleton>
{
    public UISkeleton? skeletonGraphic;

    /// <summary>The last animation asked for through Play.</summary>
    public string PlayingAni = string.Empty;

    public UISkeleton? SkeletonGraphic => skeletonGraphic ??= Node.GetBehaviour<UISkeleton>();

    protected override UISkeleton? Target => SkeletonGraphic;

    /// <summary>Called before the first frame: it listens to its skeleton from then on (this replaces the base's first-frame hooks).</summary>
    protected override void BeforeFirstFrame()
    {
        if (SkeletonGraphic is { } graphic) Listen(graphic.AnimationState);
    }

    public override void Play(string animationName, bool loop)
    {
        PlayingAni = animationName;
        base.Play(animationName, loop);
    }

    protected override void StartAnimation(UISkeleton skeleton, string animationName, bool loop)
        => skeleton.AnimationState.SetAnimation(0, animationName, loop);

    /// <summary>Makes name the starting animation; current entries playing it show their last pose.</summary>
    protected override void HoldAnimation(UISkeleton skeleton, string name) => skeleton.StartingAnimation = name;

    protected override void SetLoop(UISkeleton skeleton, bool loop) => skeleton.StartingLoop = loop;

    public static float GetAnimationTime(UISkeleton skeleton, int i) => SkelEntries.Duration(skeleton.Skeleton.Data, i);
}
