using Merovia.Engine;

namespace Merovia;

/// <summary>
/// Controls the skeleton on its own node for a spinning piece: loop flag, freeze and wake, and
/// holding an animation's last pose. Despite its name it leaves the scene input lock alone.
/// </summary>
public class SpinInputLock : Behaviour
{
    public WorldSkeleton? skeletonAnimation;

    /// <summary>Kept for scene set-up; nothing reads it.</summary>
    public string animationNmae = string.Empty;

    private AnimationState? _listened;

    /// <summary>The skeleton set, else the own node's (looked up once).</summary>
    public WorldSkeleton? SkeletonAnimation => skeletonAnimation ??= Node.GetBehaviour<WorldSkeleton>();

    /// <summary>Called before the first frame: listens to the skeleton's starts (it does nothing with them).</summary>
    protected override void BeforeFirstFrame()
    {
        if (SkeletonAnimation is not { } skeleton) return;
        _listened = skeleton.AnimationState;
        _listened.Start += HandleStart;
    }

    /// <summary>Called when destroyed: the skeleton may outlive this behaviour.</summary>
    protected override void WhenDestroyed()
    {
        if (_listened is not null) _listened.Start -= HandleStart;
        _listened = null;
    }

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

    /// <summary>Entries playing name show its last pose from now on and hold it.</summary>
    public void PlayEndStop(string name)
    {
        if (SkeletonAnimation is { } skeleton) SkelEntries.MoveToEnd(skeleton.AnimationState, name, moveLast: false);
    }

    private static void HandleStart(TrackEntry entry) { }
}
