using Merovia.Engine;

namespace Merovia;

/// <summary>
/// What scene scripts may do to a world-space skeleton, the one set or else the own node's: set its
/// loop flag, freeze and wake it, and hold an animation's last pose.
/// </summary>
public abstract class SkeletonControls : Behaviour
{
    public WorldSkeleton? skeletonAnimation;

    /// <summary>The skeleton set, else the own node's (looked up once).</summary>
    public WorldSkeleton? SkeletonAnimation => skeletonAnimation ??= Node.GetBehaviour<WorldSkeleton>();

    /// <summary>Duration of the i-th animation of the skeleton's data.</summary>
    public static float GetAnimationTime(WorldSkeleton skeleton, int i) => SkelEntries.Duration(skeleton.Skeleton.Data, i);

    public void Loop(bool v)
    {
        if (SkeletonAnimation is { } skeleton) skeleton.Loop = v;
    }

    /// <summary>Freezes the skeleton.</summary>
    public void Stop()
    {
        if (SkeletonAnimation is { } skeleton) skeleton.TimeScale = 0;
    }

    public void Play()
    {
        if (SkeletonAnimation is { } skeleton) skeleton.TimeScale = 1;
    }

    /// <summary>Entries playing name show its last pose from now on and hold it; the current animation and the events' progress stay.</summary>
    public void PlayEndStop(string name)
    {
        if (SkeletonAnimation is { } skeleton) SkelEntries.MoveToEnd(skeleton.AnimationState, name, moveLast: false);
    }
}
