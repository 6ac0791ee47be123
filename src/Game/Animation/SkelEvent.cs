using Merovia.Engine;

namespace Merovia;

/// <summary>
/// Plays a world-space skeleton's animations by name for scene scripts and turns its completion
/// and custom events into game events (see <see cref="SkelEventBase{TSkeleton}"/>). A play sets
/// the skeleton's loop flag and current animation; it listens from the first frame until it is
/// destroyed.
/// </summary>
public class SkelEvent : SkelEventBase<WorldSkeleton>
{
    public WorldSkeleton? skeletonAnimation;

    public WorldSkeleton? SkeletonAnimation => skeletonAnimation ??= Node.GetBehaviour<WorldSkeleton>();

    protected override WorldSkeleton? Target => SkeletonAnimation;

    protected override void OnBegin()
    {
        base.OnBegin();
        if (SkeletonAnimation is { } skeleton) Listen(skeleton.AnimationState);
    }

    protected override void OnRelease()
    {
        base.OnRelease();
        StopListening();
    }

    protected override void StartAnimation(WorldSkeleton skeleton, string animationName, bool loop)
    {
        skeleton.Loop = loop;
        skeleton.AnimationName = animationName;
    }

    protected override void HoldAnimation(WorldSkeleton skeleton, string name) => skeleton.AnimationName = name;

    protected override void SetLoop(WorldSkeleton skeleton, bool loop) => skeleton.Loop = loop;

    /// <summary>Duration of the i-th animation of the skeleton's data.</summary>
    public static float GetAnimationTime(WorldSkeleton skeleton, int i) => SkelEntries.Duration(skeleton.Skeleton.Data, i);
}
